/*
 * Runs the inherited level-play theory with gun skin 0 in hand.
 */
namespace CrowdScan.Tests.Scenes;

public sealed class GunSkin0LevelPlayTests() : GunSkinLevelPlay(0);
