using CrowdScan.Engine.UI;
using CrowdScan.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>The "Level complete!" and "Oh no!" cards hold their contents without a blank band between them.</summary>
public class OutcomeCardLayoutTests
{
    /// <summary>Widest blank band, in screen pixels, allowed between two things drawn on a card.</summary>
    private const float LargestGap = 40f;

    public static TheoryData<bool> Outcomes => new() { true, false };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_outcome_card_has_no_blank_band_between_its_contents(bool victory)
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "the level in play");
        // A level is lost for a reason, and the card shows it.
        if (victory)
        {
            GameControl.LevelOutcome(game.World, true);
        }
        else
        {
            GameControl.LevelFailed(game.World, FailureCause.InnocentZapped);
        }
        var screen = victory ? game.UI.winRewardUI_TopProgress : game.UI.loseUI;
        game.WaitForScreen(screen, victory ? "the victory card" : "the failure card", 1800);
        var card = victory ? screen!.Object : screen!.Object.Transform.Find("Card")!.Object;

        var spans = card.GetComponentsInChildren<Graphic>()
            .Where(g => g.Object != card && g.Object.ActiveInHierarchy && g.Color.A > 0f)
            .Select(g => g.Object.GetComponent<RectTransform>()!.GetScreenRect())
            .Select(r => (Top: r.YMin, Bottom: r.YMax))
            .OrderBy(s => s.Top)
            .ToList();
        Assert.NotEmpty(spans);
        var reach = spans[0].Bottom;
        foreach (var (top, bottom) in spans.Skip(1))
        {
            Assert.True(top - reach <= LargestGap, $"a blank band of {top - reach} px from y {reach} to {top}");
            reach = Math.Max(reach, bottom);
        }
    }
}
