/*
 * Checks how characters respond when a neighbour is zapped or an alien attacks: who cowers, who
 * flees, who draws a gun, and on which frame. Each test builds its own CharacterWorld, sets
 * positions, routes and reaction lists, and calls StartAll before anything is triggered.
 * ZapAnimation or AlienAttack then sets the reaction going; flags are read at once, poses and
 * positions mostly after stepping. The frame counts take 60 steps to the second, so a change to
 * the step length or to a delay breaks the timing asserts.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Game;
using CrowdScan.Level;


namespace CrowdScan.Tests.Level;

public class CharacterReactionTests
{
    /// <summary>
    /// Reads the outer body's animator, even when the inside is the body on show, as it is after an
    /// alien draws its gun.
    /// </summary>
    private static int AnimOf(Character c) => c.myOutside!.anim!.GetInt("AnimInt");

    /// <summary>
    /// The infected person has an exit and the only alien in its list is dead, which would send a
    /// human running, yet it must stay zappable. It counts as an enemy, so aliensLeft goes from two
    /// to one and not to zero.
    /// </summary>
    [Fact]
    public void An_infected_person_near_a_killed_alien_cowers_but_stays_to_be_cured()
    {
        var w = new CharacterWorld();
        var infected = w.AddCharacter("Infected", infected: true);
        var alien = w.AddCharacter("Alien", alien: true, position: new Vector3(2f, 0f, 0f));
        var exit = w.World.CreateObject("Exit");
        exit.Transform.Position = new Vector3(0f, 0f, 3f);
        infected.escapeRoute = [exit];
        infected.reactTo = [alien];
        alien.reactTo = [infected];
        w.StartAll();

        alien.ZapAnimation();
        w.Step(300);

        Assert.True(infected.IsAlive());
        Assert.True(infected.isCowering);
        Assert.False(infected.isEscaping);
        Assert.True(infected.IsZappable);
        Assert.Equal(1, w.Level.aliensLeft);
    }

    /// <summary>
    /// With the flag off, the human flees only at the second zap, when the last alien in its list
    /// is hit. With it on, the first zap is enough even though a2 is still alive.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_human_near_a_killed_alien_cowers_and_flees_once_no_alien_is_left_near(bool escapeAfterFirstAlien, bool fleesAfterFirst)
    {
        var w = new CharacterWorld();
        var human = w.AddCharacter("Human");
        var a1 = w.AddCharacter("A1", alien: true, position: new Vector3(2f, 0f, 0f));
        var a2 = w.AddCharacter("A2", alien: true, position: new Vector3(-2f, 0f, 0f));
        // The null entry must be passed over when the list is searched for aliens that are still
        // near.
        human.reactTo = [a1, a2, null];
        human.escapeAfterFirstAlien = escapeAfterFirstAlien;
        human.cowerLocalPosition = new Vector3(0f, 0f, -0.5f);
        var exit = w.World.CreateObject("Exit");
        exit.Transform.Position = new Vector3(0f, 0f, 3f);
        human.escapeRoute = [exit];
        a1.reactTo = [human];
        a2.reactTo = [human];
        w.StartAll();

        a1.ZapAnimation();
        Assert.True(human.isCowering);
        Assert.Equal(fleesAfterFirst, human.isEscaping);
        w.Step(30);
        // The human started at the origin, so its position after the move equals
        // cowerLocalPosition itself.
        Assert.True(Vectors.Approximately(new Vector3(0f, 0f, -0.5f), human.Transform.Position));
        Assert.Equal((int)Anim.Duck, AnimOf(human));
        Assert.True(human.myOutside!.anim!.GetBool("Duck"));

        if (!fleesAfterFirst)
        {
            // Up again after its three seconds down, and down again at the next zap.
            w.Step(200);
            Assert.Equal((int)Anim.Idle, AnimOf(human));
            a2.ZapAnimation();
            Assert.True(human.isEscaping);
            Assert.Equal((int)Anim.Duck, AnimOf(human));
        }
        // 1.5 s after the flag, and not before the duck (which came 25 frames ago with the first alien).
        var frames = w.StepUntil(() => AnimOf(human) == (int)Anim.Movement, 200);
        // 1.5 s is 90 frames. If the human fled at the first zap, 25 of them have passed since the
        // duck, leaving 65, and 64 to 67 are accepted. Otherwise counting starts at the second zap
        // and 89 to 92 are accepted.
        var expected = fleesAfterFirst ? 90 - 25 : 90;
        Assert.InRange(frames, expected - 1, expected + 2);
        Assert.Equal(6f, human.myOutside.anim.GetFloat("Speed"));
        w.StepUntil(() => !human.IsAlive(), 120);
    }

    /// <summary>
    /// Only the innocent's reactTo is filled, so it is the zapped character's list that names who
    /// responds. The same zap gives opposite results: the human cowers and flees, while the alien
    /// drops its disguise and can no longer be zapped.
    /// </summary>
    [Fact]
    public void An_innocent_zapped_makes_humans_flee_and_aliens_draw_on_the_player()
    {
        var w = new CharacterWorld();
        var innocent = w.AddCharacter("Innocent");
        var neighbour = w.AddCharacter("Neighbour", position: new Vector3(3f, 0f, 0f));
        var alien = w.AddCharacter("Alien", alien: true, position: new Vector3(-3f, 0f, 0f));
        alien.zapLocalPosition = new Vector3(0f, 0f, 0.5f);
        alien.moveSpeed = 1f;
        innocent.reactTo = [neighbour, alien];
        w.StartAll();
        var gun = alien.myInside!.alienWeaponry!;
        Assert.False(gun.ActiveSelf);

        innocent.ZapAnimation();

        Assert.True(neighbour.isEscaping);
        Assert.True(neighbour.isCowering);
        Assert.True(alien.isAttacking);
        Assert.False(alien.IsZappable);
        Assert.Equal("inside", CharacterWorld.Visible(alien));
        Assert.Equal((int)Anim.DrawGun, AnimOf(alien));
        Assert.Equal("MatEyeSmugCat MatMouthSmugCat MatNoseStandard", Faces.Slots(alien.myOutside!.face!));
        // The routine counts its first frame at once, so the gun shows on the 25th frame of the draw.
        w.Step(23);
        Assert.False(gun.ActiveSelf);
        w.Step(1);
        Assert.True(gun.ActiveSelf);

        w.Step(60);
        // zapLocalPosition moves the alien 0.5 along z from its start at (-3, 0, 0).
        Assert.True(Vectors.Approximately(new Vector3(-3f, 0f, 0.5f), alien.Transform.Position));
        // The heading is chosen where the alien stood when it began to draw.
        var toPlayer = w.Level.levelPlayer!.Transform.Position - new Vector3(-3f, 0f, 0f);
        // The bodies have their faces on their −z side.
        var ahead = -alien.Transform.Forward;
        // The player stands 8.5 degrees to the alien's right.
        Assert.Equal(8.5f, Vectors.SignedAngle(ahead, toPlayer, Vector3.UnitY), 0.01f);
    }

    /// <summary>
    /// AlienAttack is called directly, with no zap before it. With no move or turn to fill the
    /// time, the gun must still be hidden after 24 frames and show on the 25th, so the delay can't
    /// depend on the movement taking a while.
    /// </summary>
    [Fact]
    public void A_short_draw_still_waits_for_the_gun()
    {
        var w = new CharacterWorld();
        var alien = w.AddCharacter("Alien", alien: true);
        // Its face (the body's −z side) already towards the player, less the turn of the draw.
        alien.Transform.Rotation = Rotation.LookRotation(Vector3.UnitZ);
        alien.Transform.Rotate(new Vector3(0f, -8.5f, 0f));
        w.StartAll();

        alien.AlienAttack();
        Assert.Equal(GameMode.Waiting, w.World.CurrentMode());
        // Already facing the player: the wait counts from the next frame, one frame later than a draw that moves.
        w.Step(24);

        Assert.False(alien.myInside!.alienWeaponry!.ActiveSelf);
        w.Step(1);
        Assert.True(alien.myInside.alienWeaponry.ActiveSelf);
    }

    /// <summary>
    /// The cower and attack offsets must not add up. From a start at the origin the alien ends at
    /// (0, 0, 2); if the attack were measured from its cower spot at (1, 0, 0), it would end at (1,
    /// 0, 2) and fail.
    /// </summary>
    [Fact]
    public void A_cowering_alien_that_attacks_ends_where_it_would_have_without_cowering()
    {
        var w = new CharacterWorld();
        var alien = w.AddCharacter("Alien", alien: true);
        var other = w.AddCharacter("Other", alien: true, position: new Vector3(5f, 0f, 0f));
        alien.cowerLocalPosition = new Vector3(1f, 0f, 0f);
        alien.zapLocalPosition = new Vector3(0f, 0f, 2f);
        other.reactTo = [alien];
        w.StartAll();

        other.ZapAnimation();
        w.Step(30);
        Assert.Equal((int)Anim.Duck, AnimOf(alien));
        Assert.False(alien.isEscaping);
        alien.AlienAttack();
        w.Step(90);

        Assert.True(Vectors.Approximately(new Vector3(0f, 0f, 2f), alien.Transform.Position));
        Assert.Equal((int)Anim.DrawGun, AnimOf(alien));
    }

    /// <summary>
    /// With no escapeRoute the fright must not remove the human: after 660 frames, or 11 s, it is
    /// still alive and exactly at its start, since no cower offset is set either.
    /// </summary>
    [Fact]
    public void A_human_with_no_escape_route_ducks_and_stays_where_it_ducked()
    {
        var w = new CharacterWorld();
        var innocent = w.AddCharacter("Innocent");
        var human = w.AddCharacter("Human");
        innocent.reactTo = [human];
        w.StartAll();

        innocent.ZapAnimation();
        w.Step(60);
        Assert.Equal((int)Anim.Duck, AnimOf(human));
        Assert.Equal("MatEyeShocked MatMouthOpenSad MatNoseStandard", Faces.Slots(human.myOutside!.face!));
        w.Step(600);

        Assert.True(human.IsAlive());
        Assert.Equal(Vector3.Zero, human.Transform.Position);
    }

    /// <summary>
    /// Each value decides whether the zapped character is an alien and whether the frightened one
    /// is; a living second alien stands near in all three cases.
    /// </summary>
    public enum Frightened
    {
        /// <summary>
        /// The only case in which the frightened character is itself an alien.
        /// </summary>
        AlienNearAKilledAlien,
        HumanWithAnotherAlienNear,
        /// <summary>
        /// The only case in which the zapped character is human, so the fright comes from an
        /// innocent's zap.
        /// </summary>
        HumanWithNowhereToRun,
    }

    // The crowd gets up a few seconds after a zap instead of cowering to the end of the level; the time is the
    // character's own data, and 0 keeps it down.
    [Theory]
    [InlineData(Frightened.AlienNearAKilledAlien, 2f)]
    [InlineData(Frightened.HumanWithAnotherAlienNear, 2f)]
    [InlineData(Frightened.HumanWithNowhereToRun, 2f)]
    [InlineData(Frightened.AlienNearAKilledAlien, 0f)]
    [InlineData(Frightened.HumanWithNowhereToRun, 0f)]
    public void A_frightened_character_gets_up_after_its_cower_time(Frightened who, float cowerTime)
    {
        var w = new CharacterWorld();
        var zapped = w.AddCharacter("Zapped", alien: who != Frightened.HumanWithNowhereToRun);
        var frightened = w.AddCharacter("Frightened", alien: who == Frightened.AlienNearAKilledAlien, position: new Vector3(2f, 0f, 0f));
        var other = w.AddCharacter("Other alien", alien: true, position: new Vector3(-2f, 0f, 0f));
        zapped.reactTo = [frightened];
        frightened.reactTo = [zapped, other];
        frightened.cowerTime = cowerTime;
        w.StartAll();

        zapped.ZapAnimation();
        w.StepUntil(() => AnimOf(frightened) == (int)Anim.Duck, 60);
        // A time of zero must not be taken as "get up at once": the pose is checked again after
        // 600 frames, five times the length of the 2 s case.
        if (cowerTime <= 0f)
        {
            w.Step(600);
            Assert.Equal((int)Anim.Duck, AnimOf(frightened));
            return;
        }
        // Counting starts when the duck is first seen, not at the zap, so the delay before ducking
        // does not matter. 2 s is 120 frames, with two either way allowed.
        var down = w.StepUntil(() => AnimOf(frightened) != (int)Anim.Duck, 600);

        Assert.InRange(down, 118, 122);
        Assert.Equal((int)Anim.Idle, AnimOf(frightened));
        Assert.True(frightened.IsAlive());
    }

    /// <summary>
    /// An innocent's zap makes a living alien attack, so both flags staying false shows that the
    /// dead one is passed over.
    /// </summary>
    [Fact]
    public void A_dead_character_ignores_reactions()
    {
        var w = new CharacterWorld();
        var innocent = w.AddCharacter("Innocent");
        var dead = w.AddCharacter("Dead", alien: true);
        dead.isDead = true;
        innocent.reactTo = [dead];
        w.StartAll();

        innocent.ZapAnimation();

        Assert.False(dead.isAttacking);
        Assert.False(dead.isCowering);
    }
}
