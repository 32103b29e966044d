/*
 * Shows a district's state through the fill value of its materials, the size of its decorations
 * and the visibility of its saucers. OnCreate gathers the renderers and the full decoration scales
 * that the other methods depend on, so it must run before a state is set. OnEnable grows the tile
 * from nothing and holds tileScaling true meanwhile. Liberate starts a routine that waits for that
 * flag to clear, schedules the saucers' falls and then raises fill and decorations together along
 * scalingCurve.
 */
using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Meta;

/// <summary>One district tile of the campaign map: grey while occupied, in full colour once liberated, and
/// filling up with its saucers shot down while it is being liberated.</summary>
public class MapTileControl : Component
{
    private const float ShrunkDecoration = 0.75f;

    public string tileName = "District";
    public int rescuedThisLevel;
    public Vector3 tilelocalScale = Vector3.One;
    public float tileScaleInTime = 0.5f;
    public bool tileScaling;
    public float tileRevealTime = 3f;
    public MeshRenderer[]? meshRends;
    public SceneObject?[] tileDecorations = [];
    public Vector3[]? tileDecorationScale;
    public Curve scalingCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public MapUFO?[] mapUFOs = [];
    public SceneObject? tileBot;
    public SceneObject? tileTop;
    public SceneObject?[] counterWaypoints = [];
    public bool killKing;

    /// <summary>Shows the district liberated (full colour, no saucers) or occupied.</summary>
    public void SetTileAlreadyLiberated(bool liberated)
    {
        // The finished state uses the same fill constant as the reward models, which lies above
        // the 1 at which the default curve ends.
        SetFill(liberated ? RewardModel.FillComplete : 0f);
        // Decorations take their full size in both states; it is LiberateTileCR that drops them
        // back and grows them again.
        RestoreDecorations();
        foreach (var ufo in mapUFOs)
        {
            if (ufo.IsAlive())
            {
                ufo.Object.SetActive(!liberated);
            }
        }
    }

    public void Liberate() => StartRoutine(LiberateTileCR());

    protected override void OnCreate()
    {
        // Runs parallel to tileDecorations: the same index must mean the same decoration in both
        // arrays.
        tileDecorationScale = new Vector3[tileDecorations.Length];
        for (var i = 0; i < tileDecorations.Length; i++)
        {
            var decoration = tileDecorations[i];
            if (!decoration.IsAlive())
            {
                continue;
            }
            // The full scale has to be stored before the shrink, since later growth is worked out
            // from it.
            tileDecorationScale[i] = decoration.Transform.LocalScale;
            decoration.Transform.LocalScale = tileDecorationScale[i] * ShrunkDecoration;
        }

        meshRends = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // World heights, read once: a tile moved up or down afterwards keeps the old range.
        // Without a top marker the range is one unit high, so a low of 2 gives a top of 3.
        var low = tileBot.IsAlive() ? tileBot.Transform.Position.Y : Transform.Position.Y;
        var top = tileTop.IsAlive() ? tileTop.Transform.Position.Y : low + 1f;
        foreach (var renderer in meshRends)
        {
            foreach (var material in renderer.Materials)
            {
                material?.SetFloat(FillShader.LowHeightId, low);
                material?.SetFloat(FillShader.TopHeightId, top);
            }
        }
    }

    protected override void OnEnable()
    {
        // During a pop-in LocalScale is only part grown, and recording it here would make that
        // size the final one.
        if (tileScaling)
        {
            return;
        }
        tilelocalScale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        StartRoutine(ScaleInCR());
    }

    private IEnumerator ScaleInCR()
    {
        tileScaling = true;
        yield return ScaleIn.Grow(Transform, tilelocalScale, tileScaleInTime);
        tileScaling = false;
    }

    private IEnumerator LiberateTileCR()
    {
        // Spreads the falls over the reveal and leaves two intervals after the last one. Four
        // saucers in 3 seconds give an interval of 0.5, so they are hit at 0.5, 1, 1.5 and 2
        // seconds.
        var interval = tileRevealTime / (mapUFOs.Length + 2);
        // Saucers and fill wait until the tile has reached full size.
        while (tileScaling)
        {
            yield return null;
        }
        for (var i = 0; i < mapUFOs.Length; i++)
        {
            if (mapUFOs[i].IsAlive())
            {
                mapUFOs[i]!.ShootDownUFO(interval * (i + 1));
            }
        }
        // Time advances before the curve is read, so the last pass evaluates at 1 or slightly
        // beyond. A reveal time of zero skips the loop, and with it the division, and goes
        // straight to the finished state.
        for (var t = 0f; t < tileRevealTime;)
        {
            t += World.Time.DeltaTime;
            var c = scalingCurve.Evaluate(t / tileRevealTime);
            // Growth is clamped so that decorations stay between their shrunken and full size,
            // while the fill takes the curve's value as it is.
            GrowDecorations(Scalar.Clamp01(c));
            SetFill(c);
            yield return null;
        }
        SetFill(RewardModel.FillComplete);
        RestoreDecorations();
    }

    private void GrowDecorations(float growth)
    {
        // The stored scales are indexed by decoration below, so a missing or shorter array is
        // logged and left alone.
        if (tileDecorationScale is null || tileDecorationScale.Length < tileDecorations.Length)
        {
            World.Log.Message("tile decoration scale is null");
            return;
        }
        for (var i = 0; i < tileDecorations.Length; i++)
        {
            if (tileDecorations[i].IsAlive())
            {
                var s = tileDecorationScale[i];
                // Runs from three quarters of the full scale to all of it: growth 0 gives 0.75 s,
                // 0.5 gives 0.875 s and 1 gives s.
                tileDecorations[i]!.Transform.LocalScale = ShrunkDecoration * s + (s - ShrunkDecoration * s) * growth;
            }
        }
    }

    private void RestoreDecorations()
    {
        if (tileDecorationScale is null)
        {
            return;
        }
        for (var i = 0; i < tileDecorations.Length && i < tileDecorationScale.Length; i++)
        {
            if (tileDecorations[i].IsAlive())
            {
                tileDecorations[i]!.Transform.LocalScale = tileDecorationScale[i];
            }
        }
    }

    private void SetFill(float fill)
    {
        // The renderers are unknown until OnCreate has run; a call before that is logged and
        // changes no material.
        if (meshRends is null)
        {
            World.Log.Message("mesh rends null");
            return;
        }
        foreach (var renderer in meshRends)
        {
            if (!renderer.IsAlive())
            {
                continue;
            }
            foreach (var material in renderer.Materials)
            {
                material?.SetFloat(FillShader.FillId, fill);
            }
        }
    }
}
