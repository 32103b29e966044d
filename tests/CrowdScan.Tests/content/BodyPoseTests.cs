using System.Numerics;
using CrowdScan.Level;

namespace CrowdScan.Tests.Content;

/// <summary>What the body's states look like, measured on a real townsperson: where its head, hands and feet are,
/// in the body's own frame, so that poses meant to read differently are far enough apart to.</summary>
public class BodyPoseTests
{
    // Long enough for every one-shot state to have played to its end and be holding its last pose.
    private const int SettleFrames = 200;

    // Ends of the limbs: the head, and the hand or foot at the far end of each arm and shin.
    private static readonly (string Part, Vector3 Offset)[] KeyPoints =
    [
        ("Head", new Vector3(0f, 0.2f, 0f)),
        ("ArmL", new Vector3(0f, -0.6f, 0f)),
        ("ArmR", new Vector3(0f, -0.6f, 0f)),
        ("ShinL", new Vector3(0f, -0.45f, 0f)),
        ("ShinR", new Vector3(0f, -0.45f, 0f)),
    ];

    private static readonly Anim[] Seated = [Anim.Sitting_Clap, Anim.Sit_Nod, Anim.Sit_Typing, Anim.Sitting_Back, Anim.Sit_LessNod, Anim.Sit_Laugh];

    // States a player sees side by side in a crowd, or one after the other on the king, that must not look alike.
    public static readonly TheoryData<Anim, Anim> MustDiffer = new()
    {
        { Anim.Idle, Anim.StandTalk },
        { Anim.Idle, Anim.Stand_Laugh },
        { Anim.Idle, Anim.Stand_Laugh_Still },
        { Anim.Stand_Laugh, Anim.Stand_Laugh_Still },
        { Anim.StandTalk, Anim.Stand_Laugh },
        { Anim.Electric_Death, Anim.Knock_Back },
        { Anim.Electric_Death, Anim.Get_Up_Fail },
        { Anim.Knock_Back, Anim.Get_Up_Fail },
        { Anim.Electric_Death, Anim.Sleeping },
    };

    [Theory]
    [MemberData(nameof(MustDiffer))]
    public void Poses_meant_to_read_apart_put_a_head_hand_or_foot_a_good_step_away(Anim first, Anim second)
    {
        var crowd = new TestCrowd();
        crowd.StepUntilStarted();

        var gap = Farthest(MeanPose(crowd, first), MeanPose(crowd, second));

        Assert.True(gap > 0.25f, $"{first} and {second} differ by at most {gap:0.00} m at the head, hands and feet");
    }

    [Fact]
    public void No_two_seated_states_look_alike()
    {
        var crowd = new TestCrowd();
        crowd.StepUntilStarted();
        var poses = Seated.ToDictionary(a => a, a => MeanPose(crowd, a));

        var alike = new List<string>();
        for (var i = 0; i < Seated.Length; i++)
        {
            for (var j = i + 1; j < Seated.Length; j++)
            {
                var gap = Farthest(poses[Seated[i]], poses[Seated[j]]);
                if (gap < 0.2f)
                {
                    alike.Add($"{Seated[i]} and {Seated[j]}: {gap:0.00} m");
                }
            }
        }
        Assert.Empty(alike);
    }

    [Theory]
    [InlineData(Anim.Electric_Death)]
    [InlineData(Anim.Knock_Back)]
    [InlineData(Anim.Get_Up_Fail)]
    [InlineData(Anim.Sleeping)]
    public void A_body_down_on_the_ground_is_low_and_does_not_spread_its_arms_in_a_T(Anim anim)
    {
        var crowd = new TestCrowd();
        crowd.StepUntilStarted();
        var body = Body(crowd, out var character);

        character.SetAnim(anim);
        crowd.Step(SettleFrames);

        var hips = body.Transform.InverseTransformPoint(body.Transform.FindDeep("Hips")!.Position);
        var pose = Pose(body);
        Assert.True(hips.Y < 0.5f, $"{anim} ends with the hips {hips.Y:0.00} m up, not down on the ground");
        // Arms straight out to the sides put the hands about 1.7 m apart.
        var span = Vector3.Distance(pose[1], pose[2]);
        Assert.True(span < 1.2f, $"{anim} ends with the hands {span:0.00} m apart: arms spread in a T");
    }

    [Fact]
    public void The_kip_up_lasts_as_long_as_the_king_stays_unzappable_before_he_stands_idle()
    {
        var crowd = new TestCrowd();
        crowd.StepUntilStarted();
        var body = Body(crowd, out var character);

        character.SetAnim(Anim.Kip_Up);
        // The king's zap reaction waits 1.5 s after starting the kip-up before he can be zapped again.
        crowd.Step(88);
        Assert.Equal("Kip_Up", body.anim!.CurrentStateName);
        crowd.Step(60);
        Assert.Equal("Idle", body.anim.CurrentStateName);
    }

    private static CharacterBody Body(TestCrowd crowd, out Character character)
    {
        character = crowd.Characters.First(c => c.myOutside is not null && !c.isEnemy);
        character.scriptedActions = [];
        return character.myOutside!;
    }

    // The key points averaged over a second of the state once it has settled, so looping states compare by their
    // overall shape rather than by where their cycles happen to be.
    private static Vector3[] MeanPose(TestCrowd crowd, Anim anim)
    {
        var body = Body(crowd, out var character);
        character.SetAnimSpeed(0f);
        character.SetAnim(anim);
        crowd.Step(SettleFrames);
        var sum = new Vector3[KeyPoints.Length];
        const int Samples = 10;
        for (var s = 0; s < Samples; s++)
        {
            crowd.Step(6);
            var pose = Pose(body);
            for (var i = 0; i < sum.Length; i++)
            {
                sum[i] += pose[i] / Samples;
            }
        }
        return sum;
    }

    private static Vector3[] Pose(CharacterBody body) =>
        [.. KeyPoints.Select(k => body.Transform.InverseTransformPoint(body.Transform.FindDeep(k.Part)!.TransformPoint(k.Offset)))];

    private static float Farthest(Vector3[] a, Vector3[] b) => a.Zip(b).Max(p => Vector3.Distance(p.First, p.Second));
}
