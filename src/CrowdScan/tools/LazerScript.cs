using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Tools;

/// <summary>One laser beam: shows a beam from a start point to an end point for <see cref="lazerTime"/> seconds and
/// can be re-aimed while it shows.</summary>
/// <remarks>The beam may be drawn by a line, by a row of particles, or both; the hit and muzzle-flash effects sit
/// at its ends. Any of them may be missing and is then skipped.</remarks>
public partial class LazerScript : Component
{
    public SceneObject? hitEffect;
    public float hitOffset;
    public ParticleSystem[] hitPS = [];
    public SceneObject? flashEffect;
    public float flashOffset;
    public ParticleSystem[] flashPS = [];
    public float lazerScale = 1f;
    public Vector3 lazerStartPos;
    public Vector3 lazerEndPos;
    public float lazerTime = 1f;
    public bool firing;
    public bool updated;
    public float mainTextureLength = 1f;
    public float noiseTextureLength = 1f;
    public LineRenderer? lazerLine;
    public Vector4 length = new(1f, 1f, 1f, 1f);
    public Color lazerColor = new(1f, 1f, 1f, 1f);
    public ParticleSystem? lazerPS;
    public Material? lazerMat;
    public int particleCount;
    public Particle[] particles = [];
    public Vector3[] particlesPositions = [];

    /// <summary>Shows a beam between the two points; a shot already showing starts over at the new points.</summary>
    public void FireLazer(Vector3 startPos, Vector3 endPos)
    {
        lazerStartPos = startPos;
        lazerEndPos = endPos;
        updated = true;
        if (!firing)
        {
            StartShot();
        }
    }

    /// <summary>Moves the showing beam without giving it more time.</summary>
    public void PlayerMovedWhileFiring(Vector3 startPos, Vector3 endPos)
    {
        lazerStartPos = startPos;
        lazerEndPos = endPos;
        UpdateLazer();
    }

    /// <summary>Recomputes the line, the particle row and the end effects from the stored ends.</summary>
    public void UpdateLazer()
    {
        var start = lazerStartPos;
        var end = lazerEndPos;
        var d = Vector3.Distance(start, end);
        var dir = d <= 0.00001f ? Vector3.Zero : (end - start) / d;

        if (lazerLine.IsAlive())
        {
            if (lazerLine.PositionCount < 2)
            {
                lazerLine.PositionCount = 2;
            }
            lazerLine.SetPosition(0, start);
            lazerLine.SetPosition(1, end);
            length.X = d * mainTextureLength;
            length.Z = d * noiseTextureLength;
        }

        if (lazerPS.IsAlive())
        {
            BuildParticleBeam(start, end, d);
        }

        if (hitEffect.IsAlive())
        {
            hitEffect.Transform.Position = end + dir * hitOffset;
            hitEffect.Transform.LookAt(end + dir);
        }
        if (flashEffect.IsAlive())
        {
            flashEffect.Transform.Position = start - dir * flashOffset;
            flashEffect.Transform.LookAt(end);
        }
    }

    protected override void OnCreate()
    {
        if (!lazerLine.IsAlive())
        {
            lazerLine = GetComponent<LineRenderer>();
        }
        if (!lazerPS.IsAlive())
        {
            lazerPS = GetComponent<ParticleSystem>();
        }
        if (lazerPS.IsAlive())
        {
            lazerMat = lazerPS.OwnMaterial;
            lazerMat.SetFloat(ShaderProperty.Scale, lazerScale);
            // Room for the longest beam the system can show, so no shot allocates.
            lazerPS.ReserveStorage();
            particles = new Particle[lazerPS.MaxParticles];
            particlesPositions = new Vector3[lazerPS.MaxParticles];
        }
        if (lazerLine.IsAlive())
        {
            lazerLine.Enabled = false;
            lazerLine.WidthMultiplier = lazerScale;
            // The line's own material and its scale entries are made now, so the first shot makes none; the
            // line stays hidden until then, and the shot sets these same scales again.
            ApplyStoredTextureScales(lazerLine);
        }
        hitPS = hitEffect.IsAlive() ? hitEffect.GetComponentsInChildren<ParticleSystem>(includeInactive: true) : [];
        flashPS = flashEffect.IsAlive() ? flashEffect.GetComponentsInChildren<ParticleSystem>(includeInactive: true) : [];
        ReserveStorage(hitPS);
        ReserveStorage(flashPS);
        StopEffects();
    }

    private void BuildParticleBeam(Vector3 start, Vector3 end, float d)
    {
        var t = Transform;
        t.Position = start;
        t.LookAt(end);
        t.Rotate(new Vector3(0f, 0f, 90f));
        lazerMat?.SetVector(ShaderProperty.StartPoint, new Vector4(start, 0f));

        var spacing = 2f * lazerScale;
        particleCount = spacing > 0f ? (int)MathF.Ceiling(d / spacing) : 0;
        // The system keeps no more than its maximum, so a longer beam is cut there either way.
        var shown = Math.Min(particleCount, lazerPS!.MaxParticles);
        if (particles.Length < shown)
        {
            particles = new Particle[shown];
            particlesPositions = new Vector3[shown];
        }
        var colour = lazerColor.ToColor32();
        for (var i = 0; i < shown; i++)
        {
            particlesPositions[i] = new Vector3(0f, 0f, spacing * i);
            particles[i] = new Particle
            {
                Position = particlesPositions[i],
                StartSize3D = new Vector3(0.001f, 0.001f, spacing),
                StartColor = colour,
            };
        }
        lazerPS.SetParticles(particles.AsSpan(0, shown));
        lazerMat?.SetFloat(ShaderProperty.Distance, d);
        lazerMat?.SetVector(ShaderProperty.EndPoint, new Vector4(end, 0f));
    }

    /// <summary>Gives the line the texture scales stored by the previous beam.</summary>
    private void ApplyStoredTextureScales(LineRenderer line)
    {
        var material = line.OwnMaterial;
        material.SetTextureScale(ShaderProperty.MainTex, new Vector2(length.X, length.Y));
        material.SetTextureScale(ShaderProperty.Noise, new Vector2(length.Z, length.W));
    }

    private static void ReserveStorage(ParticleSystem[] systems)
    {
        foreach (var system in systems)
        {
            if (system.IsAlive())
            {
                system.ReserveStorage();
            }
        }
    }

    private void StopEffects()
    {
        StopAll(hitPS);
        StopAll(flashPS);
    }

    // Every shot starts and stops these; looping the two arrays in turn spares a concatenation per shot.
    private static void PlayAll(ParticleSystem[] systems)
    {
        foreach (var system in systems)
        {
            if (system.IsAlive())
            {
                system.Play();
            }
        }
    }

    private static void StopAll(ParticleSystem[] systems)
    {
        foreach (var system in systems)
        {
            if (system.IsAlive())
            {
                system.Stop();
            }
        }
    }
}
