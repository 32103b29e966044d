using System.Numerics;
using CrowdScan.Engine.Effects;
using CrowdScan.Game;
using CrowdScan.Tests.Game;
using CrowdScan.Tools;

namespace CrowdScan.Tests.Level;

/// <summary>Where the gun in the player's hand points when it fires: at what was hit, at a miss, and after the target
/// moved while the laser still shows.</summary>
public class GunAimTests
{
    private static readonly Vector3 GunAt = new(0.3f, -0.4f, 0.5f);

    private static TouchLevel Shooting(bool actionLevel, bool laser)
    {
        var t = TouchLevel.Start(actionLevel);
        var gun = t.Gun;
        gun.Transform.Position = GunAt;
        if (laser)
        {
            var template = t.Game.World.CreateTemplate("Laser");
            template.AddComponent<LineRenderer>();
            template.AddComponent<LazerScript>();
            gun.lazerPrefab = template;
            gun.useNewLazers = true;
            // Enabling again makes the gun take its laser.
            gun.Object.SetActive(false);
            gun.Object.SetActive(true);
        }
        GameControl.SetMode(t.Game.World, GameMode.Shooting);
        return t;
    }

    /// <summary>An alien standing at the point, its zap collider and the spot the gun aims at both there.</summary>
    private static CrowdScan.Level.Character AlienAt(TouchLevel t, Vector3 at)
    {
        var (collider, alien) = TestGame.AddCharacter(t.Level, alien: true);
        alien.shootOffset = Vector3.Zero;
        alien.Transform.Position = at;
        TouchLevel.AddBox(collider, PlayerInput.ZapTargetLayer, at);
        return alien;
    }

    private static void AssertPointsAt(RayGun gun, Vector3 target)
    {
        var expected = Vector3.Normalize(target - gun.Transform.Position);
        Assert.True(Vector3.Dot(expected, gun.Transform.Forward) > 0.9999f, $"the gun points {gun.Transform.Forward}, not at {target}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_turns_the_gun_to_the_target_with_either_beam(bool laser)
    {
        var t = Shooting(actionLevel: false, laser);
        var target = new Vector3(2f, 0f, 10f);
        AlienAt(t, target);

        t.Tap(t.ScreenPointOf(target));

        // Main and tool camera stand together, so the point under the finger is the target itself.
        AssertPointsAt(t.Gun, target);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_miss_turns_the_gun_to_the_point_under_the_finger(bool laser)
    {
        var t = Shooting(actionLevel: true, laser);
        t.AddAlien(new Vector3(-3f, 0f, 10f));
        var aim = new Vector3(2f, 1f, 10f);

        t.Tap(t.ScreenPointOf(aim));

        Assert.Equal(1, t.MissesShown);
        AssertPointsAt(t.Gun, t.Level.lastZappedWorldPos);
        Assert.True(Vector3.Dot(Vector3.Normalize(aim), Vector3.Normalize(t.Level.lastZappedWorldPos)) > 0.9999f);
    }

    [Fact]
    public void While_the_laser_shows_the_gun_follows_a_target_that_moves()
    {
        var t = Shooting(actionLevel: false, laser: true);
        var alien = AlienAt(t, new Vector3(2f, 0f, 10f));
        t.Tap(t.ScreenPointOf(new Vector3(2f, 0f, 10f)));
        Assert.True(t.Gun.IsFiring);

        alien.Transform.Position = new Vector3(-2f, 0f, 8f);
        t.Level.LazerAimChanged();

        AssertPointsAt(t.Gun, alien.Transform.Position);
    }
}
