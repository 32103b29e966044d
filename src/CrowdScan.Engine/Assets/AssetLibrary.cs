using CrowdScan.Engine.Core;
using CrowdScan.Engine.Serialization;

namespace CrowdScan.Engine.Assets;

/// <summary>Every asset of the game by type and name, loaded from the content folder the first time it is asked for.</summary>
/// <remarks>Files are found as content/&lt;folder&gt;/&lt;name&gt;.&lt;ext&gt;, the folder and extensions given by the
/// loader of each asset type. Text, curves and templates (prefabs) load out of the box; other kinds plug in with
/// <see cref="AddLoader"/>. Content problems are logged as errors and also raised on <see cref="ProblemReported"/>.</remarks>
public sealed class AssetLibrary
{
    private readonly World _world;
    private readonly Dictionary<string, List<(Type Type, object Asset)>> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<object, string> _names = new(ReferenceEqualityComparer.Instance);
    private readonly List<IAssetLoader> _loaders = new();
    private readonly Dictionary<string, Dictionary<string, string>> _index = new(StringComparer.Ordinal);
    private readonly HashSet<(IAssetLoader, string)> _loading = new();
    private readonly HashSet<(IAssetLoader, string)> _failed = new();
    private string? _root;

    public AssetLibrary(World world)
    {
        _world = world;
        EngineComponents.RegisterAll(Components);
        AddLoader(new TextAssetLoader());
        AddLoader(new CurveAssetLoader());
        AddLoader(new PrefabAssetLoader(world));
        EngineContent.AddDefaults(this);
    }

    /// <summary>The component types scene files may name.</summary>
    public ComponentRegistry Components { get; } = new();

    /// <summary>The content folder, or null before <see cref="SetContentRoot"/>.</summary>
    public string? ContentRoot => _root;

    /// <summary>Raised for every problem found while loading content, after it is logged.</summary>
    public event Action<ContentProblem>? ProblemReported;

    /// <summary>Indexes the files under the content folder; assets already loaded or added stay.</summary>
    public void SetContentRoot(string path)
    {
        _root = Path.GetFullPath(path);
        _index.Clear();
        _failed.Clear();
        if (!Directory.Exists(_root))
        {
            Report(new ContentProblem(path, "", "", "content folder not found"));
            return;
        }
        foreach (var folder in Directory.EnumerateDirectories(_root))
        {
            var files = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var file in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
            {
                // Two files of one name (a.txt and a.csv) would be ambiguous; the first in name order wins.
                files.TryAdd(Path.GetFileNameWithoutExtension(file) + "|" + Path.GetExtension(file).ToLowerInvariant(), file);
            }
            _index[Path.GetFileName(folder)] = files;
        }
    }

    /// <summary>Adds a loader; a later loader for the same type and folder is asked first.</summary>
    public void AddLoader(IAssetLoader loader) => _loaders.Insert(0, loader);

    /// <summary>Adds (or replaces) an asset made by code.</summary>
    public void Add<T>(string name, T asset) where T : class
    {
        var list = ListFor(name);
        list.RemoveAll(e => e.Type == typeof(T));
        list.Add((typeof(T), asset));
        _names[asset] = name;
    }

    /// <summary>The asset, loading it if needed; null after logging an error when there is none.</summary>
    public T? Get<T>(string name) where T : class
    {
        if (TryGet(typeof(T), name, out var asset))
        {
            return (T)asset!;
        }
        _world.Log.Error($"Asset '{name}' ({typeof(T).Name}) not found.");
        return null;
    }

    /// <summary>Finds or loads an asset of the type (or a subtype) by name, without logging when there is none.</summary>
    public bool TryGet(Type type, string name, out object? asset)
    {
        if (_assets.TryGetValue(name, out var list))
        {
            foreach (var entry in list)
            {
                if (type.IsAssignableFrom(entry.Type))
                {
                    asset = entry.Asset;
                    return true;
                }
            }
        }
        foreach (var loader in _loaders)
        {
            if (type.IsAssignableFrom(loader.AssetType) && FindFile(loader, name) is { } path)
            {
                asset = LoadWith(loader, path, name);
                return asset is not null;
            }
        }
        asset = null;
        return false;
    }

    /// <summary>The names of every asset of the type, loaded or still on disk, in order.</summary>
    public IReadOnlyCollection<string> Names<T>() => Names(typeof(T));

    public IReadOnlyCollection<string> Names(Type type)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (name, list) in _assets)
        {
            if (list.Exists(e => type.IsAssignableFrom(e.Type)))
            {
                names.Add(name);
            }
        }
        foreach (var loader in _loaders)
        {
            if (type.IsAssignableFrom(loader.AssetType))
            {
                foreach (var (name, _) in FilesOf(loader))
                {
                    names.Add(name);
                }
            }
        }
        return names;
    }

    /// <summary>The name an asset was loaded or added under, or null for objects the library doesn't hold.</summary>
    public string? NameOf(object asset) => _names.GetValueOrDefault(asset);

    /// <summary>Logs a content problem as an error and raises <see cref="ProblemReported"/>.</summary>
    public void Report(ContentProblem problem)
    {
        _world.Log.Error(problem.ToString());
        ProblemReported?.Invoke(problem);
    }

    /// <summary>A path relative to the content root with '/' separators, for messages.</summary>
    public string RelativePath(string path)
    {
        var relative = _root is null ? path : Path.GetRelativePath(_root, path);
        return relative.Replace('\\', '/');
    }

    /// <summary>Every file some loader can read, as (type, name): what a full content check loads.</summary>
    internal IEnumerable<(Type Type, string Name)> IndexedAssets()
    {
        foreach (var loader in _loaders)
        {
            foreach (var (name, _) in FilesOf(loader))
            {
                yield return (loader.AssetType, name);
            }
        }
    }

    private object? LoadWith(IAssetLoader loader, string path, string name)
    {
        var key = (loader, name);
        if (_failed.Contains(key))
        {
            return null;
        }
        if (!_loading.Add(key))
        {
            Report(new ContentProblem(RelativePath(path), "", "", $"'{name}' refers to itself through other assets; the loop is cut here"));
            return null;
        }
        object? asset;
        try
        {
            asset = loader.Load(path, name, this, _world.Log);
        }
        catch (Exception ex)
        {
            Report(new ContentProblem(RelativePath(path), "", "", $"{ex.GetType().Name} while loading: {ex.Message}"));
            asset = null;
        }
        finally
        {
            _loading.Remove(key);
        }
        if (asset is null)
        {
            // Reported once; asking again must not repeat the error on every lookup.
            _failed.Add(key);
            return null;
        }
        var list = ListFor(name);
        list.Add((loader.AssetType, asset));
        _names[asset] = name;
        return asset;
    }

    private string? FindFile(IAssetLoader loader, string name)
    {
        if (!_index.TryGetValue(loader.Folder, out var files))
        {
            return null;
        }
        foreach (var ext in loader.Extensions)
        {
            if (files.TryGetValue(name + "|" + ext.ToLowerInvariant(), out var path))
            {
                return path;
            }
        }
        return null;
    }

    private IEnumerable<(string Name, string Path)> FilesOf(IAssetLoader loader)
    {
        if (!_index.TryGetValue(loader.Folder, out var files))
        {
            yield break;
        }
        foreach (var (key, path) in files)
        {
            var bar = key.LastIndexOf('|');
            var ext = key[(bar + 1)..];
            if (Array.Exists(loader.Extensions, e => string.Equals(e, ext, StringComparison.OrdinalIgnoreCase)))
            {
                yield return (key[..bar], path);
            }
        }
    }

    private List<(Type Type, object Asset)> ListFor(string name)
    {
        if (!_assets.TryGetValue(name, out var list))
        {
            list = new List<(Type Type, object Asset)>();
            _assets[name] = list;
        }
        return list;
    }
}
