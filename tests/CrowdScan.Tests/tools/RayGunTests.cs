/*
 * Tests the two kinds of beam a gun can fire: the timed laser, drawn as a line or as particles,
 * and the classic gun's pooled beam objects. Laser and ClassicGun build each kind in a bare world
 * with a fixed step of a sixtieth of a second. Time passes only when a test steps frames, so how
 * long a beam shows can be checked exactly.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Platform;
using CrowdScan.Testing.Platform;
using CrowdScan.Tools;

namespace CrowdScan.Tests.Tools;

public class RayGunTests
{
    private readonly FakePlatform _platform = new();
    private readonly World _world;

    public RayGunTests()
    {
        _world = new World(_platform.Services);
        _world.Time.FixedStep = 1f / 60f;
    }

    /// <summary>
    /// The line renderer and the optional particle system go on before the laser script, so they
    /// are there when it is added.
    /// </summary>
    private LazerScript Laser(bool withParticles = false)
    {
        var obj = _world.CreateObject("Laser");
        obj.AddComponent<LineRenderer>();
        if (withParticles)
        {
            obj.AddComponent<ParticleSystem>().MaxParticles = 100;
        }
        var laser = obj.AddComponent<LazerScript>();
        laser.hitEffect = _world.CreateObject("Hit");
        laser.flashEffect = _world.CreateObject("Flash");
        return laser;
    }

    /// <summary>
    /// Rounding matters because a float product can fall just under a whole number, and a plain
    /// cast would then lose a frame. For example, 0.95 seconds is 57 frames.
    /// </summary>
    private void Seconds(float s) => _world.StepFrames((int)MathF.Round(s * 60f));

    [Theory]
    // Seconds before a second shot (none if negative), then when the beam should be checked and whether it shows.
    [InlineData(-1f, 0.95f, true)]
    [InlineData(-1f, 1.05f, false)]
    [InlineData(0.5f, 1.4f, true)]
    [InlineData(0.5f, 1.55f, false)]
    public void A_shot_shows_for_a_second_from_the_last_fire(float refireAt, float checkAt, bool showing)
    {
        var laser = Laser();
        laser.FireLazer(Vector3.Zero, new Vector3(0f, 0f, 4f));
        var elapsed = 0f;
        // A second shot restarts the full second. Fired at 0.5, it lasts until 1.5, so the beam
        // still shows at 1.4 and is gone at 1.55.
        if (refireAt >= 0f)
        {
            Seconds(refireAt);
            elapsed = refireAt;
            laser.FireLazer(Vector3.Zero, new Vector3(1f, 0f, 4f));
        }
        Seconds(checkAt - elapsed);

        Assert.Equal(showing, laser.firing);
        Assert.Equal(showing, laser.lazerLine!.Enabled);
    }

    [Fact]
    public void Moving_the_aim_moves_the_beam_but_gives_it_no_more_time()
    {
        var laser = Laser();
        laser.FireLazer(Vector3.Zero, new Vector3(0f, 0f, 4f));
        Seconds(0.9f);

        laser.PlayerMovedWhileFiring(Vector3.Zero, new Vector3(2f, 0f, 4f));
        Assert.Equal(new Vector3(2f, 0f, 4f), laser.lazerLine!.GetPosition(1));
        // This makes 1.05 seconds since the shot. Had the move at 0.9 restarted the time, the beam
        // would still be firing.
        Seconds(0.15f);

        Assert.False(laser.firing);
    }

    /// <summary>
    /// Particles stand 2 * scale apart, from the beam's start up to but not including its end.
    /// Length 5 at scale 1 gives 0, 2 and 4, while length 4 gives only 0 and 2. The z values are
    /// measured from the start, which itself lies at z 3.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, new[] { 0f, 2f, 4f })]
    [InlineData(4f, 1f, new[] { 0f, 2f })]
    [InlineData(5f, 0.5f, new[] { 0f, 1f, 2f, 3f, 4f })]
    [InlineData(0f, 1f, new float[0])]
    public void The_particle_beam_has_one_particle_every_two_scales(float length, float scale, float[] zs)
    {
        var laser = Laser(withParticles: true);
        laser.lazerScale = scale;
        laser.hitOffset = 0.5f;
        laser.flashOffset = 0.5f;
        var start = new Vector3(1f, 2f, 3f);
        var end = start + new Vector3(0f, 0f, length);

        laser.FireLazer(start, end);

        Assert.Equal(zs, laser.lazerPS!.Particles.ToArray().Select(p => p.Position.Z).ToArray());
        Assert.All(laser.lazerPS.Particles.ToArray(), p => Assert.Equal(new Vector3(0.001f, 0.001f, 2f * scale), p.StartSize3D));
        // A beam of no length has no direction, so the effects sit on its ends.
        var dir = length > 0f ? Vector3.UnitZ : Vector3.Zero;
        Assert.Equal(end + dir * 0.5f, laser.hitEffect!.Transform.Position);
        Assert.Equal(start - dir * 0.5f, laser.flashEffect!.Transform.Position);
    }

    /// <summary>
    /// The templates are assigned while the gun is inactive, so activation finds them; a gun
    /// activated without them logs errors.
    /// </summary>
    private RayGun ClassicGun()
    {
        var gun = _world.CreateObject("Gun");
        gun.SetActive(false);
        var rayGun = gun.AddComponent<RayGun>();
        rayGun.zapPrefab = _world.CreateTemplate("Beam");
        rayGun.explosionPrefab = _world.CreateTemplate("Boom");
        gun.SetActive(true);
        return rayGun;
    }

    [Fact]
    public void Classic_pools_hand_out_one_then_zero_then_one_again()
    {
        var gun = ClassicGun();
        var handedOut = new[] { gun.GetZap(), gun.GetZap(), gun.GetZap() };

        // The pool steps its index before handing out, so slot 1 comes first, then 0, then 1
        // again.
        Assert.Equal([gun.pooledZaps[1], gun.pooledZaps[0], gun.pooledZaps[1]], handedOut);
        Assert.Same(gun.pooledExplosions[1], gun.GetExplosion());
    }

    [Fact]
    public void A_reused_beam_is_switched_off_before_it_shows_again()
    {
        var gun = ClassicGun();
        // Two shots use slots 1 and 0, so the next request comes round to slot 1, whose beam is
        // still showing.
        gun.StartShooting(2f, default);
        gun.StartShooting(2f, default);
        var first = gun.pooledZaps[1]!;
        Assert.True(first.ActiveSelf);

        Assert.Same(first, gun.GetZap());
        Assert.False(first.ActiveSelf);
    }

    /// <summary>
    /// Width and height are the distance capped at 3, while the length is the full distance: 10
    /// gives a scale of (3, 3, 10).
    /// </summary>
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(3f, 3f)]
    [InlineData(10f, 3f)]
    public void A_classic_beam_thickens_up_to_three_then_only_lengthens(float distance, float thickness)
    {
        var gun = ClassicGun();
        gun.barrelOffset = 0.5f;
        gun.Transform.Position = new Vector3(1f, 0f, 0f);

        gun.StartShooting(distance, default);

        var beam = gun.pooledZaps[1]!.Transform;
        Assert.Null(beam.Parent);
        Assert.Equal(new Vector3(thickness, thickness, distance), beam.LocalScale);
        // The gun sits at x 1 and faces along z, so the barrel offset of 0.5 becomes the beam's z.
        Assert.Equal(new Vector3(1f, 0f, 0.5f), beam.Position);
    }

    [Fact]
    public void Missing_templates_fall_back_or_are_reported()
    {
        var obj = _world.CreateObject("Gun");
        obj.SetActive(false);
        var gun = obj.AddComponent<RayGun>();
        gun.useNewLazers = true;
        gun.lazerPrefab = _world.CreateTemplate("No laser here");
        obj.SetActive(true);

        // The laser template has no laser script, so the gun warns and goes back to classic beams.
        // Those templates are unset too, which adds the two errors.
        Assert.False(gun.useNewLazers);
        Assert.Equal(["no lazerScript"], _platform.Log.Messages(LogLevel.Warning));
        Assert.Equal(["No Zap Prefab on Gun", "No Explosion Prefab on Gun"], _platform.Log.Messages(LogLevel.Error));
        // Firing without a beam does not fail and reports nothing more.
        gun.StartShooting(4f, default);
        Assert.Equal(2, _platform.Log.Messages(LogLevel.Error).Count);
    }
}
