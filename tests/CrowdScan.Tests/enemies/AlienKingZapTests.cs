/*
 * Checks what a zap does to the king by tapping his collider through KingWorld.Zap and timing the
 * poses that follow. A hit leads to a knock-back a second later, then either a kip-up that makes
 * him zappable again or, at the last hit point, a win for the player. Further cases cover how far
 * he is pushed, the zones that stop the push, and a king whose script is disabled.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.Level;

namespace CrowdScan.Tests.Enemies;

public class AlienKingZapTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_king_of_three_hit_points_gets_up_twice_and_the_third_zap_wins_the_level()
    {
        var k = new KingWorld(hitPoints: 3);
        // He counts as the one alien left and has registered himself with the level, which the win
        // below depends on.
        Assert.Equal(1, k.W.Level.aliensLeft);
        Assert.Same(k.Character, k.King.myCharacter);
        Assert.Same(k.King, k.W.Level.alienKingScript);

        for (var zap = 1; zap <= 3; zap++)
        {
            var hitAt = k.W.Now;
            k.Zap();
            // He is closed to taps from the moment of the hit, through the 1 s before the
            // knock-back, 3 s down and 1.5 s of kip-up: about 5.5 s a round.
            Assert.False(k.Character.IsZappable);
            k.W.StepUntil(() => k.Anim == Anim.Knock_Back);
            var knockAt = k.W.Now;
            Assert.InRange(knockAt - hitAt, 1f - 1e-4f, 1f + 2 * Dt);
            // A tap while he is knocked back is refused: no hit point is lost to it.
            k.Zap();
            Assert.Equal(3 - zap, k.King.hitPoints);

            if (zap < 3)
            {
                k.W.StepUntil(() => k.Anim == Anim.Kip_Up, 400);
                var kipAt = k.W.Now;
                k.W.StepUntil(() => k.Character.IsZappable, 200);
                Assert.InRange(kipAt - knockAt, 3f - 1e-4f, 3f + 2 * Dt);
                Assert.InRange(k.W.Now - kipAt, 1.5f - 1e-4f, 1.5f + 2 * Dt);
                Assert.False(k.Character.isDead);
                Assert.Equal(1, k.W.Level.aliensLeft);
            }
            else
            {
                // He is dead as soon as the last knock-back begins, but the level's alien count
                // drops only 3 s later, when he would otherwise have kipped up.
                Assert.True(k.Character.isDead);
                k.W.StepUntil(() => k.W.Level.aliensLeft == 0, 400);
                Assert.InRange(k.W.Now - knockAt, 3f - 1e-4f, 3f + 2 * Dt);
                Assert.NotEqual(Anim.Kip_Up, k.Anim);
                Assert.Equal(GameMode.Waiting, k.W.World.CurrentMode());
            }
        }
        // He stays down and in the level: a king is never removed.
        k.W.Step(120);
        Assert.True(k.Character.IsAlive());
        Assert.False(k.Character.IsZappable);
    }

    // The avatar stands at z = -10, so the king turns to face -z and slides towards +z.
    public static readonly TheoryData<string, float[], float> Zones = new()
    {
        { "no zone", [], 1.3f },
        { "strictly inside a zone", [-1f, -1f, 1f, 1f], 0f },
        { "on a zone's edge", [0f, -1f, 1f, 1f], 1.3f },
        { "in the second of two zones", [5f, 5f, 6f, 6f, -1f, -1f, 1f, 1f], 0f },
    };

    /// <summary>
    /// He stands at the origin. A zone is two low bounds followed by two high ones, so a low bound
    /// of 0 puts him on the edge, which does not protect him. Any one zone around him is enough.
    /// </summary>
    [Theory]
    [MemberData(nameof(Zones))]
    public void A_zap_pushes_the_king_back_unless_he_stands_strictly_inside_a_no_push_zone(string where, float[] zones, float pushed)
    {
        var k = new KingWorld(hitPoints: 2);
        // The flat list is cut into fours: eight numbers make two zones, and an empty list makes
        // an empty array.
        k.King.noZapMoveZone = Enumerable.Range(0, zones.Length / 4)
            .Select(i => new Vector4(zones[4 * i], zones[4 * i + 1], zones[4 * i + 2], zones[4 * i + 3])).ToArray();

        k.Zap();
        // The slide is over by the time he kips up, so his position can be read as final.
        k.W.StepUntil(() => k.Anim == Anim.Kip_Up, 400);

        var moved = k.Character.Transform.Position;
        Assert.True(Math.Abs(moved.Z - pushed) < 0.03f, $"{where}: moved to {moved}");
        Assert.Equal(0f, moved.X, 3);
    }

    [Fact]
    public void A_disabled_king_loses_no_hit_point_and_can_be_zapped_again()
    {
        var k = new KingWorld(hitPoints: 2);
        k.King.Enabled = false;

        k.Zap();
        // Seventy frames are about 1.17 s, just past the 1 s between a hit and its knock-back,
        // which is when the disabled script has to be noticed and the tap undone.
        k.W.Step(70);

        Assert.Contains("Alien King Script is disabled before Zapped", k.W.Log.Messages(LogLevel.Warning));
        Assert.Equal(2, k.King.hitPoints);
        Assert.True(k.Character.IsZappable);
        Assert.Equal(1, k.W.Level.aliensLeft);
    }
}
