using System.Text.Json;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;
using CrowdScan.Game;
using CrowdScan.Meta;
using CrowdScan.Tests.Common;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>The victory of an action level in the shipped game: the campaign map from the funnel, its district
/// liberated and the rescued counted up.</summary>
public class MapScreenTests
{
    private const string ActionScene = "LevelAction";

    /// <summary>A campaign of action levels only, started at the given level number.</summary>
    private static ContentGame ActionCampaignAt(int levelNo, string language = LanguageNames.English)
    {
        var game = ContentGame.FromSplash(language: language);
        var actionSceneNo = BuildIndexOf(ActionScene) - 1;
        // The persistent scene is in but not started yet: the level manager has still to choose its first level.
        game.World.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == "Persistent")
            {
                foreach (var funnel in game.World.Game()!.levelManager!.levelFunnels)
                {
                    funnel!.sceneNumbers = Enumerable.Repeat(actionSceneNo, 4 * GameControl.LevelsPerZone).ToArray();
                }
            }
        };
        LevelManager.OverrideStartLevel(game.World, levelNo);
        return game;
    }

    private static int BuildIndexOf(string scene)
    {
        // The position in the "scenes" array of build.json serves as the build index; a name that
        // is not listed gives -1.
        var build = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameContentTests.FindRepositoryContent()!, "scenes", "build.json")));
        return build.RootElement.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()).ToList().IndexOf(scene);
    }

    /// <summary>
    /// Reads the fill amount from the first material of the tile's first renderer, counting
    /// inactive ones, so a hidden tile can be read too.
    /// </summary>
    private static float Fill(MapTileControl tile) =>
        tile.GetComponentsInChildren<MeshRenderer>(includeInactive: true)[0].Materials[0].GetFloat(FillShader.Fill);

    [Theory]
    [InlineData(6, 1, LanguageNames.English, "Riverside", 20, false)]
    [InlineData(18, 3, LanguageNames.German, "Raumhafen", 70, true)]
    public void An_action_victory_shows_the_district_its_map_and_the_rescued_counted_up_one_by_one(
        int levelNo, int district, string language, string name, int rescuedBefore, bool lastDistrict)
    {
        var game = ActionCampaignAt(levelNo, language);
        game.RunToStartScreen(BuildIndexOf(ActionScene));
        var level = game.Level!;
        var map = level.mapControl!;
        Assert.Same(level.toolCam!.Transform, map.Transform.Parent);
        Assert.False(map.Object.ActiveSelf);

        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Shooting, "shooting", limit: 2400);
        // Two captives freed during play, as a rescue reports them.
        level.AbducteeRescued();
        level.AbducteeRescued();
        game.World.Game()!.GetComponent<DevOutcomeKeys>()!.developmentKeys = true;
        game.PressKey(Key.V);

        game.WaitForScreen(game.UI.winRewardUI_TopActionA, "the district panel");
        Assert.Equal(name, game.UI.districtNameText!.Content);
        Assert.Equal(district, map.highlightNo);
        game.StepUntil(() => map.Object.ActiveSelf, "the map");
        game.WaitForScreen(game.UI.winRewardUI_TopActionB, "the rescued panel");
        Assert.All(map.mapTiles.Take(district), t => Assert.Equal(RewardModel.FillComplete, Fill(t!)));
        Assert.All(map.mapTiles.Skip(district + 1), t => Assert.Equal(0f, Fill(t!)));

        var prompt = lastDistrict ? game.UI.winRewardUI_Restart : game.UI.winRewardUI_NextLevel;
        // What the counter shows, frame by frame, as the rescued are counted up.
        var shown = new List<string>();
        game.StepUntil(() =>
        {
            var text = game.UI.totalRescuedNumber!.numberText!.Content;
            if (shown.Count == 0 || shown[^1] != text)
            {
                shown.Add(text);
            }
            return TestGame.IsShown(prompt);
        }, "the prompt");
        game.WaitForScreen(prompt, "the prompt");
        Assert.Equal(RewardModel.FillComplete, Fill(map.mapTiles[district]!));
        string Count(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal([Count(rescuedBefore + 1), Count(rescuedBefore + 2)], shown.SkipWhile(t => t != Count(rescuedBefore + 1)));
        Assert.Equal(Count(rescuedBefore + 2), game.UI.totalRescuedNumber!.numberText!.Content);
        Assert.Equal(rescuedBefore + map.mapTiles[district]!.rescuedThisLevel, game.World.Game()!.totalRescued);
        // Kept at once, so a game closed on this screen keeps the rescued too.
        Assert.Equal(game.World.Game()!.totalRescued, CampaignSaves.Read(game).totalRescued);
        Assert.Equal(lastDistrict, TestGame.IsShown(game.UI.winRewardUI_LastLevelComplete));
        Assert.Equal(!lastDistrict, TestGame.IsShown(game.UI.winRewardUI_NextLevel));
        Assert.DoesNotContain("Mapcontrol not found", game.Log.Messages(Engine.Platform.LogLevel.Warning));
    }
}
