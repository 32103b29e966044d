namespace CrowdScan.Game;

/// <summary>The content check's look at the campaign: there is a funnel, no funnel is empty, and every entry names a
/// level scene of the build list.</summary>
public static class FunnelCheck
{
    /// <param name="funnels">The level manager's funnels.</param>
    /// <param name="buildSceneCount">How many scenes the build list holds.</param>
    /// <param name="report">Called with (field, problem) for each thing wrong.</param>
    public static void Check(LevelFunnel?[]? funnels, int buildSceneCount, Action<string, string> report)
    {
        funnels ??= [];
        if (funnels.Length == 0)
        {
            report("levelFunnels", "there is no funnel, so the campaign has no levels");
        }
        for (var i = 0; i < funnels.Length; i++)
        {
            var field = $"levelFunnels[{i}].sceneNumbers";
            var numbers = funnels[i]?.sceneNumbers ?? [];
            if (numbers.Length == 0)
            {
                report(field, "the funnel is empty");
            }
            for (var j = 0; j < numbers.Length; j++)
            {
                var buildIndex = numbers[j] + 1;
                if (buildIndex < LevelManager.FirstLevelBuildIndex || buildIndex >= buildSceneCount)
                {
                    report($"{field}[{j}]",
                        $"scene number {numbers[j]} names no level scene (the build list's level scenes are numbers 1 to {buildSceneCount - 2})");
                }
            }
        }
    }
}
