using CrowdScan.Checkout;
using CrowdScan.Common;
using CrowdScan.Engine.Serialization;

// Rewrites every JSON file under content/ in the scene writer's layout: short number lists on one line, layers and
// layer masks by name.
// Output: the first argument, else content/ of the repository.
var root = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot.Find(), "content");
var registry = new ComponentRegistry();
EngineComponents.RegisterAll(registry);
GameComponents.RegisterAll(registry);
var layerMaskFields = ContentFormat.LayerMaskFields(registry);
var changed = 0;
foreach (var path in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
{
    var text = File.ReadAllText(path);
    if (ContentFormat.Tidy(text, layerMaskFields) is not { } tidy)
    {
        Console.Error.WriteLine($"{Path.GetRelativePath(root, path)}: not JSON, left alone");
        continue;
    }
    if (tidy != text)
    {
        File.WriteAllText(path, tidy);
        changed++;
        Console.WriteLine(Path.GetRelativePath(root, path));
    }
}
Console.WriteLine($"{changed} files rewritten");
return 0;
