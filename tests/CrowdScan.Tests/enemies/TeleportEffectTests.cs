using System.Numerics;
using CrowdScan.Enemies;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Tests.Services;

namespace CrowdScan.Tests.Enemies;

public class TeleportEffectTests
{
    private const float Dt = AudioManagerFixture.Step;

    private static TeleportEffect Effect(AudioManagerFixture audio)
    {
        audio.Manager!.teleport = AudioManagerFixture.Sound("Teleport");
        var obj = audio.World.CreateObject("Teleport");
        // The object stays inactive until the test activates it, so the effect cannot start before
        // its rings, curves and light are set.
        obj.SetActive(false);
        var effect = obj.AddComponent<TeleportEffect>();
        var ring = audio.World.CreateObject("Ring", obj.Transform);
        effect.teleportRings = [ring];
        effect.ringHeights = [Vector3.Zero];
        effect.teleportGlowObj = audio.World.CreateObject("Glow", obj.Transform);
        effect.glowLight = obj.AddComponent<Light>();
        // The rings fall all the way in the first half, at an even pace; the glow grows over the whole time.
        effect.ringHeightOverTime = Curve.Linear(0f, 0f, 0.5f, 1f);
        // The middle key is 0.7 and not the 0.6 midway between 1 and 0.2, so the check at half
        // height can tell the curve from a straight line.
        effect.ringScaleCurvebyHeight = new Curve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0.7f), new Keyframe(1f, 0.2f));
        effect.glowScaleCurveOverTime = Curve.Linear(0f, 0f, 1f, 1f);
        return effect;
    }

    [Fact]
    public void The_rings_fall_and_grow_the_glow_swells_the_sound_plays_at_half_time_and_the_effect_switches_off()
    {
        using var audio = new AudioManagerFixture();
        var effect = Effect(audio);
        var ring = effect.teleportRings[0]!.Transform;
        var glow = effect.teleportGlowObj!.Transform;
        audio.Frames(1);

        effect.Object.SetActive(true);
        var started = effect.World.Time.Time;
        // Checked before a frame has run: activation itself applies the start values, so no old
        // glow shows. Y keeps its scale of 1.
        Assert.Equal(new Vector3(0f, 1f, 0f), glow.LocalScale);
        Assert.Equal(0.5f, effect.glowLight!.Intensity, 3);

        // A quarter of the way: the rings are half way down and take the size the curve gives at half height.
        audio.Frames(18);
        // At a quarter of the time the height curve gives 0.5, and 5 is half of a drop that starts
        // 10 above the ring's height.
        Assert.Equal(5f, ring.LocalPosition.Y, 2);
        Assert.Equal(0.7f, ring.LocalScale.X, 2);
        Assert.Equal(0.25f, glow.LocalScale.X, 2);
        Assert.Empty(audio.PlayedClips());

        audio.Frames(18);
        Assert.Equal(["Teleport"], audio.PlayedClips());
        Assert.InRange(effect.World.Time.Time - started, 0.6f - 1e-4f, 0.6f + Dt);

        // This is frame 70 of 72; an even rise from 0.5 to 3 would give about 2.93.
        audio.Frames(34);
        Assert.InRange(effect.glowLight.Intensity, 2.9f, 3f);
        audio.Frames(2);
        Assert.False(effect.Object.ActiveSelf);

        // Activated again, it plays again from the top.
        effect.Object.SetActive(true);
        audio.Frames(1);
        // One frame is 1/72 of the time, so the ring has fallen about 0.28 from 10.
        Assert.True(ring.LocalPosition.Y > 9f);
        Assert.True(effect.Object.ActiveSelf);
    }
}
