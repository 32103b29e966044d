using CrowdScan.Common;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Serialization;

namespace CrowdScan.App.Hosting;

/// <summary>The --validate run: loads every scene and prefab of the content folder and reports every problem.</summary>
public static class ContentCheck
{
    /// <returns>0 when the content is clean, 1 when anything is broken or the content folder is missing.</returns>
    public static int Run(string? contentFolder, TextWriter output, ILog log)
    {
        if (contentFolder is null)
        {
            log.Error($"No '{ContentLocator.FolderName}' folder found beside or above {AppContext.BaseDirectory}.");
            return 1;
        }
        var validator = new ContentValidator(contentFolder, GameComponents.RegisterAll, GameAssets.AddLoaders);
        var problems = validator.Validate().Concat(TranslationTableCheck.Check(contentFolder)).ToList();
        foreach (var problem in problems)
        {
            output.WriteLine(problem);
        }
        output.WriteLine(problems.Count == 0
            ? $"Content in {contentFolder} is clean."
            : $"{problems.Count} problem(s) in {contentFolder}.");
        return problems.Count == 0 ? 0 : 1;
    }
}
