/*
 * Runs the inherited level-play theory with gun skin 2 in hand.
 */
namespace CrowdScan.Tests.Scenes;

public sealed class GunSkin2LevelPlayTests() : GunSkinLevelPlay(2);
