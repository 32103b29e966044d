/*
 * Runs the inherited level-play theory with gun skin 4 in hand.
 */
namespace CrowdScan.Tests.Scenes;

public sealed class GunSkin4LevelPlayTests() : GunSkinLevelPlay(4);
