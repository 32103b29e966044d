/*
 * Turns parameter values into a pose by running a state machine over index-based tables supplied
 * by the controller. Enabling registers the component with the world's animation system, whose
 * frame pass calls Evaluate: it advances the clocks, picks a transition, then samples, so a new
 * state is posed in the frame it is chosen. Setters, getters and Evaluate share one Tables lookup,
 * and whichever runs first after a controller swap or edit rebuilds the parameter arrays and
 * remaps the state indices. An index is therefore good only until the next Tables call.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Animation;

/// <summary>Plays a controller's states on this object's parts, steered by parameters the game sets by name or id.</summary>
/// <remarks>The state machine is evaluated once a frame, after the routines and before the late updates (see
/// <see cref="AnimationSystem"/>), so a value set in a late update takes effect the next frame. Parts are found and
/// their bind pose taken on the first evaluation; parts a state does not animate go back to that pose.</remarks>
public sealed class Animator : Component
{
    private static readonly AnimatorParameter[] _noParameters = [];

    [SceneField("controller")]
    private AnimatorController? _controller;

    [SceneField("speed")]
    private float _speed = 1f;

    private ControllerTables? _tables;

    public AnimatorController? Controller
    {
        get => _controller;
        // Takes effect lazily: the next call that reaches Tables notices the different controller,
        // resets parameters to its defaults and restarts playback. Values set after the swap are
        // kept, because the setters refresh first.
        set => _controller = value;
    }

    /// <summary>Multiplies every state's playback and every cross-fade.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }
    private AnimatorController? _tablesFor;
    /// <summary>
    /// This array and the five below are parallel, indexed by parameter position in the current
    /// tables, and Tables replaces them together.
    /// </summary>
    private AnimatorParameter[] _parameters = _noParameters;
    private float[] _floats = [];
    private int[] _ints = [];
    /// <summary>
    /// Holds bools and armed triggers alike; the parameter's type tells them apart.
    /// </summary>
    private bool[] _bools = [];
    /// <summary>
    /// The int value each parameter had when the int rules last dealt with it; a difference from
    /// _ints means a change is still pending.
    /// </summary>
    private int[] _followed = [];
    private bool[] _followedSet = [];

    /// <summary>
    /// Set by the first Evaluate or by an earlier Play, in which case the first frame does not
    /// choose a starting state.
    /// </summary>
    private bool _started;
    private int _state = -1;
    private float _time;
    /// <summary>
    /// Index of the state being faded out, whose clock keeps running in _fromTime; -1 when there is
    /// no fade or the fade starts from a frozen pose.
    /// </summary>
    private int _from = -1;
    private float _fromTime;
    private bool _fromFrozen;
    private float _fadeElapsed;
    private float _fadeDuration;

    /// <summary>
    /// Compared by reference with the current tables, so any rebuild also rebinds the pose.
    /// </summary>
    private ControllerTables? _boundTables;
    private readonly AnimatorPose _pose = new();

    /// <summary>The state playing (the one faded to, during a cross-fade), or null before the first frame or without a controller.</summary>
    public string? CurrentStateName => _tables is not null && _state >= 0 && _state < _tables.States.Length ? _tables.States[_state].State.Name : null;

    /// <summary>Normalised time in the current state: 1 per play-through, growing past 1 as a loop repeats.</summary>
    public float CurrentStateTime => _time;

    public bool IsInTransition => _from >= 0 || _fromFrozen;

    public bool HasParameter(int id) => IndexOf(id) >= 0;

    public bool HasParameter(string name) => HasParameter(AnimatorIds.StringToHash(name));

    /// <summary>
    /// The name travels along just for the warning text; the id overload passes null and the
    /// warning prints the number.
    /// </summary>
    public void SetFloat(string name, float value) => SetFloat(AnimatorIds.StringToHash(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    public void SetInt(string name, int value) => SetInt(AnimatorIds.StringToHash(name), value, name);

    public void SetInt(int id, int value) => SetInt(id, value, null);

    public void SetBool(string name, bool value) => SetBool(AnimatorIds.StringToHash(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    /// <summary>Arms the trigger; it stays armed until a transition fires on it or it is reset.</summary>
    public void SetTrigger(string name) => SetTriggerState(AnimatorIds.StringToHash(name), true, name);

    public void SetTrigger(int id) => SetTriggerState(id, true, null);

    public void ResetTrigger(string name) => SetTriggerState(AnimatorIds.StringToHash(name), false, name);

    public void ResetTrigger(int id) => SetTriggerState(id, false, null);

    public float GetFloat(string name) => GetFloat(AnimatorIds.StringToHash(name));

    /// <summary>
    /// An unknown id or another type gives 0 without a warning, unlike the setters.
    /// </summary>
    public float GetFloat(int id)
    {
        var i = IndexOf(id);
        return i >= 0 && _parameters[i].Type == AnimatorParameterType.Float ? _floats[i] : 0f;
    }

    public int GetInt(string name) => GetInt(AnimatorIds.StringToHash(name));

    public int GetInt(int id)
    {
        var i = IndexOf(id);
        return i >= 0 && _parameters[i].Type == AnimatorParameterType.Int ? _ints[i] : 0;
    }

    /// <summary>A bool's value, or whether a trigger is armed.</summary>
    public bool GetBool(string name) => GetBool(AnimatorIds.StringToHash(name));

    public bool GetBool(int id)
    {
        var i = IndexOf(id);
        // The "or" joins the two types inside the pattern, so the index check and the stored value
        // apply to both.
        return i >= 0 && _parameters[i].Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && _bools[i];
    }

    /// <summary>Jumps to a state at a normalised time, with no cross-fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var index = StateIndex(stateName);
        if (index < 0)
        {
            return;
        }
        // Must follow the state lookup, which may refresh the tables and clear _started. On a
        // fresh animator this marks the current int values as dealt with, so no int rule overrides
        // the requested state on the next frame.
        StartOnce();
        _state = index;
        _time = normalizedTime;
        _from = -1;
        _fromFrozen = false;
    }

    public override string ToString() => $"Animator on '{Object.Path}'";

    /// <summary>
    /// Playback fields are left alone while disabled, so enabling again resumes where the animator
    /// stopped.
    /// </summary>
    protected internal override void OnEnable() => AnimationSystem.For(World).Register(this);

    /// <summary>
    /// Uses GetSystem rather than For, so disabling does not create an animation system.
    /// </summary>
    protected internal override void OnDisable() => World.GetSystem<AnimationSystem>()?.Unregister(this);

    /// <summary>One frame: advance time, take at most one transition, then pose the parts.</summary>
    internal void Evaluate(float deltaTime)
    {
        var tables = Tables();
        if (tables is null || tables.States.Length == 0)
        {
            return;
        }
        if (_boundTables != tables)
        {
            _pose.Bind(this, tables);
            _boundTables = tables;
        }
        if (!_started)
        {
            StartOnce();
            // The int rules get the first say on the starting state, then the default state. No
            // time passes on this frame and there is no fade.
            var first = IntChoice(tables, out _);
            Enter(first >= 0 ? first : tables.DefaultState);
        }
        else
        {
            Advance(tables, deltaTime * _speed);
            ChooseTransition(tables);
        }
        Sample(tables);
    }

    private void Advance(ControllerTables tables, float delta)
    {
        _time += delta * Rate(tables, _state);
        if (_from >= 0)
        {
            _fromTime += delta * Rate(tables, _from);
        }
        if (IsInTransition)
        {
            // The absolute value lets a fade finish while a negative Speed plays the states
            // backwards; a Speed of 0 holds the fade as well.
            _fadeElapsed += MathF.Abs(delta);
            if (_fadeElapsed >= _fadeDuration)
            {
                _from = -1;
                _fromFrozen = false;
            }
        }
    }

    private void ChooseTransition(ControllerTables tables)
    {
        foreach (var t in tables.Triggers)
        {
            // The first match in table order wins, and a negative From matches any state. Only the
            // trigger that fires is disarmed; the others stay armed for later frames.
            if (_bools[t.Parameter] && (t.From < 0 || t.From == _state))
            {
                _bools[t.Parameter] = false;
                Go(t.State, t.Duration);
                // An int change that asked for the same state is satisfied by this transition.
                foreach (var p in tables.IntRuleParameters)
                {
                    if (tables.IntChoice(p, _ints[p], out _) == t.State)
                    {
                        Follow(p);
                    }
                }
                // A pending int change that asks for a different state is not marked as followed,
                // so it can still act on a later frame.
                return;
            }
        }

        foreach (var p in tables.IntRuleParameters)
        {
            if (_followedSet[p] && _followed[p] == _ints[p])
            {
                continue;
            }
            // Marked before the lookup, so a value with no rule, or one naming the current state,
            // is used up too and does not fire later.
            Follow(p);
            var target = tables.IntChoice(p, _ints[p], out var duration);
            if (target >= 0 && target != _state)
            {
                Go(target, duration);
                return;
            }
        }

        var state = tables.States[_state];
        // Time 1 is the end of one play-through. Looping motions run past it without leaving, and
        // a state with no clip counts as looping, so it does not exit.
        if (state.ExitTo != ControllerTables.NoExit && !Motion(tables, _state, out _, out _, out _).Loop && _time >= 1f)
        {
            var target = state.ExitTo == ControllerTables.ExitToIntChoice ? IntChoice(tables, out _) : state.ExitTo;
            if (target >= 0)
            {
                // The target may be the current state, which then restarts with a fade from its
                // own end.
                Go(target, state.ExitDuration);
            }
        }
    }

    private void Go(int target, float duration)
    {
        if (duration <= 0f)
        {
            _from = -1;
            _fromFrozen = false;
        }
        else if (IsInTransition)
        {
            // Interrupting a fade: fade on from the pose on screen rather than snapping to one of its two states.
            _pose.FreezeOutput();
            _from = -1;
            _fromFrozen = true;
        }
        else
        {
            // The outgoing state and its time must be saved before Enter overwrites both.
            _from = _state;
            _fromTime = _time;
        }
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        Enter(target);
    }

    private void Enter(int state)
    {
        _state = state;
        var offset = _tables!.States[state].OffsetParameter;
        // An offset parameter supplies the starting normalised time: 0.5 begins halfway through.
        _time = offset >= 0 ? _floats[offset] : 0f;
    }

    private void Sample(ControllerTables tables)
    {
        // Share of the fade elapsed: 0.05 s of 0.15 s gives about 0.33. In the frame a fade begins
        // it is 0, since sampling follows Go directly.
        var fade = IsInTransition && _fadeDuration > 0f ? Scalar.Clamp01(_fadeElapsed / _fadeDuration) : 1f;
        var a = Motion(tables, _state, out var a2, out var aMix, out _);
        _pose.SampleInto(AnimatorPose.Current, a.Clip, a2, aMix, _time);
        if (_from >= 0)
        {
            var b = Motion(tables, _from, out var b2, out var bMix, out _);
            _pose.SampleInto(AnimatorPose.Previous, b.Clip, b2, bMix, _fromTime);
            _pose.Output(AnimatorPose.Previous, fade);
        }
        else if (_fromFrozen)
        {
            _pose.Output(AnimatorPose.Frozen, fade);
        }
        else
        {
            _pose.Output(AnimatorPose.Current, 1f);
        }
    }

    /// <summary>Normalised time per second of a state: its speeds over the length of what it plays.</summary>
    private float Rate(ControllerTables tables, int state)
    {
        var s = tables.States[state];
        Motion(tables, state, out _, out _, out var length);
        var rate = s.State.Speed;
        if (s.SpeedParameter >= 0)
        {
            rate *= _floats[s.SpeedParameter];
        }
        // A 2 s clip at speed 1 gains 0.5 per second, and a speed parameter of 2 makes that 1. The
        // floor on length prevents division by zero for an empty clip.
        return rate / MathF.Max(length, 1e-3f);
    }

    /// <summary>What a state plays now: its run clip, a pair of blend clips mixed by <paramref name="mix"/>, or its clip.</summary>
    private MotionInfo Motion(ControllerTables tables, int state, out AnimationClip? second, out float mix, out float length)
    {
        var s = tables.States[state];
        second = null;
        mix = 0f;
        AnimationClip? first;
        // Precedence is run clip, then blend, then plain clip; an armed run bool hides the blend
        // entirely.
        if (s.RunParameter >= 0 && _bools[s.RunParameter])
        {
            first = s.State.RunClip;
        }
        else if (s.BlendParameter >= 0)
        {
            var x = _floats[s.BlendParameter];
            var th = s.BlendThresholds;
            var last = th.Length - 1;
            // Written as a negated comparison so that NaN also lands on the first clip instead of
            // spoiling the mix. At least one threshold must exist.
            if (!(x > th[0]))
            {
                first = s.BlendClips[0];
            }
            else if (x >= th[last])
            {
                first = s.BlendClips[last];
            }
            else
            {
                var i = 0;
                // Stops in bounds because x is below the last threshold here. With thresholds 0,
                // 2, 6 and x = 3, i ends at 1 and mix is (3 - 2) / (6 - 2) = 0.25.
                while (x >= th[i + 1])
                {
                    i++;
                }
                first = s.BlendClips[i];
                second = s.BlendClips[i + 1];
                mix = th[i + 1] > th[i] ? (x - th[i]) / (th[i + 1] - th[i]) : 0f;
            }
        }
        else
        {
            first = s.State.Clip ?? (s.BlendClips.Length > 0 ? s.BlendClips[0] : null);
        }
        var firstLength = first?.Length ?? 1f;
        // Both clips share one normalised time, so the length is mixed like the pose: 1 s and 0.6
        // s at 0.25 give 0.9 s. A missing clip counts as 1 s.
        length = second is null ? firstLength : Scalar.LerpUnclamped(firstLength, second.Length, mix);
        // During a blend the clip at the lower threshold alone decides whether the motion loops.
        return new MotionInfo(first, first is null || first.Loop);
    }

    private int IntChoice(ControllerTables tables, out float duration)
    {
        // Looks at current values whether or not they were already followed, unlike
        // ChooseTransition; the first parameter with a matching rule wins.
        foreach (var p in tables.IntRuleParameters)
        {
            var s = tables.IntChoice(p, _ints[p], out duration);
            if (s >= 0)
            {
                return s;
            }
        }
        duration = 0f;
        return -1;
    }

    private void StartOnce()
    {
        if (_started)
        {
            return;
        }
        _started = true;
        // Counts the starting values as dealt with, so the int rules wait for a real change.
        for (var i = 0; i < _followed.Length; i++)
        {
            Follow(i);
        }
    }

    private void Follow(int parameter)
    {
        _followed[parameter] = _ints[parameter];
        _followedSet[parameter] = true;
    }

    private int StateIndex(string stateName)
    {
        var tables = Tables();
        if (tables is not null && tables.StateIndex.TryGetValue(stateName, out var index))
        {
            return index;
        }
        World.Log.Warning($"{this}: state '{stateName}' does not exist.");
        return -1;
    }

    private void SetFloat(int id, float value, string? name)
    {
        // Checked may replace the arrays through Tables, so _floats must be read after it, as the
        // other setters do with theirs.
        var i = Checked(id, name, AnimatorParameterType.Float);
        if (i >= 0)
        {
            _floats[i] = value;
        }
    }

    private void SetInt(int id, int value, string? name)
    {
        var i = Checked(id, name, AnimatorParameterType.Int);
        if (i >= 0)
        {
            _ints[i] = value;
        }
    }

    private void SetBool(int id, bool value, string? name)
    {
        var i = Checked(id, name, AnimatorParameterType.Bool);
        if (i >= 0)
        {
            _bools[i] = value;
        }
    }

    private void SetTriggerState(int id, bool armed, string? name)
    {
        var i = Checked(id, name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            _bools[i] = armed;
        }
    }

    private int Checked(int id, string? name, AnimatorParameterType type)
    {
        var i = IndexOf(id);
        if (i < 0)
        {
            World.Log.Warning($"Parameter '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}' does not exist.");
            return -1;
        }
        // Types must match exactly: setting an int on a float parameter is dropped with a warning,
        // not converted.
        if (_parameters[i].Type != type)
        {
            World.Log.Warning($"Parameter '{_parameters[i].Name}' is {_parameters[i].Type}, not {type}.");
            return -1;
        }
        return i;
    }

    private int IndexOf(int id)
    {
        var tables = Tables();
        return tables is not null && tables.ParameterIndex.TryGetValue(id, out var i) ? i : -1;
    }

    /// <summary>The controller's tables, refreshed when it is swapped or changed; parameter values survive a change.</summary>
    private ControllerTables? Tables()
    {
        var c = _controller;
        if (c is null)
        {
            // The cache is kept, so giving back the same controller later resumes the old state
            // and values.
            return null;
        }
        if (_tables is not null && _tablesFor == c && _tables.Version == c.Version)
        {
            return _tables;
        }
        var tables = c.Tables(World.Log);
        // Must be worked out before _tablesFor is overwritten below.
        var sameController = _tablesFor == c;
        var parameters = tables.Parameters;
        var floats = new float[parameters.Length];
        var ints = new int[parameters.Length];
        var bools = new bool[parameters.Length];
        var followed = new int[parameters.Length];
        var followedSet = new bool[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            floats[i] = p.DefaultValue;
            ints[i] = (int)p.DefaultValue;
            bools[i] = p.DefaultValue != 0f;
            // Matched by hash and type because positions may have moved. A parameter whose type
            // changed starts again from its default.
            if (sameController && _tables!.ParameterIndex.TryGetValue(p.Hash, out var old) && _parameters[old].Type == p.Type)
            {
                floats[i] = _floats[old];
                ints[i] = _ints[old];
                bools[i] = _bools[old];
                // Copied with the value, so an int change still waiting for its rule survives the
                // rebuild.
                followed[i] = _followed[old];
                followedSet[i] = _followedSet[old];
            }
            else if (_started)
            {
                // A parameter added during play has its default counted as dealt with, so its
                // arrival alone fires no rule.
                followed[i] = ints[i];
                followedSet[i] = true;
            }
        }
        // Names are read while _tables and the indices still belong together; they are the link
        // from old indices to new ones.
        var oldStateName = sameController ? CurrentStateName : null;
        var oldFromName = sameController && _from >= 0 ? _tables!.States[_from].State.Name : null;
        _parameters = parameters;
        _floats = floats;
        _ints = ints;
        _bools = bools;
        _followed = followed;
        _followedSet = followedSet;
        _tables = tables;
        _tablesFor = c;
        if (!sameController)
        {
            // Sends the next Evaluate back to choosing a starting state, since the old indices
            // mean nothing in another controller.
            _started = false;
            _state = -1;
            _from = -1;
            _fromFrozen = false;
        }
        else
        {
            // _time is untouched, so the state carries on from the same point under its new index.
            _state = oldStateName is not null && tables.StateIndex.TryGetValue(oldStateName, out var s) ? s : (_state >= 0 ? tables.DefaultState : -1);
            // If the outgoing state cannot be found, -1 ends its fade at once.
            _from = oldFromName is not null && tables.StateIndex.TryGetValue(oldFromName, out var f) ? f : -1;
        }
        return tables;
    }

    private readonly record struct MotionInfo(AnimationClip? Clip, bool Loop);
}
