using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Effects;

/// <summary>Colours a level's materials from a colour profile, at once or by blending from the current profile.</summary>
/// <remarks>Profile materials are shared assets, so a level that leaves puts its default profile back and the next
/// level starts from known colours.</remarks>
public sealed class ColorSwitcher : Component
{
    public ColorProfile? newProfile;
    public ColorProfile? defaultProfile;
    public ColorProfile? currentProfile;

    /// <summary>Seconds a gradual switch takes.</summary>
    public float gradualChangeTime = 3f;

    public bool profileChanging;

    public void StartSwitchProfile(ColorProfile? inNewProfile, bool inGradual)
    {
        if (profileChanging)
        {
            World.Log.Warning("Color profile already changing, queueing not implemented");
            return;
        }
        newProfile = inNewProfile;
        if (inGradual)
        {
            StartRoutine(GradualCR());
            return;
        }
        SwitchProfile(1f);
        Finish();
    }

    public void CheckForChanges(bool delay)
    {
        if (currentProfile is null)
        {
            var pending = newProfile;
            currentProfile = defaultProfile ?? pending;
            if (currentProfile is null)
            {
                World.Log.Warning("All Color profiles null");
                return;
            }
            if (defaultProfile is not null)
            {
                StartSwitchProfile(defaultProfile, false);
            }
            // The default only lays down the starting colours; a profile asked for before it still follows.
            if (pending is not null && pending != defaultProfile)
            {
                StartSwitchProfile(pending, delay);
            }
            return;
        }
        if (newProfile is not null)
        {
            StartSwitchProfile(newProfile, delay);
        }
    }

    /// <summary>Writes the current profile's colours blended toward the new profile's at this weight.</summary>
    public void SwitchProfile(float lerp)
    {
        var to = newProfile;
        var from = currentProfile ?? to;
        if (to is null || from is null)
        {
            return;
        }
        var t = Scalar.Clamp01(lerp);
        for (var i = 0; i < to.themedMaterials.Count; i++)
        {
            var target = to.themedMaterials[i];
            var start = from.EntryFor(target.materialName) ?? target;
            for (var k = 0; k < target.colorNames.Count && k < target.colors.Count; k++)
            {
                // A start entry with fewer colours has nothing to blend from: the new colour stands.
                var a = k < start.colors.Count ? start.colors[k] : target.colors[k];
                // The end of a switch lands on the new colour exactly, not a rounding away from it.
                var color = t >= 1f ? target.colors[k] : Color.Lerp(a, target.colors[k], t);
                foreach (var material in target.materials)
                {
                    material?.SetColor(target.colorNames[k], color);
                }
            }
        }
    }

    protected override void OnStart()
    {
        if (currentProfile is null)
        {
            if (defaultProfile is null)
            {
                World.Log.Warning("No default color profile set");
            }
            else
            {
                currentProfile = defaultProfile;
            }
        }
        // A scene is data read at start, with no editor to bake its theme into the materials: it takes it here.
        if (newProfile is not null)
        {
            StartSwitchProfile(newProfile, false);
        }
    }

    protected override void OnDestroy()
    {
        if (defaultProfile is not null && currentProfile != defaultProfile)
        {
            profileChanging = false;
            newProfile = defaultProfile;
            SwitchProfile(1f);
            Finish();
        }
    }

    private IEnumerator GradualCR()
    {
        profileChanging = true;
        var timer = 0f;
        while (timer <= gradualChangeTime)
        {
            timer += World.Time.DeltaTime;
            SwitchProfile(gradualChangeTime > 0f ? timer / gradualChangeTime : 1f);
            yield return null;
        }
        SwitchProfile(1f);
        Finish();
        profileChanging = false;
    }

    private void Finish()
    {
        currentProfile = newProfile;
        newProfile = null;
    }
}
