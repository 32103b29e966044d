/*
 * Exercises the reward stand from shipped content: which of its two stands a gun appears on, how
 * far the gun is filled, how it is cleared away and how it shows off its laser. The constructor
 * builds a world on a fake platform and puts one stand in it. Each test then calls ShowReward,
 * HideReward or DemonstrateFirepower and reads the displayed model. Time moves only through Step
 * and Seconds, so a scale, fill or move begun by a call is seen to progress only after stepping.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;
using CrowdScan.Game;
using CrowdScan.Meta;
using CrowdScan.Testing.Platform;
using CrowdScan.Tests.Content;

namespace CrowdScan.Tests.Meta;

/// <summary>The shipped reward stand and gun reward models in a bare world.</summary>
public class DisplayRewardTests
{
    private const float Dt = 1f / 60f;
    private readonly FakePlatform _platform = new();
    private readonly World _world;
    private readonly DisplayReward _display;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so no gun, progress or log entry carries
    /// over. The stand gets one frame before the test body first calls it.
    /// </summary>
    public DisplayRewardTests()
    {
        (_world, _) = TestCrowd.NewContentWorld(_platform);
        _display = _world.Instantiate(_world.Assets.Get<SceneObject>("RewardStand")!).GetComponent<DisplayReward>()!;
        Step();
    }

    private Skin Gun(bool claimed) => new()
    {
        unlockPrefab = _world.Assets.Get<SceneObject>("GunReward1"),
        unlocked = true,
        claimed = claimed,
    };

    /// <summary>
    /// Reads the fill from the first material of the first mesh renderer found, so a reward model
    /// needs its fill shader there.
    /// </summary>
    private static float Fill(SceneObject model) =>
        model.GetComponentInChildren<MeshRenderer>()!.Materials[0].GetFloat(FillShader.Fill);

    private void Step(int frames = 1) => _world.StepFrames(frames, Dt);

    /// <summary>
    /// Rounds up, so the stepped time does not fall a part-frame short: 0.51 s is 30.6 frames and
    /// steps 31.
    /// </summary>
    private void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    [Theory]
    [InlineData(true, RewardModel.FillComplete)]
    [InlineData(false, RewardModel.FillUnclaimed)]
    public void The_menu_stand_shows_a_claimed_gun_complete_and_an_unclaimed_one_grey_and_is_put_away_with_it(
        bool claimed, float fill)
    {
        var wait = _display.ShowReward(false, Gun(claimed));
        // Kept in a local because the test still needs this object after HideReward to see that it
        // was destroyed.
        var model = _display.displayedReward!;

        Assert.Equal(_display.showRewardTime, wait);
        Assert.True(_display.menuSkinStand!.ActiveSelf);
        Assert.False(_display.victorySkinStand!.ActiveSelf);
        Assert.Equal(fill, Fill(model));

        // Hiding a shown gun returns the time to wait; the last call below, with the stand already
        // empty, returns 0.
        Assert.Equal(_display.showRewardTime, _display.HideReward(false));
        Seconds(0.5f);
        Assert.False(model.IsAlive());
        Assert.False(_display.menuSkinStand.ActiveSelf);
        Assert.Equal(0f, _display.HideReward(false));
    }

    [Fact]
    public void The_next_gun_put_on_the_menu_stand_while_the_last_one_shrinks_away_stays_in_view()
    {
        _display.ShowReward(false, Gun(claimed: true));
        Seconds(0.5f);

        // No frame is stepped between hiding and showing, so the first gun's shrink is still
        // running when the second arrives. When that shrink ends it must not switch off the stand
        // the second gun now uses.
        _display.HideReward(false);
        _display.ShowReward(false, Gun(claimed: false));
        var next = _display.displayedReward!;
        Seconds(0.5f);

        Assert.True(_display.menuSkinStand!.ActiveSelf);
        Assert.True(next.ActiveInHierarchy);
    }

    [Fact]
    public void A_skin_without_a_reward_model_is_reported_and_shows_nothing()
    {
        // The skin has no unlockPrefab, so there is nothing to wait for and the returned time is
        // 0.
        Assert.Equal(0f, _display.ShowReward(true, new Skin()));

        Assert.Contains("no skin found", _platform.Log.Messages(LogLevel.Warning));
        Assert.Null(_display.displayedReward);
        Assert.False(_display.victorySkinStand!.ActiveSelf);
    }

    [Fact]
    public void The_victory_stand_fills_its_gun_to_the_progress_as_it_scales_in()
    {
        // Progress runs from 0 to 10, so 4 should give a fill of 0.4 and the text 40%.
        _world.Game()!.skinManager!.nextRewardProgress = 4f;

        _display.ShowReward(true, Gun(claimed: false));
        var model = _display.displayedReward!;
        var fullScale = _world.Assets.Get<SceneObject>("GunReward1")!.Transform.LocalScale;
        Seconds(_display.showRewardTime);

        // Compared exactly with the prefab's own scale: the scale-in has to end on that value, not
        // merely near it.
        Assert.Equal(fullScale, model.Transform.LocalScale);
        Assert.InRange(Fill(model), 0.4f, 0.42f);
        Assert.Equal("40%", _display.bouncyProgressNumber!.number!.Text);
        Assert.True(_display.victoryGlow!.ActiveSelf);
    }

    /// <summary>
    /// The first case hides a part-filled gun at progress 4 with the progress unchanged. The second
    /// tops up from 8 until the gun unlocks, then drops the progress to 0, which would empty the
    /// gun if its fill still followed the progress.
    /// </summary>
    [Theory]
    [InlineData(4f, false, 4f)]
    [InlineData(8f, true, 0f)]
    public void A_gun_on_its_way_off_the_victory_stand_keeps_its_fill(float progress, bool unlock, float progressWhenHidden)
    {
        var skins = _world.Game()!.skinManager!;
        skins.nextRewardProgress = progress;
        _display.ShowReward(true, Gun(claimed: false));
        var model = _display.displayedReward!;
        Seconds(_display.showRewardTime);
        if (unlock)
        {
            Assert.True(_display.AddUnlockProgress(false));
            Seconds(2f);
        }
        var shown = Fill(model);
        // A claim or a decline takes the full bar's worth of progress away before the stand is cleared.
        skins.nextRewardProgress = progressWhenHidden;

        _display.HideReward(true);
        var fills = new List<float>();
        // The fill is sampled before each step, because a step may destroy the model and leave
        // nothing to read. The loop ends only once the stand has removed the gun.
        while (model.IsAlive())
        {
            fills.Add(Fill(model));
            Step();
        }

        Assert.Equal(unlock ? RewardModel.FillComplete : progress / 10f, shown, 2);
        Assert.All(fills, f => Assert.Equal(shown, f));
    }

    [Fact]
    public void The_gun_fires_its_laser_every_few_seconds_in_its_firing_pose_and_goes_back_to_rest_when_stopped()
    {
        _display.ShowReward(true, Gun(claimed: true));
        var model = _display.rewardScript!;
        var laser = model.lazerDemo!;
        Seconds(0.5f);
        // Taken after half a second on the stand, as the position the gun must return to.
        var rest = model.Transform.LocalPosition;

        _display.DemonstrateFirepower(true);
        var shots = new List<float>();
        var wasFiring = false;
        // Counts a shot only on the frame where firing turns on, so a beam lasting several frames
        // is one shot. With the first near 1 s and about 3 s between them, shots fall near 1, 4
        // and 7 s; a fourth would come after the 7.5 s window.
        for (var t = 0f; t < 7.5f; t += Dt)
        {
            Step();
            if (laser.firing && !wasFiring)
            {
                shots.Add(t);
            }
            wasFiring = laser.firing;
        }

        Assert.Equal(model.firePowerDemoPos, model.Transform.LocalPosition);
        Assert.Equal(3, shots.Count);
        Assert.InRange(shots[0], 0.98f, 1.05f);
        Assert.InRange(shots[1] - shots[0], 2.98f, 3.05f);

        _display.DemonstrateFirepower(false);
        Seconds(1.2f);
        Assert.False(model.firePowerDemo);
        // A squared distance under 1e-8 means within 0.0001 units, which leaves room for float
        // rounding in the move back.
        Assert.True(Vector3.DistanceSquared(rest, model.Transform.LocalPosition) < 1e-8f);
    }

    [Fact]
    public void A_demonstration_stopped_on_its_way_into_the_pose_finishes_the_move_and_returns_without_a_shot()
    {
        _display.ShowReward(true, Gun(claimed: true));
        var model = _display.rewardScript!;
        Seconds(0.5f);
        var rest = model.Transform.LocalPosition;

        model.DemonstrateFirepower(true);
        // Half a second is too short to reach the pose, so the stop arrives in the middle of the
        // move.
        Seconds(0.5f);
        model.DemonstrateFirepower(false);
        var fired = false;
        var reachedPose = false;
        // Both flags gather over the frames, since the gun may hold the pose for a single frame
        // before it turns back.
        for (var t = 0f; t < 2f; t += Dt)
        {
            Step();
            fired |= model.lazerDemo!.firing;
            reachedPose |= Vector3.DistanceSquared(model.firePowerDemoPos, model.Transform.LocalPosition) < 1e-8f;
        }

        Assert.True(reachedPose);
        Assert.False(fired);
        Assert.True(Vector3.DistanceSquared(rest, model.Transform.LocalPosition) < 1e-8f);
    }
}
