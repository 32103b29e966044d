/*
 * Loads each campaign scene into a fresh world, puts the player at the last waypoint of the entry
 * route and checks from the level camera that the aliens can be hit. Load brings the level up
 * first; the test then casts rays at sample points on each alien's collider. Aliens still far
 * below ground skip the rays, and the beam-in spots are checked for visibility instead.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Physics;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Scripting.Actions;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Tests.Content;

/// <summary>Every level of the campaign, loaded through the real scene loader: something to zap, and every alien in
/// reach of a zap ray from the view the player is given.</summary>
public class CampaignContentTests
{
    private const float Dt = 1f / 60f;

    // Points across a collider's box, centre first, as a thumb might land on any part of a body.
    private static readonly Vector3[] Samples =
    [
        Vector3.Zero, new(0f, 0.5f, 0f), new(0f, -0.5f, 0f), new(0.5f, 0f, 0f), new(-0.5f, 0f, 0f),
        new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0f, 0.8f, 0f),
    ];

    public static readonly TheoryData<string> Levels = new(CampaignLevels.All);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_alien_is_in_view_and_in_reach_of_a_zap_ray_from_the_end_of_the_entry_walk(string scene)
    {
        var (world, level) = Load(scene);
        var player = level.levelPlayer!;
        var route = player.entryRoute!;
        var last = route.waypoints!.Length - 1;
        // Jumping to the last waypoint skips the walk, and one frame then runs from the new pose
        // before anything is measured.
        player.Transform.SetPositionAndRotation(route.WaypointPos(last), route.WaypointRot(last));
        world.StepFrames(1, Dt);
        var camera = level.customLevelCamera!;
        world.Screen.Set(1080, 2400, 420f);
        // Blockers are in the mask too, so one standing in front takes the hit and that sample
        // fails.
        var mask = (1 << PlayerInput.ZapTargetLayer) | (1 << PlayerInput.ZapBlockerLayer);
        var beamSpots = world.Scenes.LoadedScenes.Single(s => s.Name == scene).RootObjects
            .SelectMany(o => o.GetComponentsInChildren<SATeleportIn>(includeInactive: true)).ToList();

        var enemies = level.characterList.Where(e => e.attachedCharacter is { isEnemy: true }).ToList();
        Assert.NotEmpty(enemies);
        // Distinct counts a character once even when several list entries share it.
        Assert.Equal(enemies.Select(e => e.attachedCharacter).Distinct().Count(), level.aliensLeft);
        foreach (var (collider, alien) in enemies)
        {
            if (collider.Transform.Position.Y < -5f)
            {
                // Still waiting below the ground to beam in: its spot must be in the open view.
                continue;
            }
            var bounds = collider.GetComponent<Collider>()!.WorldBounds;
            var from = camera.Transform.Position;
            var reachable = Samples.Any(s =>
            {
                // Offsets scale with the box's extents on each axis: with a centre height of 1 and
                // a vertical extent of 0.9, the 0.8 sample aims at height 1.72.
                var point = bounds.Center + s * bounds.Extents;
                var v = camera.WorldToViewportPoint(point);
                // Points behind the camera are rejected by depth first, and the ray is cast only
                // for points inside the 2% screen margin.
                return v.Z > 0f && v.X is > 0.02f and < 0.98f && v.Y is > 0.02f and < 0.98f
                    && world.Physics.Raycast(new Ray(from, point - from), out var hit, PlayerInput.ZapRayLength, mask, QueryTriggers.Collide)
                    && hit.Object == collider;
            });
            Assert.True(reachable, $"{alien!.Name} of {scene} is hidden or out of view: no zap ray reaches it");
        }
        foreach (var spot in beamSpots)
        {
            // Aims one unit above the spot, with a wider 5% margin than the ray samples get.
            var v = camera.WorldToViewportPoint(spot.Transform.Position + new Vector3(0f, 1f, 0f));
            Assert.True(v.Z > 0f && v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f, $"{spot.Object.Name} of {scene} beams an alien in out of view");
        }
    }

    private static (World World, LevelControl Level) Load(string scene)
    {
        var (world, source) = TestCrowd.NewContentWorld(new FakePlatform());
        var index = Enumerable.Range(0, source.Count).First(i => source.GetName(i) == scene);
        Assert.NotNull(world.Scenes.LoadSceneNow(index));
        // The level may take some frames to become current; after 30 the assert below fails
        // instead of looping on.
        for (var i = 0; i < 30 && world.CurrentLevel() is null; i++)
        {
            world.StepFrames(1, Dt);
        }
        Assert.NotNull(world.CurrentLevel());
        world.StepFrames(3, Dt);
        return (world, world.CurrentLevel()!);
    }
}
