/*
 * Checks what a zap does to a character over time: flicker, death pose, removal in a puff, the
 * curing of an infected person, and the level's count of aliens left. Character fields are set
 * before StartAll, because starting supplies the inside body, registers the collider and counts
 * the aliens. The zap then comes through ZapAnimation, or through GunHit where the level's own
 * path matters, and the tests step whole frames and read the state in between. WatchFlicker turns
 * such frames into runs that can be compared by order and length.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Platform;
using CrowdScan.Level;
using CrowdScan.Tests.Game;
using CrowdScan.Tools;


namespace CrowdScan.Tests.Level;

[Collection(nameof(CountedAllocations))]
public class CharacterZapTests
{
    /// <summary>Steps frame by frame and returns the runs of what the world sees, with their lengths in frames.</summary>
    private static List<(string Shown, int Frames)> WatchFlicker(CharacterWorld w, Character c, int frames)
    {
        // The look before the first step counts as one frame, so the lengths add up to frames + 1.
        var runs = new List<(string, int)> { (CharacterWorld.Visible(c), 1) };
        for (var i = 0; i < frames; i++)
        {
            w.Step();
            var shown = CharacterWorld.Visible(c);
            // An unchanged look lengthens the last run; a changed one leaves it alone here and
            // opens a new run below. Inside, inside, disguise gives (inside, 2), (disguise, 1).
            runs[^1] = runs[^1].Item1 == shown ? (shown, runs[^1].Item2 + 1) : runs[^1];
            if (runs[^1].Item1 != shown)
            {
                runs.Add((shown, 1));
            }
        }
        return runs;
    }

    /// <summary>
    /// Alien and innocent vanish equally late, about 4.6 s after the hit; quickDeath cuts that to
    /// about 1.6 s.
    /// </summary>
    [Theory]
    [InlineData(true, false, 4.6f)]
    [InlineData(false, false, 4.6f)]
    [InlineData(true, true, 1.6f)]
    public void A_zapped_character_flickers_for_a_second_dies_and_goes_in_a_puff(bool alien, bool quickDeath, float removedAfter)
    {
        var w = new CharacterWorld();
        var c = w.AddCharacter("Target", alien);
        c.quickDeath = quickDeath;
        w.StartAll();
        var aliensBefore = w.Level.aliensLeft;
        Assert.Equal("disguise", CharacterWorld.Visible(c));

        c.ZapAnimation();
        Assert.True(c.isDead);
        // An alien is counted off at the hit, so the level can be won before the flicker ends.
        Assert.Equal(alien ? aliensBefore - 1 : aliensBefore, w.Level.aliensLeft);
        Assert.Equal((int)Anim.Electrify, c.myInside!.anim!.GetInt("AnimInt"));
        Assert.Equal("MatEyeZapped MatMouthOpenSad MatNoseStandard", Faces.Slots(c.myOutside!.face!));

        // 62 steps give 63 samples: four phases of 15 or 16 frames, and a remainder in which the
        // inside stays visible. That last run is cut off by the end of the watch, so its length is
        // not checked.
        var runs = WatchFlicker(w, c, 62);
        Assert.Equal(["inside", "disguise", "inside", "disguise", "inside"], runs.Select(r => r.Shown));
        Assert.All(runs.Take(4), r => Assert.InRange(r.Frames, 15, 16));
        Assert.Equal((int)Anim.Electric_Death, c.myInside.anim.GetInt("AnimInt"));

        // Kept in a local because the character is gone by the time the puff is examined.
        var poof = c.deathPoof!;
        // StepUntil starts counting at frame 62, so those frames are added back to measure from
        // the hit: 4.6 s is 276 frames, and the 0.1 s allowance is six more.
        var frames = 62 + w.StepUntil(() => !c.IsAlive());
        Assert.InRange(frames * CharacterWorld.Dt, removedAfter, removedAfter + 0.1f);
        Assert.True(poof.IsAlive() && poof.ActiveSelf && poof.Transform.Parent is null);
    }

    /// <summary>
    /// A cowering character has its cower offset taken off the death offset: x 1 - 1 = 0 and yaw 90
    /// - 30 = 60. The standing row gets the full 1 and 90.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 1f, 90f)]
    [InlineData(true, 1f, 30f, 0f, 60f)]
    public void The_death_pose_is_taken_from_the_pose_at_the_hit_and_relative_to_a_cower(bool cowering, float cowerX, float cowerYaw, float expectedX, float expectedYaw)
    {
        var w = new CharacterWorld();
        var c = w.AddCharacter("Target", position: new Vector3(5f, 0f, 0f));
        c.deathLocalPosition = new Vector3(1f, 0f, 0f);
        c.deathLocalRotation = new Vector3(0f, 90f, 0f);
        c.cowerLocalPosition = new Vector3(cowerX, 0f, 0f);
        c.cowerLocalRotation = new Vector3(0f, cowerYaw, 0f);
        c.isCowering = cowering;
        w.StartAll();

        c.ZapAnimation();
        w.Step(62);

        Assert.True(Vectors.Approximately(new Vector3(5f + expectedX, 0f, 0f), c.Transform.Position));
        Assert.True(Rotation.Approximately(Rotation.Euler(0f, expectedYaw, 0f), c.Transform.Rotation));
    }

    [Fact]
    public void An_exposed_alien_is_hit_through_its_inside_and_does_not_flash()
    {
        var w = new CharacterWorld();
        var c = w.AddCharacter("Exposed", alien: true);
        c.isExposedAlien = true;
        w.StartAll();

        var inside = c.myInside!.zappables![0]!;
        var outside = c.myOutside!.zappables![0]!;
        Assert.True(inside.coll!.Enabled);
        Assert.Equal(Zappable.ZapLayer, inside.Object.Layer);
        Assert.False(outside.coll!.Enabled);
        Assert.Contains(w.Level.characterList, e => e.colliderObject == inside.Object && e.attachedCharacter == c);
        Assert.DoesNotContain(w.Level.characterList, e => e.colliderObject == outside.Object);
        Assert.Equal("both", CharacterWorld.Visible(c));

        c.ZapAnimation();
        // With both bodies drawn from the start there is nothing to alternate, so all 63 samples
        // merge into one run.
        var runs = WatchFlicker(w, c, 62);

        Assert.Equal(["both"], runs.Select(r => r.Shown));
    }

    [Fact]
    public void A_zapped_parasite_flickers_at_its_aim_point_and_leaves_a_cured_person()
    {
        var w = new CharacterWorld();
        var c = w.AddCharacter("Infected", infected: true, position: new Vector3(2f, 0f, 0f));
        w.StartAll();
        Assert.True(c.isEnemy);
        Assert.Equal(1, w.Level.aliensLeft);
        var parasite = c.myInside!.alienParasite!;

        c.ZapAnimation();
        Assert.Equal(0, w.Level.aliensLeft);
        Assert.False(c.IsZappable);
        Assert.Null(parasite.Transform.Parent);
        var aim = new Vector3(2f, 0f, 0f) + c.parasiteZapLocalPosition;
        // 55 frames stay inside the flicker of about 60. The position is checked before each step,
        // so the moment of the hit is covered too.
        for (var i = 0; i < 55; i++)
        {
            Assert.True(Vectors.Approximately(aim, parasite.Transform.Position));
            w.Step();
        }

        var frames = 55 + w.StepUntil(() => !parasite.IsAlive());
        Assert.InRange(frames * CharacterWorld.Dt, 1.6f, 1.7f);
        Assert.True(c.IsAlive());
        Assert.False(c.isDead);
        Assert.False(c.isEnemy);
        Assert.False(c.isInfected);
        Assert.True(c.isCowering);
        Assert.Null(c.myInside.alienParasite);
        Assert.False(c.isInvulnerable);
        // No other alien is near it, so the cured person runs.
        Assert.True(c.isEscaping);
        Assert.True(w.World.FindObject("Poof(Clone)").IsAlive());
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(75f)]
    [InlineData(50f)]
    [InlineData(30f)]
    public void A_parasite_is_counted_once_however_often_the_person_is_tapped_before_it_has_gone(float fps)
    {
        // The flicker ends on a whole frame, at some frame rates after the one-second spell is over.
        var w = new CharacterWorld(1f / fps);
        var c = w.AddCharacter("Infected", infected: true, position: new Vector3(2f, 0f, 0f));
        var neighbour = w.AddCharacter("Neighbour", alien: true, position: new Vector3(2.6f, 0f, 0f));
        // An alien beside it keeps the cured person from running off, out of the gun's reach.
        c.reactTo = [neighbour];
        w.StartAll();
        var collider = w.Level.characterList.First(entry => entry.attachedCharacter == c).colliderObject;
        Assert.Equal(2, w.Level.aliensLeft);

        // Each pass shoots first and steps second, so a hit lands in every frame until the
        // infection clears. The bound is two seconds at any rate, 60 passes at 30 fps and 150 at
        // 75, so a person who is never cured ends the loop and fails the check below.
        for (var frame = 0; c.isInfected && frame < 2 * fps; frame++)
        {
            w.Level.GunHit(collider, collider.Transform.Position);
            w.Step();
        }

        Assert.False(c.isInfected);
        // Counted twice, the level would be won with the neighbour still standing.
        Assert.Equal(1, w.Level.aliensLeft);
    }

    [Fact]
    public void An_infected_person_without_a_parasite_only_stops_talking()
    {
        var w = new CharacterWorld();
        var c = w.AddCharacter("Infected", infected: true);
        w.StartAll();
        w.World.DestroyImmediate(c.myInside!.alienParasite);
        c.myInside.alienParasite = null;
        c.StartStopTalking(true, king: false);

        c.ZapAnimation();
        // 200 frames are 3.3 s, twice the time a parasite takes to go, so a late change to the
        // count would show.
        w.Step(200);

        Assert.False(c.myOutside!.face!.talking);
        Assert.True(c.isEnemy);
        Assert.Equal(1, w.Level.aliensLeft);
        Assert.True(c.IsZappable);
    }

    [Fact]
    public void A_second_zap_during_the_first_changes_nothing()
    {
        var w = new CharacterWorld();
        var c = w.AddCharacter("Alien", alien: true);
        // With two aliens a correct count ends at 1, while counting the repeated zap would bring
        // it to 0.
        w.AddCharacter("Other", alien: true);
        w.StartAll();

        c.ZapAnimation();
        w.Step(5);
        c.ZapAnimation();

        Assert.Equal(1, w.Level.aliensLeft);
    }

    [Fact]
    public void A_held_object_falls_when_its_holder_is_zapped()
    {
        var w = new CharacterWorld();
        var c = w.AddCharacter("Holder");
        var held = w.World.CreateObject("Cup", c.Transform).AddComponent<PhysicsBody>();
        c.heldObjectRB = held;
        // Starting the holder freezes the object in its hand. The zap has to undo that and let go
        // within the call itself, since no frame is stepped afterwards.
        w.StartAll();
        Assert.True(held.IsKinematic);
        Assert.False(held.UseGravity);

        c.ZapAnimation();

        Assert.False(held.IsKinematic);
        Assert.True(held.UseGravity);
        Assert.Null(held.Transform.Parent);
        Assert.Null(c.heldObjectRB);
    }

    [Fact]
    public void A_character_on_a_moving_object_reaims_the_laser_only_when_it_moved()
    {
        var w = new CharacterWorld();
        var cart = w.World.CreateObject("Cart");
        var c = w.AddCharacter("Rider");
        c.Transform.SetParent(cart.Transform);
        w.StartAll();
        var gun = w.World.CreateObject("Gun").AddComponent<RayGun>();
        gun.Transform.Position = new Vector3(0f, 0f, -10f);
        gun.lazerScript = w.World.CreateObject("Laser").AddComponent<LazerScript>();
        gun.lazerScript.firing = true;
        // ZapAnimation is called without a shot from the gun, so the level is told by hand which
        // gun is firing and whom it hit last.
        w.Level.levelGun = gun;
        w.Level.lastZappedCharacter = c;

        c.ZapAnimation();
        w.Step(10);
        // The cart has stood still for ten frames, so the gun keeps its starting rotation; the
        // shift of 5 along x is what makes it turn.
        Assert.Equal(Quaternion.Identity, gun.Transform.Rotation);
        cart.Transform.Position += new Vector3(5f, 0f, 0f);
        w.Step(2);

        Assert.NotEqual(Quaternion.Identity, gun.Transform.Rotation);
    }

    [Fact]
    public void The_puff_routines_refuse_to_remove_the_alien_king()
    {
        var w = new CharacterWorld();
        var c = w.AddCharacter("King");
        // The script must be in place before the start, which hands it to the level and makes an
        // enemy of a character added as an innocent.
        c.alienKingScript = w.World.CreateObject("King body", c.Transform).AddComponent<CrowdScan.Enemies.AlienKing>();
        w.StartAll();

        c.DestroyWithPoof();
        c.DestroyOtherWithPoof(w.World.CreateObject("Thing"));
        w.Step(60);

        Assert.True(c.IsAlive());
        Assert.Equal(2, w.Log.Messages(LogLevel.Warning).Count(m => m == "You cannot destroy the Alien King"));
        Assert.Same(c.alienKingScript, w.Level.alienKingScript);
        Assert.True(c.isEnemy);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_zap_like_one_before_allocates_nothing_frame_by_frame_while_it_flickers(bool alien, bool infected)
    {
        var w = new CharacterWorld();
        var first = w.AddCharacter("First", alien, infected);
        var second = w.AddCharacter("Second", alien, infected, new Vector3(2f, 0f, 0f));
        var bystander = w.AddCharacter("Bystander", position: new Vector3(4f, 0f, 0f));
        first.reactTo = [bystander];
        second.reactTo = [bystander];
        w.StartAll();
        // The first zap runs to its end, 400 frames against at most 282 for a full death, so
        // one-time costs such as JIT compilation are paid before measuring.
        first.ZapAnimation();
        w.Step(400);

        // The hit starts the zap's routines and the puff starts its own; the frames in between cost nothing.
        second.ZapAnimation();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // At about 15 frames a phase this steps some 55 frames and stops five short of the
        // flicker's end, keeping whatever starts there out of the measurement.
        w.Step((int)(4 * Character.FlickerPhaseTime / CharacterWorld.Dt) - 5);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(bystander.isCowering);
        w.Step(400);
        // An infected person is cured and survives, while the others are removed, so the two flags
        // must be opposites.
        Assert.Equal(!infected, !second.IsAlive());
    }
}
