/*
 * Checks how colour profiles recolour materials: blending from one to another, filling a profile's
 * missing groups from its default, and loading profiles from files. A ColorSwitcher writes
 * straight into the materials its profiles name, so the tests keep hold of a material and read its
 * colour back. Switcher() supplies a world in which the green Day profile is already applied, and
 * Profile() and ShortDefault() build profiles in memory. The file tests instead point a world's
 * assets at a content folder and register the loaders before asking for a profile. A full profile
 * holds one entry per material group at the index of that group's number, which the lookups by
 * MaterialName rely on.
 */
using CrowdScan.Common;
using CrowdScan.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Engine.Platform;
using CrowdScan.Testing.Platform;
using CrowdScan.Tests.Common;
using CrowdScan.Tests.Content;

namespace CrowdScan.Tests.Effects;

public class ColorProfileTests
{
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// Day is green and Night blue, so a weight of 0.5 gives half of each. Weights outside 0 to 1
    /// are held to the ends: 2 lands on blue and -1 stays on green.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(2f, 0f, 0f, 1f)]
    [InlineData(-1f, 0f, 1f, 0f)]
    public void A_switch_writes_the_blend_of_the_current_and_the_new_colours_at_its_weight(float lerp, float r, float g, float b)
    {
        var (ambient, switcher, grass) = Switcher();
        switcher.newProfile = Profile("Night", grass, Blue);

        // Called directly and read without stepping the world, so the colours must be written
        // inside the call.
        switcher.SwitchProfile(lerp);

        Assert.Equal(new Color(r, g, b), grass.Color);
    }

    [Fact]
    public void A_gradual_switch_blends_every_frame_for_its_time_and_ends_on_the_exact_new_colours()
    {
        var (ambient, switcher, grass) = Switcher();
        var night = Profile("Night", grass, Blue);

        switcher.StartSwitchProfile(night, inGradual: true);
        // Halfway through the switcher's default blend of about 3 s, which is why blue is expected
        // near 0.5.
        ambient.Seconds(1.5f);

        Assert.True(switcher.profileChanging);
        Assert.InRange(grass.Color.B, 0.45f, 0.55f);
        // Green leaves at the rate blue arrives, so the two add up to 1 at any point of a straight
        // blend.
        Assert.Equal(1f, grass.Color.G + grass.Color.B, 3);

        // A second request while blending is dropped, with its warning.
        switcher.StartSwitchProfile(Profile("Dusk", grass, Color.Red), inGradual: false);
        Assert.Contains(ambient.Platform.Log.Entries, e => e.Message == "Color profile already changing, queueing not implemented");
        // Dusk is red, so any red in the grass would show that the dropped request had still been
        // applied.
        Assert.Equal(0f, grass.Color.R);

        // Brings the total to 3.1 s, just past the end of the blend. The colour must then equal
        // the target exactly, not merely come close.
        ambient.Seconds(1.6f);

        Assert.False(switcher.profileChanging);
        Assert.Equal(Blue, grass.Color);
        Assert.Same(night, switcher.currentProfile);
        Assert.Null(switcher.newProfile);
    }

    [Fact]
    public void An_instant_switch_lands_at_once_and_the_level_going_puts_the_default_colours_back()
    {
        var (ambient, switcher, grass) = Switcher();

        switcher.StartSwitchProfile(Profile("Night", grass, Blue), inGradual: false);
        Assert.Equal(Blue, grass.Color);
        Assert.False(switcher.profileChanging);

        // The restored colour is read after one more frame, so the test does not require it at the
        // moment Destroy is called.
        ambient.World.Destroy(switcher.Object);
        ambient.Frames(1);

        Assert.Equal(Green, grass.Color);
    }

    /// <summary>
    /// Without delay the row steps no frames at all, so the profile must land within the call; with
    /// delay it is given 3.1 s. The last row also removes the default, leaving the pending profile
    /// as the only one there is.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(true, 3.1f, true)]
    [InlineData(false, 0f, false)]
    public void Checking_for_changes_before_any_profile_is_current_keeps_the_pending_profile_and_applies_it(bool delay, float seconds, bool hasDefault)
    {
        var (ambient, switcher, grass) = Switcher();
        var night = Profile("Night", grass, Blue);
        // Switcher() has already run the starting frame, so the state of having no current profile
        // is made by hand here.
        switcher.currentProfile = null;
        switcher.newProfile = night;
        if (!hasDefault)
        {
            switcher.defaultProfile = null;
        }

        switcher.CheckForChanges(delay);
        ambient.Seconds(seconds);

        Assert.Equal(Blue, grass.Color);
        Assert.Same(night, switcher.currentProfile);
        Assert.Null(switcher.newProfile);
    }

    /// <summary>
    /// The warning must come with no side effects: nothing becomes current and the grass keeps its
    /// colour.
    /// </summary>
    [Fact]
    public void Checking_for_changes_with_no_profile_at_all_says_so()
    {
        var (ambient, switcher, grass) = Switcher();
        switcher.currentProfile = null;
        switcher.defaultProfile = null;
        var before = grass.Color;

        switcher.CheckForChanges(false);

        Assert.Contains("All Color profiles null", ambient.Platform.Log.Messages(LogLevel.Warning));
        Assert.Null(switcher.currentProfile);
        Assert.Equal(before, grass.Color);
    }

    [Fact]
    public void A_profile_file_short_of_groups_keeps_its_own_and_takes_the_rest_from_its_default()
    {
        var ambient = new AmbientWorld();
        ambient.World.Assets.SetContentRoot(GameContentTests.FindRepositoryContent()!);
        GameAssets.AddLoaders(ambient.World.Assets);

        var dusk = ambient.World.Assets.Get<ColorProfile>("Dusk")!;
        var day = dusk.defaultProfile!;

        Assert.Equal("Day", day.name);
        Assert.Equal(ColorProfile.GroupCount, dusk.themedMaterials.Count);
        // Entry i must hold group i. Casting a MaterialName to an index, as the lines below do, is
        // only valid while this order holds.
        Assert.Equal(Enumerable.Range(0, ColorProfile.GroupCount), dusk.themedMaterials.Select(t => (int)t.materialName));
        Assert.Contains(ambient.Platform.Log.Entries, e => e.Message == "ColorProfile Dusk Set Up!");
        // Shows that Dusk kept its own sky and did not have it overwritten while the gaps were
        // filled from Day.
        Assert.NotEqual(day.themedMaterials[(int)MaterialName.Skybox].colors[0], dusk.themedMaterials[(int)MaterialName.Skybox].colors[0]);
        // A group neither file colours is a fresh, empty entry, never one shared with the default.
        var wall = dusk.themedMaterials[(int)MaterialName.Wall];
        Assert.Empty(wall.materials);
        Assert.NotSame(day.themedMaterials[(int)MaterialName.Wall], wall);
        Assert.Equal([ThemedMaterial.MainColorName], wall.colorNames);
    }

    /// <summary>
    /// Covers three sources at once: Wall comes from the profile itself, Neutral0 and Skybox from
    /// the default, and Neutral1, which neither has, becomes an empty entry.
    /// </summary>
    [Fact]
    public void A_profile_filled_from_a_short_default_takes_each_group_the_default_has_and_a_fresh_entry_for_the_rest()
    {
        var log = new RecordingLog();
        var grass = new Material(Shader.Find("Lit"), "Grass");
        var sky = new Material(Shader.Find("Lit"), "Sky");
        var dusk = new ColorProfile
        {
            name = "Dusk",
            defaultProfile = ShortDefault(grass, sky),
            themedMaterials = [new ThemedMaterial(MaterialName.Wall, [], Color.Red)],
        };

        // Wall was the only entry in the list; afterwards it must sit at its own group's index,
        // with the other groups placed around it.
        dusk.SetUp(log);

        Assert.Equal(Enumerable.Range(0, ColorProfile.GroupCount), dusk.themedMaterials.Select(t => (int)t.materialName));
        Assert.Equal([Green], dusk.themedMaterials[(int)MaterialName.Neutral0].colors);
        Assert.Equal([Blue], dusk.themedMaterials[(int)MaterialName.Skybox].colors);
        Assert.Equal([Color.Red], dusk.themedMaterials[(int)MaterialName.Wall].colors);
        Assert.Empty(dusk.themedMaterials[(int)MaterialName.Neutral1].materials);
    }

    /// <summary>
    /// The ways a switch can meet a default with missing groups: as the side being left, at once or
    /// over time, and as the side returned to when the switcher is destroyed.
    /// </summary>
    public enum ShortDefaultSwitch
    {
        AtOnceAway,
        GraduallyAway,
        BackWhenTheLevelGoes,
    }

    [Theory]
    [InlineData(ShortDefaultSwitch.AtOnceAway)]
    [InlineData(ShortDefaultSwitch.GraduallyAway)]
    [InlineData(ShortDefaultSwitch.BackWhenTheLevelGoes)]
    public void A_switch_to_or_from_a_default_short_of_groups_and_colours_lands_on_the_exact_colours(ShortDefaultSwitch how)
    {
        var ambient = new AmbientWorld();
        var grass = new Material(Shader.Find("Lit"), "Grass");
        var sky = new Material(Shader.Find("Lit"), "Sky");
        var pavement = new Material(Shader.Find("Lit"), "Pavement");
        var switcher = ambient.Object("Level").AddComponent<ColorSwitcher>();
        switcher.defaultProfile = ShortDefault(grass, sky);
        // The default is also the pending profile, so the frame below starts the switcher on it,
        // with green grass and a blue sky.
        switcher.newProfile = switcher.defaultProfile;
        ambient.Frames(1);
        var grey = new Color(0.5f, 0.5f, 0.5f);
        var glow = new Color(0.2f, 0.2f, 0f);
        // Night colours one more property of the grass, and the pavement, which the short default leaves out.
        var night = new ColorProfile
        {
            name = "Night",
            themedMaterials = [
                new ThemedMaterial(MaterialName.Neutral0, [grass], [ThemedMaterial.MainColorName, "_Emission"], [Color.Red, glow]),
                new ThemedMaterial(MaterialName.Neutral1, [pavement], grey),
            ],
        };
        // Night has no default, so its remaining groups have nowhere to take colours from. Colour
        // names and colours pair up by position: red goes to the main colour and glow to
        // _Emission.
        night.SetUp(ambient.Platform.Log);

        switch (how)
        {
            case ShortDefaultSwitch.AtOnceAway:
                switcher.StartSwitchProfile(night, inGradual: false);
                break;
            case ShortDefaultSwitch.GraduallyAway:
                switcher.StartSwitchProfile(night, inGradual: true);
                ambient.Seconds(1.5f);
                // Nothing to blend the pavement and the grass's glow from: their new colours stand from the start.
                Assert.Equal(grey, pavement.Color);
                Assert.Equal(glow, grass.GetColor("_Emission"));
                // Only the grass's main colour exists on both sides, so it alone is caught
                // halfway, from green to red.
                Assert.InRange(grass.Color.R, 0.45f, 0.55f);
                ambient.Seconds(1.6f);
                break;
            case ShortDefaultSwitch.BackWhenTheLevelGoes:
                switcher.StartSwitchProfile(night, inGradual: false);
                ambient.World.Destroy(switcher.Object);
                ambient.Frames(1);
                break;
        }

        var back = how == ShortDefaultSwitch.BackWhenTheLevelGoes;
        Assert.Equal(back ? Green : Color.Red, grass.Color);
        // Night has no sky colours, so the sky stays blue whichever way the switch goes.
        Assert.Equal(Blue, sky.Color);
        // Grey is expected even after going back: the short default says nothing about the
        // pavement, so there is no colour to restore it to.
        Assert.Equal(grey, pavement.Color);
        Assert.Empty(ambient.Platform.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_shipped_levels_use_at_least_three_profiles_each_colouring_the_sky()
    {
        var ambient = new AmbientWorld();
        ambient.World.Assets.SetContentRoot(GameContentTests.FindRepositoryContent()!);
        GameAssets.AddLoaders(ambient.World.Assets);
        var names = ambient.World.Assets.Names<ColorProfile>();

        // The first set is the required part, so further profiles may be added without breaking
        // this check.
        Assert.Superset(new HashSet<string> { "Day", "Dusk", "Night" }, names.ToHashSet());
        var skies = names.Select(n => ambient.World.Assets.Get<ColorProfile>(n)!.themedMaterials[(int)MaterialName.Skybox].colors[0]);
        // As many distinct sky colours as profiles means that no two share one; a new profile with
        // a copied sky fails here.
        Assert.Equal(names.Count, skies.Distinct().Count());
    }

    [Theory]
    [InlineData("Level01Square", "Day")]
    [InlineData("Level03Park", "Dusk")]
    [InlineData("Level06Concert", "Night")]
    public void A_level_takes_its_theme_from_its_profile_when_it_loads(string scene, string profile)
    {
        var (world, source) = TestCrowd.NewContentWorld(new FakePlatform());
        // Scenes load by index, so the name is looked up first; a scene missing from the source
        // makes First throw.
        Assert.NotNull(world.Scenes.LoadSceneNow(Enumerable.Range(0, source.Count).First(i => source.GetName(i) == scene)));
        world.StepFrames(2, TestCrowd.Dt);

        var theme = world.Assets.Get<ColorProfile>(profile)!;
        foreach (var group in new[] { MaterialName.Neutral0, MaterialName.Skybox })
        {
            var entry = theme.themedMaterials[(int)group];
            // Single() also requires each of these two groups to name exactly one material.
            Assert.Equal(entry.colors[0], entry.materials.Single()!.Color);
        }
    }

    /// <summary>
    /// Each row breaks one rule and gives the words its report must contain. The "42" row matters
    /// because .NET's enum parsing accepts any number as text, even one that no member has. In the
    /// last row Broken and Loop name each other as default, a circle the loader must notice.
    /// </summary>
    [Theory]
    [InlineData("""{"themedMaterials":[{"materialName":"Neutral0","materials":["Marble"],"colors":["#FFFFFF"]}]}""", "no material 'Marble'")]
    [InlineData("""{"themedMaterials":[{"materialName":"Lawn","colors":["#FFFFFF"]}]}""", "not a material group")]
    [InlineData("""{"themedMaterials":[{"materialName":"42","colors":["#FFFFFF"]}]}""", "not a material group")]
    [InlineData("""{"themedMaterials":[{"materialName":"Skybox","colors":["blue"]}]}""", "is not a colour")]
    [InlineData("""{"themedMaterials":[{"materialName":"Skybox","colorNames":["_Color","_Tint"],"colors":["#FFFFFF"]}]}""", "1 colours for 2 colour names")]
    [InlineData("""{"defaultProfile":"Noon"}""", "no profile 'Noon'")]
    [InlineData("""{"defaultProfile":"Loop"}""", "refers to itself")]
    public void A_broken_profile_file_is_reported_by_name_and_not_loaded(string json, string reason)
    {
        var root = Directory.CreateTempSubdirectory("profiles").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "profiles"));
            File.WriteAllText(Path.Combine(root, "profiles", "Broken.json"), json);
            // Written for every row, but only the last one refers to it.
            File.WriteAllText(Path.Combine(root, "profiles", "Loop.json"), """{"defaultProfile":"Broken"}""");
            var ambient = new AmbientWorld();
            ambient.World.Assets.SetContentRoot(root);
            GameAssets.AddLoaders(ambient.World.Assets);
            var problems = new List<string>();
            // Subscribed before the request below, since the problem is reported while the profile
            // loads.
            ambient.World.Assets.ProblemReported += p => problems.Add(p.ToString());

            Assert.False(ambient.World.Assets.TryGet(typeof(ColorProfile), "Broken", out _));
            // File name and reason must stand in the same report; on failure the collected reports
            // are printed.
            Assert.True(problems.Any(p => p.Contains("Broken.json") && p.Contains(reason)), string.Join(" / ", problems));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Steps one frame before returning, so the switcher has started and the grass is already green
    /// when a test takes over.
    /// </summary>
    private static (AmbientWorld, ColorSwitcher, Material) Switcher()
    {
        var ambient = new AmbientWorld();
        var grass = new Material(Shader.Find("Lit"), "Grass");
        var switcher = ambient.Object("Level").AddComponent<ColorSwitcher>();
        switcher.defaultProfile = Profile("Day", grass, Green);
        ambient.Frames(1);
        return (ambient, switcher, grass);
    }

    /// <summary>A profile that is its own default is never filled out to every group.</summary>
    private static ColorProfile ShortDefault(Material grass, Material sky)
    {
        var profile = new ColorProfile
        {
            name = "Base",
            themedMaterials = [new ThemedMaterial(MaterialName.Neutral0, [grass], Green), new ThemedMaterial(MaterialName.Skybox, [sky], Blue)],
        };
        // Set after construction, because an object initializer cannot refer to the object it is
        // building.
        profile.defaultProfile = profile;
        return profile;
    }

    /// <summary>
    /// Holds a single group, Neutral0, and no default. Tests hand it to the switcher without
    /// calling SetUp, so switching has to cope with it as it is.
    /// </summary>
    private static ColorProfile Profile(string name, Material material, Color color) =>
        new() { name = name, themedMaterials = [new ThemedMaterial(MaterialName.Neutral0, [material], color)] };
}
