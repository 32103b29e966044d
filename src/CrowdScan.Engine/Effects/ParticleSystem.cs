using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Effects;

/// <summary>A simple particle emitter that is also its own renderer: puffs, sparks, flashes and particle beams.</summary>
/// <remarks>
/// <para>The <see cref="ParticleSimulationSystem"/> moves every enabled system once per frame, after the late
/// updates, so particles start from where game code left the transforms that frame. Each frame existing particles
/// age and move first (velocity gains gravity, then position gains velocity), then new ones are emitted at age 0.</para>
/// <para>Playback runs in cycles of <see cref="Duration"/>: bursts fire when the cycle time reaches theirs, the rate
/// emits continuously. A looping system starts a new cycle; a one-shot one stops emitting and stops playing once
/// its last particle has died.</para>
/// <para>Particles without a lifetime (given through <see cref="SetParticles"/> with a start lifetime of 0) never
/// age; they stay until replaced, cleared, or the system is stopped, since they have no lifetime to run out.</para>
/// </remarks>
public sealed class ParticleSystem : Renderer
{
    private static readonly Vector3 _gravity = new(0f, -9.81f, 0f);

    [SceneField("playOnAwake")]
    private bool _playOnAwake = true;

    [SceneField("looping")]
    private bool _looping = true;

    [SceneField("duration")]
    private float _duration = 5f;

    [SceneField("startLifetime")]
    private float _startLifetime = 5f;

    [SceneField("startSpeed")]
    private float _startSpeed = 5f;

    [SceneField("startSize")]
    private Vector3 _startSize = Vector3.One;

    [SceneField("startRotation")]
    private float _startRotation;

    [SceneField("startColor")]
    private Color _startColor = Color.White;

    [SceneField("colorOverLifetime")]
    private bool _colorOverLifetime;

    [SceneField("endColor")]
    private Color _endColor = Color.White.WithAlpha(0f);

    [SceneField("sizeOverLifetime")]
    private Curve? _sizeOverLifetime;

    [SceneField("gravityModifier")]
    private float _gravityModifier;

    [SceneField("emissionRate")]
    private float _emissionRate = 10f;

    [SceneField("bursts")]
    private ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();

    [SceneField("shape")]
    private ParticleShape _shape = ParticleShape.Cone;

    [SceneField("shapeRadius")]
    private float _shapeRadius = 1f;

    [SceneField("shapeAngle")]
    private float _shapeAngle = 25f;

    [SceneField("shapeBoxSize")]
    private Vector3 _shapeBoxSize = Vector3.One;

    [SceneField("maxParticles")]
    private int _maxParticles = 1000;

    [SceneField("simulationSpace")]
    private ParticleSimulationSpace _simulationSpace = ParticleSimulationSpace.Local;

    [SceneField("randomSeed")]
    private uint _randomSeed;

    [SceneField("material")]
    private Material? _material;

    [SceneField("renderMode")]
    private ParticleRenderMode _renderMode = ParticleRenderMode.Billboard;

    [SceneField("mesh")]
    private Mesh? _mesh;

    [SceneField("lengthScale")]
    private float _lengthScale = 2f;

    [SceneField("velocityScale")]
    private float _velocityScale;

    private readonly List<ParticleSystem> _family = new();
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private bool _emitting;
    private double _cycleTime;
    private double _rateDue;
    // Made with the system and seeded on first use, so the first emission during play allocates nothing.
    private readonly RandomSource _random = new(0);
    private bool _randomSeeded;
    private bool _placeReserved;
    private Material? _ownMaterial;

    /// <summary>Whether the system starts playing each time it is enabled.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    public bool Looping
    {
        get => _looping;
        set => _looping = value;
    }

    /// <summary>Seconds in one playback cycle.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = MathF.Max(value, 0.01f);
    }

    /// <summary>Seconds an emitted particle lives.</summary>
    public float StartLifetime
    {
        get => _startLifetime;
        set => _startLifetime = value;
    }

    public float StartSpeed
    {
        get => _startSpeed;
        set => _startSpeed = value;
    }

    public Vector3 StartSize
    {
        get => _startSize;
        set => _startSize = value;
    }

    /// <summary>Degrees an emitted particle is turned by.</summary>
    public float StartRotation
    {
        get => _startRotation;
        set => _startRotation = value;
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    /// <summary>Whether particles fade towards <see cref="EndColor"/> as they age.</summary>
    public bool ColorOverLifetime
    {
        get => _colorOverLifetime;
        set => _colorOverLifetime = value;
    }

    /// <summary>What a particle's colour is multiplied by at death (default: transparent, a plain fade out).</summary>
    public Color EndColor
    {
        get => _endColor;
        set => _endColor = value;
    }

    /// <summary>Size factor over the age fraction 0..1; none keeps the start size.</summary>
    public Curve? SizeOverLifetime
    {
        get => _sizeOverLifetime;
        set => _sizeOverLifetime = value;
    }

    /// <summary>How much of the world's gravity (9.81 down) pulls on the particles.</summary>
    public float GravityModifier
    {
        get => _gravityModifier;
        set => _gravityModifier = value;
    }

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set => _emissionRate = MathF.Max(value, 0f);
    }

    public ParticleBurst[] Bursts
    {
        get => _bursts;
        set => _bursts = value ?? Array.Empty<ParticleBurst>();
    }

    public ParticleShape Shape
    {
        get => _shape;
        set => _shape = value;
    }

    public float ShapeRadius
    {
        get => _shapeRadius;
        set => _shapeRadius = value;
    }

    /// <summary>The cone's half angle in degrees.</summary>
    public float ShapeAngle
    {
        get => _shapeAngle;
        set => _shapeAngle = value;
    }

    public Vector3 ShapeBoxSize
    {
        get => _shapeBoxSize;
        set => _shapeBoxSize = value;
    }

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(value, 0);
            _count = Math.Min(_count, _maxParticles);
        }
    }

    public ParticleSimulationSpace SimulationSpace
    {
        get => _simulationSpace;
        set => _simulationSpace = value;
    }

    /// <summary>The seed every playback restarts the system's random numbers from; 0 takes one from the world.</summary>
    public uint RandomSeed
    {
        get => _randomSeed;
        set
        {
            _randomSeed = value;
            _randomSeeded = false;
        }
    }

    /// <summary>The shared material asset; setting it drops this system's own copy.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            _ownMaterial = null;
        }
    }

    /// <summary>This system's own copy of its material, made on first use and then drawn with.</summary>
    public Material OwnMaterial => _ownMaterial ??= _material?.Clone() ?? new Material(Shader.Find("Unlit"), "Particle") { Transparent = true };

    /// <summary>The material to draw with: the own copy if one was made, else the shared asset.</summary>
    public Material? DrawMaterial => _ownMaterial ?? _material;

    public ParticleRenderMode RenderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    /// <summary>The mesh drawn per particle in <see cref="ParticleRenderMode.Mesh"/>.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    /// <summary>Stretched particles: length as a multiple of their size.</summary>
    public float LengthScale
    {
        get => _lengthScale;
        set => _lengthScale = value;
    }

    /// <summary>Stretched particles: extra length per unit of speed.</summary>
    public float VelocityScale
    {
        get => _velocityScale;
        set => _velocityScale = value;
    }

    /// <summary>Whether the system is playing (emitting, or a finished one-shot cycle with particles left).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Whether the system is emitting now.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Whether the system plays or still has particles.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current playback cycle.</summary>
    public float Time => (float)_cycleTime;

    /// <summary>The live particles, in simulation space, for drawing; valid until the next change.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Maps particle positions to the world: the transform in local space, identity in world space.</summary>
    public Matrix4x4 SimulationToWorld =>
        _simulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    public override Bounds WorldBounds
    {
        get
        {
            if (_count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var toWorld = SimulationToWorld;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var reach = 0f;
            for (var i = 0; i < _count; i++)
            {
                var p = Vector3.Transform(_particles[i].Position, toWorld);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                var size = CurrentSize(_particles[i]);
                reach = MathF.Max(reach, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
            }
            var pad = new Vector3(reach * 0.5f * MaxScale(Transform.LossyScale));
            return Bounds.FromMinMax(min - pad, max + pad);
        }
    }

    /// <summary>Starts playback from the beginning of a cycle; a system already emitting carries on untouched.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Family(withChildren))
        {
            system.PlayOne();
        }
    }

    /// <summary>Stops emitting; particles with a lifetime live it out unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var system in Family(withChildren))
        {
            system.StopOne(clear);
        }
    }

    /// <summary>Removes every particle; playback goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var system in Family(withChildren))
        {
            system._count = 0;
        }
    }

    /// <summary>Makes room for <see cref="MaxParticles"/> particles now, while a level loads, so that the first
    /// emission during play allocates nothing.</summary>
    public void ReserveStorage()
    {
        EnsureStorage();
        // The list a play or stop walks its family with grows to size now too.
        Family(withChildren: true);
        _family.Clear();
        if (!_placeReserved)
        {
            ParticleSimulationSystem.For(World).ReservePlace();
            _placeReserved = true;
        }
    }

    /// <summary>Reserves the storage of every particle system on the object and below it, active or not.</summary>
    public static void ReserveStorageIn(SceneObject root)
    {
        foreach (var system in root.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            system.ReserveStorage();
        }
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }
        EnsureStorage();
        EnsureRandom();
        var toWorld = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            EmitOne(toWorld, rotation);
        }
    }

    /// <summary>Copies the live particles into the span; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        var n = Math.Min(destination.Length, _count);
        _particles.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Replaces all particles with the given ones, exactly as given (up to <see cref="MaxParticles"/>).</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        EnsureStorage();
        var n = Math.Min(particles.Length, _particles.Length);
        particles[..n].CopyTo(_particles);
        _count = n;
    }

    /// <summary>A particle's size now, after size over lifetime.</summary>
    public Vector3 CurrentSize(in Particle particle) =>
        _sizeOverLifetime is null ? particle.StartSize3D : particle.StartSize3D * _sizeOverLifetime.Evaluate(particle.AgeFraction);

    /// <summary>A particle's colour now, after colour over lifetime.</summary>
    public Color CurrentColor(in Particle particle)
    {
        var start = particle.StartColor.ToColor();
        return _colorOverLifetime ? start * Color.Lerp(Color.White, _endColor, particle.AgeFraction) : start;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ParticleSimulationSystem.For(World).Add(this);
        if (_playOnAwake)
        {
            PlayOne();
        }
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        if (_placeReserved)
        {
            World.GetSystem<ParticleSimulationSystem>()?.ReleasePlace();
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.GetSystem<ParticleSimulationSystem>()?.Remove(this);
        StopOne(clear: true);
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        Advance(dt);
        if (_emitting)
        {
            EmitForInterval(dt);
        }
        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
        }
    }

    private void Advance(float dt)
    {
        var pull = _gravity * _gravityModifier * dt;
        if (_simulationSpace == ParticleSimulationSpace.Local && pull != Vector3.Zero)
        {
            pull = Transform.InverseTransformDirection(pull);
        }
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            if (p.HasLifetime)
            {
                p.RemainingLifetime -= dt;
                if (p.RemainingLifetime <= 0f)
                {
                    continue;
                }
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            // Compacting rather than swapping keeps particles in emission order.
            if (kept != i)
            {
                _particles[kept] = p;
            }
            kept++;
        }
        _count = kept;
    }

    private void EmitForInterval(float dt)
    {
        EnsureStorage();
        EnsureRandom();
        var toWorld = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        var duration = (double)MathF.Max(_duration, 0.01f);
        var emittingSeconds = (double)dt;
        var start = _cycleTime;
        var end = _cycleTime + dt;
        while (end >= duration)
        {
            EmitBursts(start, duration, toWorld, rotation);
            if (!_looping)
            {
                emittingSeconds = duration - _cycleTime;
                _emitting = false;
                break;
            }
            end -= duration;
            start = 0d;
        }
        if (_emitting)
        {
            EmitBursts(start, end, toWorld, rotation);
            _cycleTime = end;
        }
        else
        {
            _cycleTime = duration;
        }

        // The fraction of a particle left over carries to the next frame, so the rate holds at any frame rate.
        _rateDue += _emissionRate * emittingSeconds;
        var due = (int)Math.Floor(_rateDue + 1e-6);
        _rateDue -= due;
        for (var i = 0; i < due && _count < _particles.Length; i++)
        {
            EmitOne(toWorld, rotation);
        }
    }

    private void EmitBursts(double from, double to, Matrix4x4 toWorld, Quaternion rotation)
    {
        foreach (var burst in _bursts)
        {
            if (burst is not null && burst.Time >= from && burst.Time < to)
            {
                for (var i = 0; i < burst.Count && _count < _particles.Length; i++)
                {
                    EmitOne(toWorld, rotation);
                }
            }
        }
    }

    private void EmitOne(Matrix4x4 toWorld, Quaternion rotation)
    {
        SampleShape(_random, out var position, out var direction);
        if (_simulationSpace == ParticleSimulationSpace.World)
        {
            position = Vector3.Transform(position, toWorld);
            direction = Vector3.Transform(direction, rotation);
        }
        var lifetime = MathF.Max(_startLifetime, 1e-4f);
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * _startSpeed,
            StartSize3D = _startSize,
            StartColor = _startColor.ToColor32(),
            RemainingLifetime = lifetime,
            StartLifetime = lifetime,
            Rotation = _startRotation,
        };
    }

    private void SampleShape(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        switch (_shape)
        {
            case ParticleShape.Sphere:
                direction = random.OnUnitSphere();
                position = direction * (_shapeRadius * MathF.Cbrt(random.NextValue()));
                break;
            case ParticleShape.Box:
                position = new Vector3(random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f)) * _shapeBoxSize;
                direction = Vector3.UnitZ;
                break;
            case ParticleShape.Point:
                position = Vector3.Zero;
                direction = random.OnUnitSphere();
                break;
            default:
                // A point on the disc leaves at an angle that grows towards the rim, so the spray fans out evenly.
                var disc = random.InsideUnitCircle();
                position = new Vector3(disc * _shapeRadius, 0f);
                var spread = MathF.Tan(Math.Clamp(_shapeAngle, 0f, 89f) * MathF.PI / 180f);
                direction = Vector3.Normalize(new Vector3(disc * spread, 1f));
                break;
        }
    }

    private void PlayOne()
    {
        if (_playing && _emitting)
        {
            return;
        }
        _playing = true;
        _emitting = true;
        _cycleTime = 0d;
        _rateDue = 0d;
        if (_randomSeed != 0)
        {
            // Every playback of a seeded system repeats the same particles.
            _random.Reseed(_randomSeed);
            _randomSeeded = true;
        }
    }

    private void StopOne(bool clear)
    {
        _playing = false;
        _emitting = false;
        if (clear)
        {
            _count = 0;
            return;
        }
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_particles[i].HasLifetime)
            {
                _particles[kept++] = _particles[i];
            }
        }
        _count = kept;
    }

    private void EnsureStorage()
    {
        if (_particles.Length != _maxParticles)
        {
            var grown = new Particle[_maxParticles];
            _count = Math.Min(_count, _maxParticles);
            _particles.AsSpan(0, _count).CopyTo(grown);
            _particles = grown;
        }
    }

    private void EnsureRandom()
    {
        if (!_randomSeeded)
        {
            _random.Reseed(_randomSeed != 0 ? _randomSeed : ParticleSimulationSystem.For(World).NextSeed());
            _randomSeeded = true;
        }
    }

    private List<ParticleSystem> Family(bool withChildren)
    {
        _family.Clear();
        if (withChildren)
        {
            Object.GetComponentsInChildren(_family, includeInactive: true);
        }
        else
        {
            _family.Add(this);
        }
        return _family;
    }

    private static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
}
