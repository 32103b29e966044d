/*
 * Checks the six opening scenes by loading each through the game's scene loader and inspecting the
 * characters, seats, shadows and routes that come out. The Zone table drives most of it: its rows
 * hold the expected counts, and Scenes reduces them to names for the theories that need no
 * numbers. Scene tests get their level from LoadedLevel.Load, which steps a new world until the
 * level is current, so a test can read counters at once. The funnel tests reach past this zone:
 * they take the scene order from the persistent scene's JSON and load every level it names.
 */
using System.Numerics;
using System.Text.Json;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Rendering;
using CrowdScan.Engine.Serialization;
using CrowdScan.Enemies;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Testing.Platform;
using CrowdScan.Tests.Common;

namespace CrowdScan.Tests.Content;

/// <summary>The six scanning levels that open the campaign, each loaded through the real scene loader.</summary>
public class FirstZoneLevelTests
{
    /// <summary>
    /// Ninety steps of this length make 1.5 seconds of game time.
    /// </summary>
    private const float Dt = 1f / 60f;
    /// <summary>
    /// With HalfWidth this gives the upright box, 0.6 wide and 1.85 high, that must fit in the view
    /// around each character.
    /// </summary>
    private const float BodyHeight = 1.85f;
    private const float HalfWidth = 0.3f;

    // Level order, crowd size and the enemies (disguised, exposed and infected) the player has to zap.
    public static readonly TheoryData<string, int, int> Zone = new()
    {
        { "Level01Square", 7, 1 },
        { "Level02Market", 10, 2 },
        { "Level03Park", 15, 3 },
        { "Level04BusStop", 16, 3 },
        { "Level05Office", 20, 4 },
        { "Level06Concert", 22, 5 },
    };

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below Zone,
    /// which would otherwise still be null here.
    /// </summary>
    public static readonly TheoryData<string> Scenes = new(Zone.Select(row => (string)row[0]));

    /// <summary>
    /// Width over height is 0.5625 for the first and 0.45 for the second, so a character who fits
    /// one screen can still be cut off on the other.
    /// </summary>
    private static readonly (int Width, int Height)[] Screens = [(1080, 1920), (1080, 2400)];

    [Theory]
    [MemberData(nameof(Zone))]
    public void The_level_counts_every_alien_placed_and_each_character_reacts_to_neighbours(string scene, int crowdSize, int enemies)
    {
        var level = LoadedLevel.Load(scene);
        var characters = level.Characters;

        Assert.Equal(crowdSize, characters.Count);
        Assert.Equal(enemies, characters.Count(c => c.isEnemy));
        // The level's own counter has to agree with the flags read from the scene's characters,
        // for example 3 in Level03Park.
        Assert.Equal(enemies, level.Control.aliensLeft);
        Assert.Contains(characters, c => !c.isEnemy);
        Assert.False(level.Control.isActionLevel);
        Assert.NotNull(level.Control.levelScanner);
        Assert.NotNull(level.Control.levelGun);
        foreach (var c in characters)
        {
            Assert.NotEmpty(c.reactTo);
            // A neighbour has to be a character of this same scene, and the next check rules out a
            // character listing itself.
            Assert.All(c.reactTo, other => Assert.Contains(other, characters));
            Assert.DoesNotContain(c, c.reactTo);
            // Humans flee when aliens die beside them. The infected must stay: one that ran off could never be
            // cured, and the level could never be won.
            if (!c.isEnemy)
            {
                Assert.True(c.escapeRoute.Length > 0, $"{c.Name} in {scene} has nowhere to flee");
            }
            else if (c.isInfected)
            {
                Assert.Empty(c.escapeRoute);
            }
            else
            {
                // The player's chosen alien skin dresses every alien; none of this zone is a special one.
                Assert.True(c.myInside?.Object.Name == "Alien(Clone)", $"{c.Name} in {scene} wears its own inside, not the skin");
            }
        }
        // At least one enemy needs a human among its neighbours; enemies that list only each other
        // would not pass.
        Assert.Contains(characters, c => c.isEnemy && c.reactTo.Any(o => o is { isEnemy: false }));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void From_the_end_of_the_entry_walk_every_character_is_in_view_and_every_escape_ends_off_screen(string scene)
    {
        var level = LoadedLevel.Load(scene);
        var player = level.Control.levelPlayer!;
        var route = player.entryRoute!;
        var last = route.waypoints!.Length - 1;
        // The player is put straight onto the last waypoint instead of walking there, so the
        // camera is judged from where the entry walk ends.
        player.Transform.SetPositionAndRotation(route.WaypointPos(last), route.WaypointRot(last));
        var camera = level.Control.customLevelCamera!;

        foreach (var (width, height) in Screens)
        {
            // Set the screen before projecting anything, because viewport coordinates depend on
            // its proportions.
            level.World.Screen.Set(width, height, 420f);
            foreach (var c in level.Characters)
            {
                foreach (var corner in Corners(c))
                {
                    // Viewport X and Y run from 0 to 1 across the screen and Z is positive in
                    // front of the camera. A corner at X 1.02 is already outside.
                    var v = camera.WorldToViewportPoint(corner);
                    Assert.True(v.Z > 0f && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f,
                        $"{c.Name} of {scene} leaves the view at {width}x{height}: viewport {v}");
                }
                if (c.escapeRoute.Length > 0)
                {
                    // The point is raised by 1 so that the body is tested and not the ground at
                    // its feet. It must lie behind the camera or more than a tenth of the screen
                    // past an edge: X 1.15 passes, X 1.05 does not.
                    var end = camera.WorldToViewportPoint(c.escapeRoute[^1]!.Transform.Position + new Vector3(0f, 1f, 0f));
                    Assert.True(end.Z <= 0f || end.X is < -0.1f or > 1.1f || end.Y is < -0.1f or > 1.1f,
                        $"{c.Name} of {scene} flees to a point still on screen at {width}x{height}: viewport {end}");
                }
            }
        }
    }

    [Fact]
    public void Across_the_zone_there_is_an_exposed_alien_an_infected_person_and_crowds_of_varied_mood()
    {
        // ToList loads the six levels once; left lazy, each of the three passes below would load
        // them again.
        var all = Zone.Select(row => LoadedLevel.Load((string)row[0]).Characters).ToList();

        Assert.Contains(all.SelectMany(l => l), c => c.isExposedAlien);
        Assert.Contains(all.SelectMany(l => l), c => c.isInfected);
        foreach (var crowd in all)
        {
            Assert.True(crowd.Select(c => c.startAnim).Distinct().Count() >= 3, "a crowd in one pose");
            Assert.True(crowd.Select(c => c.startExpression).Distinct().Count() >= 2, "a crowd with one face");
        }
    }

    [Fact]
    public void The_funnel_plays_the_whole_campaign_in_order_with_an_action_level_closing_each_zone()
    {
        var names = FunnelSceneNames();

        // The zone's names are written out both here and in CampaignLevels, and this keeps the two
        // lists equal. They are not the funnel's first six: Level05Office is missing there and
        // Level06ActionTown comes sixth.
        Assert.Equal(Zone.Select(row => (string)row[0]), CampaignLevels.FirstZone);
        Assert.Equal(CampaignLevels.Funnel, names);
    }

    [Fact]
    public void Every_level_of_the_funnel_has_an_alien_a_jammer_or_a_king_to_zap()
    {
        // A level with nothing to zap can be neither won nor lost, and the save would bring the player back to it on
        // every start. Stand-ins (the action level's walk with faceless passers-by) fail here and stay out.
        foreach (var scene in FunnelSceneNames().Distinct())
        {
            var level = LoadedLevel.Load(scene);
            var roots = level.World.Scenes.LoadedScenes.Single(s => s.Name == scene).RootObjects;
            // Enemy characters, jammers and kings are added up, and one of any kind is enough.
            // Inactive objects count too, so a target that is switched off at load is still found.
            var targets = level.Characters.Count(c => c.isEnemy)
                + roots.Sum(o => o.GetComponentsInChildren<Jammer>(includeInactive: true).Count())
                + roots.Sum(o => o.GetComponentsInChildren<AlienKing>(includeInactive: true).Count());

            Assert.True(targets > 0, $"{scene} is in the funnel with nothing to zap: it can never be won");
        }
    }

    /// <summary>The scene names of the shipped funnel, in order, read from the persistent scene's level manager.</summary>
    internal static List<string> FunnelSceneNames()
    {
        var content = GameContentTests.FindRepositoryContent()!;
        using var persistent = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "scenes", "Persistent.json")));
        // Objects without components are skipped. Single throws unless exactly one LevelManager
        // exists, so a second one in the scene would break every funnel test.
        var manager = persistent.RootElement.GetProperty("objects").EnumerateArray()
            .SelectMany(o => o.TryGetProperty("components", out var cs) ? cs.EnumerateArray() : Enumerable.Empty<JsonElement>())
            .Single(c => c.GetProperty("type").GetString() == "LevelManager");
        // Only the first funnel is read. Its numbers go into a real LevelFunnel so that the order
        // comes from the game's own GetSceneNo.
        var funnel = new LevelFunnel
        {
            sceneNumbers = [.. manager.GetProperty("levelFunnels")[0].GetProperty("sceneNumbers").EnumerateArray().Select(n => n.GetInt32())],
        };
        // No scene is loaded into this world; the source is used only to turn scene numbers into
        // names.
        var source = new FileSceneSource(new World(new FakePlatform().Services), content);
        return [.. Enumerable.Range(0, funnel.sceneNumbers.Length).Select(i => source.GetName(funnel.GetSceneNo(i)))];
    }

    [Fact]
    public void Every_sitter_of_the_zone_sits_on_a_seat_and_every_seated_state_has_one()
    {
        Anim[] seatedStates = [Anim.Sitting_Clap, Anim.Sit_Nod, Anim.Sit_Typing, Anim.Sitting_Back, Anim.Sit_LessNod, Anim.Sit_Laugh];
        var used = new HashSet<Anim>();
        var faults = new List<string>();
        foreach (var scene in Zone.Select(row => (string)row[0]))
        {
            var level = LoadedLevel.Load(scene);
            // The hips are measured in the playing animation, 1.5 seconds after loading, not in
            // the pose the body starts with.
            level.World.StepFrames(90, Dt);
            var seats = level.World.Scenes.LoadedScenes.Single(s => s.Name == scene).RootObjects
                .SelectMany(o => Descendants(o.Transform)).Where(t => t.Object.Name == "Seat").Select(t => t.Position).ToList();
            foreach (var c in level.Characters.Where(c => seatedStates.Contains(c.startAnim)))
            {
                used.Add(c.startAnim);
                var hips = c.myOutside!.Transform.FindDeep("Hips")!.Position;
                // Nearest is judged on the ground plane, ignoring height. With no seats this
                // yields a zero vector, which is why the condition below tests the seat count
                // first.
                var seat = seats.OrderBy(p => Flat(p - hips).LengthSquared()).FirstOrDefault();
                // The hips sit a thigh's thickness above the seat, and right over it, not beside it or in the air.
                var off = Flat(seat - hips).Length();
                var above = hips.Y - seat.Y;
                // Hips 0.07 above the seat and 0.05 beside it pass; 0.15 above, or 0.02, is
                // reported.
                if (seats.Count == 0 || off > 0.12f || above is < 0.03f or > 0.12f)
                {
                    // Misfits are collected and not asserted one by one, so a single run names
                    // every badly placed sitter in the zone.
                    faults.Add($"{c.Name} of {scene} ({c.startAnim}): hips {above:0.00} m above the nearest seat and {off:0.00} m beside it");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Only seated states are ever added to the set, so equality means each of the six has a
        // sitter. Taking away the last one that uses Sit_Laugh fails here.
        Assert.Equal(seatedStates.Order(), used.Order());
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_character_casts_one_shadow_and_every_seat_its_own(string scene)
    {
        var level = LoadedLevel.Load(scene);

        foreach (var c in level.Characters)
        {
            // Two would darken the ground under an alien in disguise and give it away.
            Assert.Single(c.Object.GetComponentsInChildren<BlobShadow>(includeInactive: true));
        }
        // The shadow belongs to the object that holds the Seat, not to the Seat itself. Distinct
        // checks a parent with several seats once.
        var seats = level.World.Scenes.LoadedScenes.Single(s => s.Name == scene).RootObjects
            .SelectMany(o => Descendants(o.Transform)).Where(t => t.Object.Name == "Seat").Select(t => t.Parent!).Distinct();
        Assert.All(seats, seat => Assert.NotNull(seat.Object.GetComponent<BlobShadow>()));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Yields the transform itself first and then each child's subtree, depth first, so a root
    /// named Seat is found as well.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t) =>
        Enumerable.Range(0, t.ChildCount).Select(t.GetChild).SelectMany(Descendants).Prepend(t);

    /// <summary>
    /// The four points follow the world's axes and ignore the character's rotation. At (2, 0, 5)
    /// they have X 1.7 or 2.3, Y 0 or 1.85, and Z 5.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Character c)
    {
        var t = c.Transform;
        foreach (var y in new[] { 0f, BodyHeight })
        {
            foreach (var x in new[] { -HalfWidth, HalfWidth })
            {
                yield return t.Position + new Vector3(x, y, 0f);
            }
        }
    }

    private sealed class LoadedLevel
    {
        private LoadedLevel(World world, string scene, LevelControl control)
        {
            World = world;
            Scene = scene;
            Control = control;
        }

        public World World { get; }

        public string Scene { get; }

        public LevelControl Control { get; }

        /// <summary>
        /// Each read walks the scene again and returns a new list, so tests that use it repeatedly
        /// keep it in a local.
        /// </summary>
        public List<Character> Characters => World.Scenes.LoadedScenes.Single(s => s.Name == Scene)
            .RootObjects.SelectMany(o => o.GetComponentsInChildren<Character>(includeInactive: true)).ToList();

        /// <summary>The scene beside a bare game controller, stepped until its characters have registered.</summary>
        public static LoadedLevel Load(string scene)
        {
            var (world, source) = TestCrowd.NewContentWorld(new FakePlatform());

            var index = Enumerable.Range(0, source.Count).First(i => source.GetName(i) == scene);
            Assert.NotNull(world.Scenes.LoadSceneNow(index));
            // The wait is capped at 30 frames, half a second of game time, so a scene that never
            // yields a level fails the assertion below instead of hanging.
            for (var i = 0; i < 30 && world.CurrentLevel() is null; i++)
            {
                world.StepFrames(1, Dt);
            }
            Assert.NotNull(world.CurrentLevel());
            world.StepFrames(3, Dt);
            return new LoadedLevel(world, scene, world.CurrentLevel()!);
        }
    }
}
