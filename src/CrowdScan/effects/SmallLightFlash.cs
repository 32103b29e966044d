/*
 * Swaps a renderer's shared material between two looks, each time the clock passes a randomly
 * drawn moment. OnStart finds the renderer or removes the component, and OnUpdate flips the state
 * and draws the next moment.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Effects;

/// <summary>A little bulb that flicks between its lit and unlit look at random moments.</summary>
public sealed class SmallLightFlash : Component
{
    public Material? lightOffMat;

    public Material? lightOnMat;

    /// <summary>Shortest and longest seconds between two flicks.</summary>
    public Vector2 timeRange = new(0.5f, 1.5f);

    public MeshRenderer? mRend;

    public float nextFlash;

    public bool flashOn;

    protected override void OnStart()
    {
        if (!mRend.IsAlive())
        {
            mRend = GetComponent<MeshRenderer>();
        }
        if (!mRend.IsAlive())
        {
            World.Log.Warning($"Mesh Renderer not found {Object.Name} ({nameof(SmallLightFlash)})");
            Destroy(this);
            return;
        }
        // The first wait is drawn from zero, not from the shortest time, so bulbs that start
        // together soon fall out of step.
        nextFlash = World.Time.Time + World.Random.Range(0f, timeRange.Y);
        flashOn = World.Random.Value <= 0.5f;
        Show(flashOn);
    }

    protected override void OnUpdate()
    {
        if (!mRend.IsAlive() || World.Time.Time < nextFlash)
        {
            return;
        }
        flashOn = !flashOn;
        Show(flashOn);
        nextFlash = World.Time.Time + World.Random.Range(timeRange.X, timeRange.Y);
    }

    private void Show(bool on)
    {
        var material = on ? lightOnMat : lightOffMat;
        // With no material for this state the old look stays, though flashOn has still flipped.
        if (material is not null)
        {
            mRend!.SharedMaterial = material;
        }
    }
}
