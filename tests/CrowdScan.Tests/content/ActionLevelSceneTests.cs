using CrowdScan.Enemies;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Scenes;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Meta;
using CrowdScan.Scripting;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Tests.Content;

/// <summary>The campaign's four action levels as authored: each loads through the real scene loader, holds a king
/// with his escape, enough aliens to rise in difficulty, and exactly the captives its district of the campaign map
/// counts, every one of them freed by the avatar's rescue walk.</summary>
public class ActionLevelSceneTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The district is an index into the map's tiles, and the alien count is a lower bound; the
    /// other numbers must match exactly.
    /// </summary>
    public static TheoryData<string, int, EscapeMethod, int, int, int> Levels => new()
    {
        // scene, district, escape, king's hit points, aliens at least, jammers
        { "Level06ActionTown", 0, EscapeMethod.SmokeAndSneak, 2, 5, 0 },
        { "Level12ActionRiver", 1, EscapeMethod.Teleport, 3, 6, 1 },
        { "Level18ActionHill", 2, EscapeMethod.SmokeAndSneak, 4, 8, 1 },
        { "Level24ActionStarport", 3, EscapeMethod.Death, 5, 10, 2 },
    };

    public static TheoryData<string> LevelNames => new(Levels.Select(row => (string)row[0]));

    private static (World World, LevelControl Level, Scene Scene) Load(string name)
    {
        var (world, source) = TestCrowd.NewContentWorld(new FakePlatform());
        var index = Enumerable.Range(0, source.Count).First(i => source.GetName(i) == name);
        var scene = world.Scenes.LoadSceneNow(index);
        Assert.NotNull(scene);
        for (var i = 0; i < 30 && world.CurrentLevel() is null; i++)
        {
            world.StepFrames(1, Dt);
        }
        world.StepFrames(3, Dt);
        return (world, world.CurrentLevel()!, scene!);
    }

    /// <summary>
    /// Searches this scene's objects only and includes inactive ones, so a captive or jammer that
    /// starts hidden is still counted.
    /// </summary>
    private static T[] All<T>(Scene scene) where T : class =>
        scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<T>(includeInactive: true)).ToArray();

    /// <summary>
    /// Only the prefab is instantiated and no frame is stepped. The order of the tiles matters,
    /// because callers pick a district by its index.
    /// </summary>
    private static MapTileControl[] Districts()
    {
        var (world, _) = TestCrowd.NewContentWorld(new FakePlatform());
        var map = world.Instantiate(world.Assets.Get<SceneObject>("CampaignMap")!);
        return map.GetComponent<MapControl>()!.mapTiles.Select(t => t!).ToArray();
    }

    /// <summary>An action level hands the player the gun and no scanner, so an alien there must show what it is.</summary>
    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Every_alien_of_the_level_can_be_told_apart_without_a_scanner(string name)
    {
        var (_, _, scene) = Load(name);
        var hidden = All<Character>(scene).Where(c => c.IsAlien && !c.IsKing && !c.isExposedAlien).Select(c => c.Object.Name);
        Assert.Empty(hidden);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_holds_its_king_its_aliens_and_the_captives_its_district_counts(
        string name, int district, EscapeMethod escape, int hitPoints, int aliens, int jammers)
    {
        var (_, level, scene) = Load(name);

        Assert.True(level.isActionLevel);
        Assert.NotNull(level.toolCam);
        var king = level.alienKingScript!;
        Assert.Equal(escape, king.escapeMethod);
        Assert.Equal(hitPoints, king.hitPoints);
        Assert.True(level.aliensLeft >= aliens, $"{level.aliensLeft} aliens");
        Assert.Equal(jammers, All<Jammer>(scene).Length);
        // Each escape needs its own props: a route and a smoke bomb for sneaking, an object with
        // the effect for teleporting.
        if (escape == EscapeMethod.SmokeAndSneak)
        {
            Assert.NotEmpty(king.sneakRoute);
            Assert.True(king.smokeBomb.IsAlive());
        }
        if (escape == EscapeMethod.Teleport)
        {
            Assert.NotNull(king.teleportObject!.GetComponent<TeleportEffect>());
        }

        var captives = All<Abductee>(scene);
        Assert.Equal(Districts()[district].rescuedThisLevel, captives.Length);
        // Every captive's saucer or pod is fired by the rescue walk.
        var fired = level.levelPlayer!.rescueRoute!.waypoints!
            .SelectMany(w => new[] { w!.triggerable }.Concat((w.moreTriggers ?? []).Select(t => t?.triggerable)))
            .ToHashSet();
        // Pairs every saucer and pod with the captive it holds, cast to the common base so that
        // both can be looked up among the fired triggers.
        var holders = All<UFOAbductor>(scene).Select(s => ((Triggerable)s, s.abductee))
            .Concat(All<AlienPod>(scene).Select(p => ((Triggerable)p, p.abductee))).ToArray();
        Assert.Equal(captives.Length, holders.Length);
        Assert.All(holders, h => Assert.Contains(h.Item1, fired));
        // With the equal counts above, this makes the pairing one to one: if two holders shared a
        // captive, another captive would be missing from the set.
        Assert.Equal(captives.ToHashSet(), holders.Select(h => h.abductee!).ToHashSet());

        // Each line of the king's speech is written in all six languages.
        Assert.All(king.rant, line =>
        {
            var texts = new[] { line!.speech, line.frenchSpeech, line.germanSpeech, line.italianSpeech, line.portugueseSpeech, line.spanishSpeech };
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
            // Six different texts are required, so a translation left as a copy of another
            // language fails.
            Assert.Equal(6, texts.Distinct().Count());
        });
    }

    [Fact]
    public void The_four_districts_count_the_campaign_s_hundred_and_two_citizens_and_the_last_defeats_the_king()
    {
        var districts = Districts();

        Assert.Equal(102, districts.Sum(d => d.rescuedThisLevel));
        // Agrees with the Levels table, where only the fourth level's escape is Death.
        Assert.Equal([false, false, false, true], districts.Select(d => d.killKing));
    }
}
