/*
 * Lets the bot fight the boss scene and then reads the king's speech from the text object on
 * screen. BossGame brings both tests to the start of shooting in a chosen language; one follows
 * the fight through to the rescue and victory, the other checks the first translated line.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>The boss test level played by the bot through the pointer, as <c>--scene LevelBoss --autoplay</c> does.</summary>
public class LevelBossPlayTests
{
    private const int FramesPerPhase = 3600;

    private static string Speech(ContentGame game) => game.UI.AlienKingTalkText!.GetComponent<Text>()!.Content;

    /// <summary>
    /// The language is set before the scene is loaded, so the level starts with it already in
    /// place.
    /// </summary>
    private static ContentGame BossGame(string language)
    {
        var game = ContentGame.FromSplash();
        game.Platform.Language.Name = language;
        LevelManager.PlayOneScene(game.World, "LevelBoss");
        game.World.InputSource = new AutoplayInput(game.World);
        game.StepUntil(() => game.Level is not null && game.World.CurrentMode() == GameMode.Shooting, "the boss level in play", FramesPerPhase);
        return game;
    }

    [Fact]
    public void The_bot_breaks_the_jammer_beats_the_king_taps_through_his_speech_and_the_walk_frees_three_captives()
    {
        var game = BossGame(LanguageNames.English);
        var level = game.Level!;
        var king = level.alienKingScript!;
        Assert.True(level.ScannerJammed());

        game.StepUntil(() => !level.ScannerJammed(), "the jammer zapped", 600);
        // Checked as soon as the jamming ends: the king still has all three points to lose in the
        // next phase.
        Assert.Equal(3, king.hitPoints);
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Waiting, "the king beaten", FramesPerPhase);
        Assert.Equal(0, king.hitPoints);
        Assert.Equal(0, level.aliensLeft);
        Assert.Empty(game.Log.Messages(LogLevel.Error));

        var heard = new List<string>();
        // The wait condition also does the recording. It skips blank text and repeats of the last
        // line, so "", A, A, "", B is heard as A, B. Two equal lines in a row would be recorded
        // once and fail the comparison with the rant.
        game.StepUntil(() =>
        {
            var line = Speech(game);
            if (line.Length > 0 && (heard.Count == 0 || heard[^1] != line))
            {
                heard.Add(line);
            }
            return level.rescueCounter == 3;
        }, "the captives rescued", FramesPerPhase);

        Assert.Equal(king.rant.Select(l => l!.speech), heard);
        Assert.False(king.myCharacter!.Object.ActiveSelf);
        game.StepUntil(() => TestGame.IsShown(game.UI.winRewardUI_NextLevel), "the victory screen", FramesPerPhase);
    }

    [Fact]
    public void In_french_the_king_speaks_his_french_lines()
    {
        var game = BossGame(LanguageNames.French);
        var king = game.Level!.alienKingScript!;

        // Twice the usual limit, because this single wait covers both the fight and the pause
        // before the king speaks.
        game.StepUntil(() => Speech(game).Length > 0, "the speech", FramesPerPhase * 2);

        Assert.Equal(king.rant[0]!.frenchSpeech, Speech(game));
    }
}
