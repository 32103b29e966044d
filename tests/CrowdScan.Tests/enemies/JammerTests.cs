/*
 * Tests the jammers that block the level's scanner. AddJammer builds one with a tappable collider,
 * particles and a hidden blast, and Zap sends a tap through the level as a shot would. The tests
 * then check that the scanner stays blocked while any jammer still works, that a zapped one breaks
 * up and is removed after a second, and that one with no zappables cannot be switched off.
 */
using CrowdScan.Enemies;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Platform;
using CrowdScan.Tests.Level;
using CrowdScan.Tools;

namespace CrowdScan.Tests.Enemies;

public class JammerTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The parent matters for the blast, which moves up to it when the jammer bursts. The null in
    /// the explosions checks that a missing entry is passed over.
    /// </summary>
    private static Jammer AddJammer(CharacterWorld w, string name, Transform? parent = null)
    {
        var obj = w.World.CreateObject(name, parent);
        var jammer = obj.AddComponent<Jammer>();
        var hit = w.World.CreateObject("Hit", obj.Transform);
        hit.AddComponent<BoxCollider>();
        jammer.zappables = [hit.AddComponent<Zappable>()];
        jammer.particle = obj.AddComponent<ParticleSystem>();
        var blast = w.World.CreateObject("Blast", obj.Transform);
        blast.SetActive(false);
        jammer.explosions = [blast, null];
        jammer.zapAltAnim = obj.AddComponent<ZapAltAnimation>();
        return jammer;
    }

    /// <summary>
    /// Needs a zappable in the first slot; the tap goes to the level, which has to find the jammer
    /// from the object hit.
    /// </summary>
    private static void Zap(CharacterWorld w, Jammer jammer) =>
        w.Level.GunHit(jammer.zappables[0]!.Object, jammer.Transform.Position);

    [Fact]
    public void Two_jammers_block_the_scanner_until_both_are_zapped()
    {
        var w = new CharacterWorld();
        var first = AddJammer(w, "First");
        var second = AddJammer(w, "Second");
        w.Step(2);
        Assert.Equal(2, w.Level.jammerList.Count);
        Assert.True(w.Level.ScannerJammed());

        Zap(w, first);
        // Jamming stops at the tap itself, with no frame stepped, while the second jammer keeps
        // the scanner blocked.
        Assert.False(first.isJamming);
        Assert.True(w.Level.ScannerJammed());

        Zap(w, second);
        Assert.False(w.Level.ScannerJammed());
    }

    [Fact]
    public void A_zapped_jammer_bursts_jiggles_and_is_gone_a_second_later_leaving_its_burst_behind()
    {
        var w = new CharacterWorld();
        var holder = w.World.CreateObject("Truck");
        var jammer = AddJammer(w, "Jammer", holder.Transform);
        var blast = jammer.explosions[0]!;
        w.Step(2);
        // The resting scale is kept so that the jiggle can be seen as any difference from it ten
        // frames later.
        var rest = jammer.Transform.LocalScale;

        Zap(w, jammer);
        var zappedAt = w.Now;
        Assert.True(blast.ActiveSelf);
        // The blast has to leave the jammer before the jammer is destroyed, or it would be
        // destroyed along with it.
        Assert.Same(holder.Transform, blast.Transform.Parent);
        Assert.False(jammer.particle!.IsPlaying);
        // A second tap on a broken jammer starts nothing more.
        Zap(w, jammer);
        w.Step(10);
        Assert.NotEqual(rest, jammer.Transform.LocalScale);

        w.StepUntil(() => !jammer.IsAlive(), 120);
        // Timed from the first tap, so this also shows that the second tap did not restart the
        // countdown.
        Assert.InRange(w.Now - zappedAt, 1f - 1e-4f, 1f + 2 * Dt);
        Assert.True(blast.IsAlive());
        Assert.False(w.Level.ScannerJammed());
    }

    [Fact]
    public void A_jammer_without_colliders_jams_for_the_whole_level()
    {
        var w = new CharacterWorld();
        var jammer = AddJammer(w, "Jammer");
        // The collider's object is kept before the list is replaced, so the test can still tap it
        // once the jammer no longer refers to it.
        var collider = jammer.zappables[0]!.Object;
        jammer.zappables = [null];
        w.Step(2);
        Assert.Contains("Jammer without zappables jams for the whole level", w.Log.Messages(LogLevel.Warning));

        w.Level.GunHit(collider, jammer.Transform.Position);
        // Two seconds is twice the time a zapped jammer takes to disappear, so its survival means
        // the tap had no effect.
        w.Step(120);

        Assert.True(jammer.IsAlive());
        Assert.True(jammer.isJamming);
        Assert.True(w.Level.ScannerJammed());
    }
}
