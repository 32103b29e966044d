using CrowdScan.Engine.Assets;
using CrowdScan.Engine.Scenes;

namespace CrowdScan.Game;

/// <summary>The content check's look at the campaign: every level manager has a funnel, no funnel is empty, and every
/// entry names a level scene of the build list.</summary>
public static class FunnelCheck
{
    public static IEnumerable<ContentProblem> Check(Scene scene, string fileName, int buildSceneCount)
    {
        var managers = new List<LevelManager>();
        scene.FindComponents(managers, includeInactive: true);
        foreach (var manager in managers)
        {
            var path = manager.Object.Path;
            var funnels = manager.levelFunnels ?? [];
            if (funnels.Length == 0)
            {
                yield return new ContentProblem(fileName, path, "LevelManager.levelFunnels", "there is no funnel, so the campaign has no levels");
            }
            for (var i = 0; i < funnels.Length; i++)
            {
                var field = $"LevelManager.levelFunnels[{i}].sceneNumbers";
                var numbers = funnels[i]?.sceneNumbers ?? [];
                if (numbers.Length == 0)
                {
                    yield return new ContentProblem(fileName, path, field, "the funnel is empty");
                }
                for (var j = 0; j < numbers.Length; j++)
                {
                    var buildIndex = numbers[j] + 1;
                    if (buildIndex < LevelManager.FirstLevelBuildIndex || buildIndex >= buildSceneCount)
                    {
                        yield return new ContentProblem(fileName, path, $"{field}[{j}]",
                            $"scene number {numbers[j]} names no level scene (the build list's level scenes are numbers 1 to {buildSceneCount - 2})");
                    }
                }
            }
        }
    }
}
