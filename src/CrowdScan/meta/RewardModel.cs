/*
 * Presents a gun skin by writing fill values to its materials and by moving its transform.
 * SetHeight gives the shader the vertical range and SetProgress the fill, both through one helper
 * that visits skinned and plain renderers alike. OnUpdate turns the model while firePowerDemo is
 * false. DemonstrateFirepower starts a routine that swings into the firing pose, shoots at
 * intervals for as long as the flag stays true and then swings back.
 */
using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Services;
using CrowdScan.Tools;

namespace CrowdScan.Meta;

/// <summary>A gun skin on a reward stand: it turns slowly, fills from its base up through the fill shader, and can
/// swing into a firing pose and show off its laser.</summary>
public class RewardModel : Component
{
    /// <summary>Fill value of a finished, claimed model.</summary>
    public const float FillComplete = 2f;

    /// <summary>Fill value of a model shown in the menu that is not claimed yet.</summary>
    public const float FillUnclaimed = -1f;

    private const float PoseTime = 1f;
    private const float ShotInterval = 3f;

    public Vector3 rotationVector = new(0f, 30f, 0f);
    public SceneObject? childGO;
    public Animator? anim;
    public SkinnedMeshRenderer?[] skinnedMeshRends = [];
    public MeshRenderer?[] meshRends = [];
    public bool firePowerDemo;
    public Vector3 firePowerDemoPos = new(-0.35f, 0f, 0f);
    public Vector3 firePowerDemoRot = new(0f, 245f, 0f);
    public Vector3 firePowerDemoChildPos = Vector3.Zero;
    public Vector3 firePowerDemoChildRot = Vector3.Zero;
    public LazerScript? lazerDemo;
    public Vector3 lazerDistance = new(0f, 0f, 3f);
    public AudioClipInfo? audioClip;

    public void SetHeight(float lowHeight, float topHeight)
    {
        SetOnEveryMaterial(FillShader.LowHeightId, lowHeight);
        SetOnEveryMaterial(FillShader.TopHeightId, topHeight);
    }

    /// <summary>
    /// The value reaches the shader unclamped, which FillComplete and FillUnclaimed need because
    /// they lie outside 0 to 1.
    /// </summary>
    public void SetProgress(float progress) => SetOnEveryMaterial(FillShader.FillId, progress);

    public void DemonstrateFirepower(bool start)
    {
        if (!start)
        {
            // Stopping only clears the flag. The routine notices it at its next check and swings
            // back by itself; if the first swing is still going, that swing is finished first and
            // no shot follows.
            firePowerDemo = false;
            return;
        }
        // The flag is true while a demonstration holds its pose, so asking again does not start a
        // second routine on the same transforms.
        if (lazerDemo.IsAlive() && !firePowerDemo)
        {
            StartRoutine(DemonstrateFirePowerCR());
        }
    }

    public void SetAnimation(bool isHappy)
    {
        if (anim.IsAlive())
        {
            anim.SetTrigger(isHappy ? "Happy" : "Sad");
        }
    }

    protected override void OnCreate()
    {
        // An animator assigned beforehand is kept. The object may have none at all, which is why
        // SetAnimation checks again.
        if (!anim.IsAlive())
        {
            anim = GetComponent<Animator>();
        }
    }

    protected override void OnUpdate()
    {
        // The slow turn would otherwise work against the pose the demonstration sets.
        if (!firePowerDemo)
        {
            Transform.Rotate(rotationVector * World.Time.DeltaTime);
        }
    }

    private IEnumerator DemonstrateFirePowerCR()
    {
        firePowerDemo = true;
        var child = childGO.IsAlive() ? childGO.Transform : null;
        // Taken before anything moves, so the swing back ends at the angle the slow turn had
        // reached. Without a child the two child values are only fillers, which MoveBetween does
        // not apply.
        var rest = new ModelPose(Transform.LocalPosition, Transform.LocalRotation,
            child?.LocalPosition ?? Vector3.Zero, child?.LocalRotation ?? Quaternion.Identity);
        var firing = new ModelPose(firePowerDemoPos, Rotation.Euler(firePowerDemoRot),
            firePowerDemoChildPos, Rotation.Euler(firePowerDemoChildRot));

        yield return MoveBetween(rest, firing);

        // The shot's end is fixed once, in the pose the model has just reached.
        var laser = lazerDemo.IsAlive() ? lazerDemo.Transform : null;
        // lazerDistance is an offset in the laser's own axes, rotated into the world: an unrotated
        // laser at (1, 2, 0) with the default offset shoots to (1, 2, 3).
        var shotEnd = laser is null ? Vector3.Zero : laser.Position + Rotation.Rotate(laser.Rotation, lazerDistance);
        while (firePowerDemo)
        {
            // Without a laser or a clip there is neither shot nor sound, but the pose is still
            // held until the flag clears.
            if (lazerDemo.IsAlive() && audioClip is not null)
            {
                lazerDemo.FireLazer(lazerDemo.Transform.Position, shotEnd);
                AudioManager.PlaySingleSound(World, audioClip, false);
            }
            // Counted frame by frame instead of in one long wait, so that a stop takes effect on
            // the next frame and not up to three seconds later.
            for (var waited = 0f; waited < ShotInterval && firePowerDemo;)
            {
                waited += World.Time.DeltaTime;
                yield return null;
            }
            if (firePowerDemo)
            {
                yield return null;
            }
        }

        yield return MoveBetween(firing, rest);
        firePowerDemo = false;
    }

    /// <summary>
    /// Both poses are in local space. Each step is computed from the start pose and the elapsed
    /// share, so errors do not build up, and the clamp makes the last step land exactly on the
    /// target: frames of 0.4 seconds give shares of 0.4, 0.8 and 1.
    /// </summary>
    private IEnumerator MoveBetween(ModelPose from, ModelPose to)
    {
        for (var t = 0f; t < PoseTime;)
        {
            t += World.Time.DeltaTime;
            var f = Scalar.Clamp01(t / PoseTime);
            Transform.LocalPosition = Vector3.Lerp(from.Position, to.Position, f);
            Transform.LocalRotation = Rotation.Slerp(from.Rotation, to.Rotation, f);
            // Checked on each pass, as the child may be destroyed between frames.
            if (childGO.IsAlive())
            {
                var child = childGO.Transform;
                child.LocalPosition = Vector3.Lerp(from.ChildPosition, to.ChildPosition, f);
                child.LocalRotation = Rotation.Slerp(from.ChildRotation, to.ChildRotation, f);
            }
            yield return null;
        }
    }

    private void SetOnEveryMaterial(int id, float value)
    {
        SetOn(skinnedMeshRends, id, value);
        SetOn(meshRends, id, value);
    }

    /// <summary>
    /// One generic body serves both renderer arrays. A null array, a missing renderer or an empty
    /// material slot is passed over, so a partly equipped model still shows its fill on the rest.
    /// </summary>
    private static void SetOn<T>(T?[]? renderers, int id, float value) where T : MeshRenderer
    {
        if (renderers is null)
        {
            return;
        }
        foreach (var renderer in renderers)
        {
            if (!renderer.IsAlive())
            {
                continue;
            }
            foreach (var material in renderer.Materials)
            {
                material?.SetFloat(id, value);
            }
        }
    }

    /// <summary>
    /// Keeps model and child together, so both travel with the same share of time.
    /// </summary>
    private readonly record struct ModelPose(
        Vector3 Position, Quaternion Rotation, Vector3 ChildPosition, Quaternion ChildRotation);
}
