using CrowdScan.Effects;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Rendering;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Tests.Content;

/// <summary>Every level of the campaign takes its colours from a colour profile, so a theme is changed in one file:
/// each names its profile and wears its colours once loaded, and a dusk or night level lays its ground and sky in
/// the profile's materials, never in one of its own that would carry the theme past the profile.</summary>
public class LevelThemeTests
{
    private const string DefaultProfile = "Day";

    // The surfaces a theme paints: the ground under the crowd and the sky behind it.
    private static readonly string[] ThemedSurfaces = ["Ground", "SkyBackdrop"];

    public static TheoryData<string> Levels => new(CampaignLevels.Funnel.Concat(CampaignLevels.All).Distinct());

    private static (World World, LevelControl Level) Load(string scene)
    {
        var (world, source) = TestCrowd.NewContentWorld(new FakePlatform());
        Assert.NotNull(world.Scenes.LoadSceneNow(Enumerable.Range(0, source.Count).First(i => source.GetName(i) == scene)));
        for (var i = 0; i < 30 && world.CurrentLevel() is null; i++)
        {
            world.StepFrames(1, TestCrowd.Dt);
        }
        world.StepFrames(2, TestCrowd.Dt);
        return (world, world.CurrentLevel()!);
    }

    private static ColorProfile ProfileOf(LevelControl level)
    {
        var switcher = level.Object.GetComponent<ColorSwitcher>();
        Assert.True(switcher is not null, $"{level.Object.Scene!.Name} has no colour switcher on its Level object");
        Assert.Equal(DefaultProfile, switcher.defaultProfile?.name);
        return switcher.currentProfile!;
    }

    private static HashSet<string> SurfaceMaterials(LevelControl level) =>
        level.Object.Scene!.RootObjects
            .SelectMany(o => o.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .Where(r => ThemedSurfaces.Contains(r.Mesh?.Name))
            .SelectMany(r => r.SharedMaterials)
            .Select(m => m.Name)
            .ToHashSet();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_names_its_colour_profile_and_wears_its_colours_once_loaded(string scene)
    {
        var (_, level) = Load(scene);

        var profile = ProfileOf(level);

        Assert.NotNull(profile);
        foreach (var group in profile.themedMaterials)
        {
            for (var k = 0; k < group.colorNames.Count; k++)
            {
                Assert.All(group.materials, m => Assert.Equal(group.colors[k], m!.GetColor(group.colorNames[k])));
            }
        }
    }

    [Fact]
    public void No_dusk_or_night_level_paints_its_ground_or_sky_in_a_material_of_its_own()
    {
        var levels = CampaignLevels.Funnel.Concat(CampaignLevels.All).Distinct().Select(scene =>
        {
            var (_, level) = Load(scene);
            var profile = ProfileOf(level);
            var themed = profile.themedMaterials.SelectMany(g => g.materials).Select(m => m!.Name).ToHashSet();
            return (scene, profile: profile.name, drawn: SurfaceMaterials(level), themed);
        }).ToList();
        // What the default theme's levels lay down is the plain look of a surface (sand, snow, marble), not a theme.
        var plain = levels.Where(l => l.profile == DefaultProfile).SelectMany(l => l.drawn).ToHashSet();

        Assert.Contains(levels, l => l.profile != DefaultProfile);
        Assert.All(levels.Where(l => l.profile != DefaultProfile), l =>
        {
            var own = l.drawn.Except(l.themed).Except(plain).ToList();
            Assert.True(own.Count == 0, $"{l.scene} ({l.profile}) colours itself through {string.Join(", ", own)}");
        });
    }
}
