using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Level;
using CrowdScan.Scripting.Actions;
using CrowdScan.Testing.Platform;
using CrowdScan.Tests.Common;

namespace CrowdScan.Tests.Content;

/// <summary>Every alien of the shipped levels that is scripted to shoot stops where one swipe from the view at the
/// end of the entry walk brings it well inside the screen, on the narrowest phone shape the game supports.</summary>
public class ShooterReachTests
{
    /// <summary>The turn of one quick swipe: a flick across a third of the screen turns the view by some 20 to 25 degrees.</summary>
    private const float OneSwipe = 20f;

    /// <summary>Well inside: the alien's chest within the middle 80 % of the screen's width.</summary>
    private const float EdgeMargin = 0.1f;

    public static TheoryData<string> ScenesWithShooters
    {
        get
        {
            var data = new TheoryData<string>();
            var scenes = Path.Combine(GameContentTests.FindRepositoryContent()!, "scenes");
            foreach (var file in Directory.GetFiles(scenes, "Level*.json").Order(StringComparer.Ordinal))
            {
                if (File.ReadAllText(file).Contains(nameof(SAShootPlayer), StringComparison.Ordinal))
                {
                    data.Add(Path.GetFileNameWithoutExtension(file));
                }
            }
            return data;
        }
    }

    /// <summary>Where the alien stands when it shoots: the end of its last walk or beam-in before the shot.</summary>
    private static Vector3? ShootingSpot(Character alien)
    {
        var spot = alien.Transform.Position;
        foreach (var action in alien.scriptedActions)
        {
            switch (action)
            {
                case SAShootPlayer:
                    return spot;
                case SAMoveWaypoints { waypoints.Length: > 0 } walk:
                    spot = walk.waypoints[^1]!.Transform.Position;
                    break;
                case SATeleportIn beam:
                    spot = beam.Transform.Position;
                    break;
            }
        }
        return null;
    }

    private static bool Allowed(Route route, float heading)
    {
        var y = Scalar.Repeat(heading, 360f);
        var l = route.leftYRotationRange;
        var r = route.rightYRotationRange;
        return l <= r ? y >= l && y <= r : !(y > r && y < l);
    }

    [Theory]
    [MemberData(nameof(ScenesWithShooters))]
    public void Every_shooter_stops_within_one_swipe_of_the_view(string name)
    {
        var (world, source) = TestCrowd.NewContentWorld(new FakePlatform());
        world.Screen.Set(1080, 2400, 415f);
        var scene = world.Scenes.LoadSceneNow(Enumerable.Range(0, source.Count).First(i => source.GetName(i) == name))!;
        var level = scene.RootObjects.Select(o => o.GetComponentInChildren<LevelControl>(includeInactive: true)).First(l => l is not null)!;
        var player = level.levelPlayer!;
        var route = player.entryRoute!;
        var camera = level.customLevelCamera!;
        var last = route.waypoints!.Length - 1;
        var standing = route.WaypointPos(last);
        var view = Rotation.ToEuler(route.WaypointRot(last)).Y;
        var shooters = scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Character>(includeInactive: true))
            .Select(c => (alien: c, spot: ShootingSpot(c))).Where(s => s.spot is not null).ToList();
        Assert.NotEmpty(shooters);

        var unreachable = new List<string>();
        foreach (var (alien, spot) in shooters)
        {
            var chest = spot!.Value + alien.shootOffset;
            var found = false;
            for (var turn = -OneSwipe; turn <= OneSwipe && !found; turn += 0.5f)
            {
                if (!player.noRotationLimit && !Allowed(route, view + turn))
                {
                    continue;
                }
                player.Transform.SetPositionAndRotation(standing, Rotation.Euler(0f, view + turn, 0f));
                var p = camera.WorldToViewportPoint(chest);
                found = p.Z > 0f && p.X >= EdgeMargin && p.X <= 1f - EdgeMargin && p.Y is >= 0f and <= 1f;
            }
            if (!found)
            {
                unreachable.Add($"{alien.Object.Name} at {spot}");
            }
        }
        Assert.Empty(unreachable);
    }
}
