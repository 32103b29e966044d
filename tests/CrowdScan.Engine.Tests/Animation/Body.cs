using System.Numerics;
using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Tests.Animation;

/// <summary>A small animated body for tests: a root with Hips/ArmR and Head parts, and clips that key them plainly.</summary>
internal sealed class Body
{
    public Body(World world, AnimatorController controller)
    {
        Root = world.CreateObject("Body");
        Arm = world.CreateObject("Hips", Root.Transform).Transform;
        Arm = world.CreateObject("ArmR", Arm).Transform;
        Head = world.CreateObject("Head", Root.Transform).Transform;
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public SceneObject Root { get; }

    public Transform Arm { get; }

    public Transform Head { get; }

    public Animator Animator { get; }

    /// <summary>A clip that moves the head's x from <paramref name="from"/> to <paramref name="to"/> in a straight line.</summary>
    public static AnimationClip HeadX(string name, float from, float to, float length = 1f, bool loop = true) =>
        new(name, length, loop, [new ClipTrack("Head", ClipProperty.LocalPosition, Curve.Linear(0f, from, length, to), null, null)]);

    /// <summary>A clip that holds the head at x = value.</summary>
    public static AnimationClip HoldHead(string name, float value, float length = 1f, bool loop = true) => HeadX(name, value, value, length, loop);

    public static AnimationClip ArmZ(string name, float degrees, float length = 1f) =>
        new(name, length, true, [new ClipTrack("Hips/ArmR", ClipProperty.LocalRotation, null, null, Curve.Constant(0f, length, degrees))]);

    public static Vector3 X(float x) => new(x, 0f, 0f);
}
