/*
 * Stores the transforms an animator drives as parallel arrays indexed by channel, and mixes whole
 * poses in buffers of that length. Bind has to run first: it maps clip tracks to channels and
 * fills the buffers with the bind pose. A caller then poses buffers with SampleInto and calls
 * Output, which fades between two of them and writes the result to the parts. FreezeOutput copies
 * that result aside, so a later Output can fade from it.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Animation;

/// <summary>An animator's bound parts and the pose buffers it blends in, all sized once when bound.</summary>
/// <remarks>A channel is one local value (position, rotation or scale) of one part. Every channel any state animates
/// is written every frame: a state that does not key it shows the bind pose there.</remarks>
internal sealed class AnimatorPose
{
    public const int Current = 0;
    public const int Previous = 1;
    public const int Frozen = 2;
    /// <summary>
    /// Scratch space for the second clip in SampleInto, overwritten by each call that mixes two
    /// clips.
    /// </summary>
    private const int Blend = 3;
    /// <summary>
    /// Holds the pose last sent to the parts, which FreezeOutput relies on.
    /// </summary>
    private const int Out = 4;
    private const int BufferCount = 5;

    /// <summary>
    /// Maps each clip, by reference, to one channel index per track, with -1 for a track whose part
    /// was not found.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _clipChannels = new(ReferenceEqualityComparer.Instance);
    private Transform[] _parts = [];
    private ClipProperty[] _properties = [];
    /// <summary>
    /// For a rotation channel this holds Euler angles, which Apply needs to fill axes a track does
    /// not key; the quaternion is in _bindRotations.
    /// </summary>
    private Vector3[] _bindValues = [];
    private Quaternion[] _bindRotations = [];
    private Vector3[][] _values = NewBuffers<Vector3>(0);
    private Quaternion[][] _rotations = NewBuffers<Quaternion>(0);

    public int ChannelCount => _parts.Length;

    /// <summary>Finds each track's part once. Channels bound before keep their bind pose; new ones take the part's pose now.</summary>
    public void Bind(Animator owner, ControllerTables tables)
    {
        // Remembers the old channel indices, because a part that is already animated no longer
        // shows its bind pose and must not be sampled again.
        var previous = new Dictionary<(Transform, ClipProperty), int>();
        for (var i = 0; i < _parts.Length; i++)
        {
            previous[(_parts[i], _properties[i])] = i;
        }
        // Clips that animate the same property of the same part share one channel, which is what
        // lets their poses be mixed index by index.
        var channels = new Dictionary<(Transform, ClipProperty), int>();
        var parts = new List<Transform>();
        var properties = new List<ClipProperty>();
        var bindValues = new List<Vector3>();
        var bindRotations = new List<Quaternion>();
        _clipChannels.Clear();

        foreach (var state in tables.States)
        {
            BindClip(state.State.Clip);
            BindClip(state.State.RunClip);
            foreach (var clip in state.BlendClips)
            {
                BindClip(clip);
            }
        }

        // The fields are replaced only now, because BindClip still reads the old _bindValues and
        // _bindRotations through the indices in previous.
        _parts = parts.ToArray();
        _properties = properties.ToArray();
        _bindValues = bindValues.ToArray();
        _bindRotations = bindRotations.ToArray();
        _values = NewBuffers<Vector3>(_parts.Length);
        _rotations = NewBuffers<Quaternion>(_parts.Length);
        for (var b = 0; b < BufferCount; b++)
        {
            Array.Copy(_bindValues, _values[b], _parts.Length);
            Array.Copy(_bindRotations, _rotations[b], _parts.Length);
        }

        void BindClip(AnimationClip? clip)
        {
            if (clip is null || _clipChannels.ContainsKey(clip))
            {
                return;
            }
            var map = new int[clip.Tracks.Count];
            for (var t = 0; t < map.Length; t++)
            {
                var track = clip.Tracks[t];
                var part = FindPart(owner.Transform, track.Path);
                if (part is null)
                {
                    owner.World.Log.Warning($"{owner}: {clip} animates '{track.Path}', which is not under it; that track is skipped.");
                    map[t] = -1;
                    continue;
                }
                var key = (part, track.Property);
                if (!channels.TryGetValue(key, out var index))
                {
                    // The index is the list length before adding. All four lists must grow by one
                    // entry here, or the channels would no longer line up.
                    index = parts.Count;
                    channels[key] = index;
                    parts.Add(part);
                    properties.Add(track.Property);
                    if (previous.TryGetValue(key, out var old))
                    {
                        bindValues.Add(_bindValues[old]);
                        bindRotations.Add(_bindRotations[old]);
                    }
                    else
                    {
                        bindRotations.Add(part.LocalRotation);
                        bindValues.Add(track.Property switch
                        {
                            ClipProperty.LocalPosition => part.LocalPosition,
                            ClipProperty.LocalScale => part.LocalScale,
                            _ => Rotation.ToEuler(part.LocalRotation),
                        });
                    }
                }
                map[t] = index;
            }
            _clipChannels[clip] = map;
        }
    }

    /// <summary>Poses a buffer from the bind pose, one clip, or two clips mixed (positions and scales lerp, rotations slerp).</summary>
    public void SampleInto(int buffer, AnimationClip? clip, AnimationClip? second, float mix, float normalizedTime)
    {
        // Starting from the bind pose stops channels this clip does not key from keeping values of
        // an earlier sample.
        var n = _parts.Length;
        Array.Copy(_bindValues, _values[buffer], n);
        Array.Copy(_bindRotations, _rotations[buffer], n);
        if (clip is not null)
        {
            Apply(clip, normalizedTime, _values[buffer], _rotations[buffer]);
        }
        // Written as a negated test so that a NaN mix also stops here, along with zero and
        // negative ones.
        if (second is null || !(mix > 0f))
        {
            return;
        }
        // Both clips get the same normalizedTime, so clips of different lengths are mixed at the
        // same fraction of their cycle. A mix of 0.25 gives a quarter of the second clip.
        Array.Copy(_bindValues, _values[Blend], n);
        Array.Copy(_bindRotations, _rotations[Blend], n);
        Apply(second, normalizedTime, _values[Blend], _rotations[Blend]);
        Mix(buffer, Blend, buffer, mix);
    }

    /// <summary>Writes to the parts the pose faded from <paramref name="from"/> to the current pose by weight.</summary>
    public void Output(int from, float weight)
    {
        // Even without a fade the pose goes through Out, so that FreezeOutput finds it there.
        // Otherwise weight 0 gives the 'from' pose and 0.25 moves a quarter of the way to Current.
        if (from == Current || weight >= 1f)
        {
            Array.Copy(_values[Current], _values[Out], _parts.Length);
            Array.Copy(_rotations[Current], _rotations[Out], _parts.Length);
        }
        else
        {
            Mix(from, Current, Out, weight);
        }
        var values = _values[Out];
        var rotations = _rotations[Out];
        for (var i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            // A part can be destroyed after binding; its channel stays in the arrays, so the other
            // indices remain valid.
            if (!part.IsAlive())
            {
                continue;
            }
            switch (_properties[i])
            {
                case ClipProperty.LocalPosition:
                    part.LocalPosition = values[i];
                    break;
                case ClipProperty.LocalRotation:
                    part.LocalRotation = rotations[i];
                    break;
                default:
                    part.LocalScale = values[i];
                    break;
            }
        }
    }

    /// <summary>Keeps the last written pose, to fade from when a fade is interrupted.</summary>
    public void FreezeOutput()
    {
        Array.Copy(_values[Out], _values[Frozen], _parts.Length);
        Array.Copy(_rotations[Out], _rotations[Frozen], _parts.Length);
    }

    /// <summary>
    /// Overwrites only the channels the clip keys, so the caller must have filled the buffers with
    /// the bind pose. A clip that was not bound changes nothing.
    /// </summary>
    private void Apply(AnimationClip clip, float normalizedTime, Vector3[] values, Quaternion[] rotations)
    {
        if (!_clipChannels.TryGetValue(clip, out var map))
        {
            return;
        }
        var time = clip.TimeAt(normalizedTime);
        var tracks = clip.Tracks;
        for (var t = 0; t < map.Length; t++)
        {
            var ch = map[t];
            if (ch < 0)
            {
                continue;
            }
            var track = tracks[t];
            // Axes without a curve keep their bind value: with bind angles (10, 0, 0) and only Y
            // keyed at 90, the rotation is built from (10, 90, 0).
            var v = _bindValues[ch];
            if (track.X is not null)
            {
                v.X = track.X.Evaluate(time);
            }
            if (track.Y is not null)
            {
                v.Y = track.Y.Evaluate(time);
            }
            if (track.Z is not null)
            {
                v.Z = track.Z.Evaluate(time);
            }
            if (track.Property == ClipProperty.LocalRotation)
            {
                rotations[ch] = Rotation.Euler(v);
            }
            else
            {
                values[ch] = v;
            }
        }
    }

    /// <summary>
    /// Writes only the array that fits the channel's property. The target may be one of the
    /// sources, as in SampleInto, because each element is read before it is replaced.
    /// </summary>
    private void Mix(int a, int b, int into, float t)
    {
        var va = _values[a];
        var vb = _values[b];
        var ra = _rotations[a];
        var rb = _rotations[b];
        var vo = _values[into];
        var ro = _rotations[into];
        for (var i = 0; i < _parts.Length; i++)
        {
            if (_properties[i] == ClipProperty.LocalRotation)
            {
                ro[i] = Rotation.Slerp(ra[i], rb[i], t);
            }
            else
            {
                vo[i] = Vector3.Lerp(va[i], vb[i], t);
            }
        }
    }

    /// <summary>
    /// An empty path means the animator's own transform. A bare name such as "Hand" falls back to a
    /// deep search, but "Arm/Hand" must match as a path or gives null.
    /// </summary>
    private static Transform? FindPart(Transform root, string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return root;
        }
        return root.Find(path) ?? (path.Contains('/') ? null : root.FindDeep(path));
    }

    private static T[][] NewBuffers<T>(int size)
    {
        var buffers = new T[BufferCount][];
        for (var i = 0; i < BufferCount; i++)
        {
            buffers[i] = new T[size];
        }
        return buffers;
    }
}
