/*
 * Runs the inherited level-play theory with gun skin 1 in hand.
 */
namespace CrowdScan.Tests.Scenes;

public sealed class GunSkin1LevelPlayTests() : GunSkinLevelPlay(1);
