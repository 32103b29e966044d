/*
 * Runs the inherited level-play theory with gun skin 3 in hand.
 */
namespace CrowdScan.Tests.Scenes;

public sealed class GunSkin3LevelPlayTests() : GunSkinLevelPlay(3);
