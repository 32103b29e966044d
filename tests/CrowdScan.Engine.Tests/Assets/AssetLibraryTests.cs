/*
 * Tests how the asset library finds, loads and keeps named assets, with real files in a temporary
 * content folder and a small loader defined here. A test makes a world, points its library at the
 * folder with SetContentRoot, then asks for assets by type and name. The loader counts its loads,
 * which tells a kept asset from one read a second time. Failures are seen through the world's log
 * or the ProblemReported event.
 */
using CrowdScan.Engine.Assets;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Tests.Serialization;
using CrowdScan.Engine.Tests.Support;

namespace CrowdScan.Engine.Tests.Assets;

public class AssetLibraryTests
{
    /// <summary>A stand-in for a material: its file names a text asset, which it loads through the library.</summary>
    private sealed class Card
    {
        public TextAsset? Face;
    }

    private sealed class CardLoader : IAssetLoader
    {
        public int Loads { get; private set; }

        public Type AssetType => typeof(Card);

        public string Folder => "cards";

        public string[] Extensions { get; } = [".card"];

        public object? Load(string path, string name, AssetLibrary library, ILog log)
        {
            Loads++;
            // The card file holds just the name of a text asset, trimmed so that a trailing line
            // break does not become part of the name. Asking the library here nests one load
            // inside another.
            return new Card { Face = library.Get<TextAsset>(File.ReadAllText(path).Trim()) };
        }
    }

    [Fact]
    public void Assets_load_on_first_use_once_and_a_loader_can_ask_for_other_assets_by_name()
    {
        using var content = new TempContent().With("cards/Ace.card", "AceFace").With("text/AceFace.txt", "A");
        var world = TestWorlds.NewWorld(out var log);
        var loader = new CardLoader();
        world.Assets.AddLoader(loader);
        world.Assets.SetContentRoot(content.Root);
        // Setting the content root has loaded no card yet; the first Get does that.
        Assert.Equal(0, loader.Loads);

        var ace = world.Assets.Get<Card>("Ace");

        Assert.Same(ace, world.Assets.Get<Card>("Ace"));
        Assert.Equal(1, loader.Loads);
        Assert.Equal("A", ace!.Face!.Text);
        Assert.Equal("Ace", world.Assets.NameOf(ace));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_missing_asset_logs_an_error_naming_it_and_gives_null()
    {
        var world = TestWorlds.NewWorld(out var log);

        Assert.Null(world.Assets.Get<TextAsset>("Credits"));

        Assert.Equal(["Asset 'Credits' (TextAsset) not found."], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Names_lists_added_and_indexed_assets_of_a_type_and_types_share_names()
    {
        using var content = new TempContent().With("text/B.csv", "x").With("text/A.txt", "y").With("curves/A.json", """{"linear":[0,0,1,1]}""");
        var world = TestWorlds.NewWorld();
        world.Assets.SetContentRoot(content.Root);
        world.Assets.Add("C", new TextAsset("C", "z"));

        // C was added in code and B was written before A, yet the names come back as one sorted
        // list.
        Assert.Equal(["A", "B", "C"], world.Assets.Names<TextAsset>());
        // A is both a text and a curve, so a name has to be unique only within its type.
        Assert.Equal(["A"], world.Assets.Names<Curve>());
        Assert.Equal("y", world.Assets.Get<TextAsset>("A")!.Text);
        Assert.Equal(0.5f, world.Assets.Get<Curve>("A")!.Evaluate(0.5f));
    }

    [Fact]
    public void A_template_that_contains_itself_is_reported_once_instead_of_looping()
    {
        using var content = new TempContent().With("prefabs/Loop.json", """{"objects":[{"name":"Loop","children":[{"prefab":"Loop"}]}]}""");
        var world = TestWorlds.NewWorld();
        var problems = new List<ContentProblem>();
        // Subscribed before Get, because the problems are raised while the template loads.
        world.Assets.ProblemReported += problems.Add;
        world.Assets.SetContentRoot(content.Root);

        var loop = world.Assets.Get<SceneObject>("Loop");

        Assert.NotNull(loop);
        // The inner reference is dropped and the outer object stays usable, without children.
        Assert.Equal(0, loop.Transform.ChildCount);
        // One cycle yields two problems: the first explains it, the second gives the file, object
        // path and field that hold the reference.
        Assert.Equal(2, problems.Count);
        Assert.Contains("refers to itself", problems[0].Message);
        Assert.Equal(("prefabs/Loop.json", "Loop/Loop", "prefab"), (problems[1].File, problems[1].Path, problems[1].Field));
    }
}
