/*
 * Flattens an AnimatorController into arrays that refer to each other by integer index, all of it
 * in the constructor. Parameters and states are indexed first; then the state tables, int rules,
 * triggers and exits are built through the local functions Param and Target, which look names up
 * in those indices and log the ones that fail. A negative index marks something unset or not
 * found, so test for it before indexing an array. IntChoice searches the finished int rules.
 */
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Animation;

/// <summary>A controller's names resolved to indices once, so that animators evaluate it without lookups or allocation.</summary>
internal sealed class ControllerTables
{
    /// <summary>
    /// Both markers are negative so that neither can be mistaken for a state index, which starts at
    /// 0.
    /// </summary>
    public const int NoExit = -2;
    public const int ExitToIntChoice = -1;

    public ControllerTables(AnimatorController controller, ILog log)
    {
        Version = controller.Version;
        var where = controller.ToString();

        Parameters = controller.Parameters.ToArray();
        for (var i = 0; i < Parameters.Length; i++)
        {
            // TryAdd keeps the first parameter when two share a hash, where Add would throw.
            ParameterIndex.TryAdd(Parameters[i].Hash, i);
        }

        var states = controller.States;
        States = new StateTable[states.Count];
        for (var i = 0; i < states.Count; i++)
        {
            // With duplicate names the first state owns the name; a later one keeps its slot in
            // States, but no transition can reach it by name.
            StateIndex.TryAdd(states[i].Name, i);
        }
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            // Sorting before the split keeps thresholds ascending and paired with their clips by
            // position: 1, 0, 0.5 becomes 0, 0.5, 1 with the clips moved along.
            var blend = s.Blend.OrderBy(b => b.Threshold).ToArray();
            States[i] = new StateTable
            {
                State = s,
                SpeedParameter = Param(s.SpeedParameter, AnimatorParameterType.Float, s),
                OffsetParameter = Param(s.OffsetParameter, AnimatorParameterType.Float, s),
                RunParameter = s.RunClip is null ? -1 : Param(s.RunParameter, AnimatorParameterType.Bool, s),
                BlendParameter = blend.Length == 0 ? -1 : Param(s.BlendParameter, AnimatorParameterType.Float, s),
                BlendThresholds = blend.Select(b => b.Threshold).ToArray(),
                BlendClips = blend.Select(b => b.Clip).ToArray(),
            };
        }

        // An unset or unknown default falls back to the first state, or to -1 when there are no
        // states.
        DefaultState = controller.DefaultState is { } d && StateIndex.TryGetValue(d, out var di) ? di : (States.Length > 0 ? 0 : -1);
        if (controller.DefaultState is { } name && DefaultState >= 0 && states[DefaultState].Name != name)
        {
            log.Warning($"{where}: the default state '{name}' does not exist; starting in '{states[DefaultState].Name}'.");
        }

        var rules = new List<IntRuleTable>();
        foreach (var r in controller.IntRules)
        {
            var p = Param(r.Parameter, AnimatorParameterType.Int, null);
            var to = Target(r.State);
            if (p >= 0 && to >= 0)
            {
                rules.Add(new IntRuleTable(p, r.Value, to, Fade(r.Duration)));
            }
        }
        IntRules = rules.ToArray();
        IntRuleParameters = IntRules.Select(r => r.Parameter).Distinct().ToArray();

        var triggers = new List<TriggerTable>();
        foreach (var t in controller.TriggerTransitions)
        {
            var p = Param(t.Trigger, AnimatorParameterType.Trigger, null);
            var to = Target(t.State);
            // A null FromState becomes -1, while an unknown name gives -100 and drops the
            // transition, so a misspelt source can't pass for a transition without one.
            var from = t.FromState is null ? -1 : Target(t.FromState);
            if (p >= 0 && to >= 0 && (t.FromState is null || from >= 0))
            {
                triggers.Add(new TriggerTable(p, from, to, Fade(t.Duration)));
            }
        }
        Triggers = triggers.ToArray();

        foreach (var e in controller.ExitTransitions)
        {
            var from = Target(e.FromState);
            var to = string.IsNullOrEmpty(e.State) ? ExitToIntChoice : Target(e.State);
            // The test of from comes first because it guards the index into States. An unknown
            // target is -100, neither a state nor ExitToIntChoice, so that exit is dropped and a
            // later valid one can still be taken. Once ExitTo is set, further exits from the state
            // are ignored.
            if (from >= 0 && (to >= 0 || to == ExitToIntChoice) && States[from].ExitTo == NoExit)
            {
                States[from].ExitTo = to;
                States[from].ExitDuration = Fade(e.Duration);
            }
        }

        int Param(string? paramName, AnimatorParameterType type, AnimatorState? state)
        {
            // An empty name counts as unused and gives -1 without a warning.
            if (string.IsNullOrEmpty(paramName))
            {
                return -1;
            }
            var owner = state is null ? where : $"{where}, {state}";
            if (!ParameterIndex.TryGetValue(AnimatorIds.StringToHash(paramName), out var index))
            {
                log.Warning($"{owner}: parameter '{paramName}' does not exist; ignored.");
                return -1;
            }
            var actual = Parameters[index].Type;
            // A trigger is accepted where a bool is wanted, as for RunParameter, but a bool is not
            // accepted as a trigger.
            var fits = actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger);
            if (!fits)
            {
                log.Warning($"{owner}: parameter '{paramName}' is {actual}, not {type}; ignored.");
                return -1;
            }
            return index;
        }

        int Target(string stateName)
        {
            if (StateIndex.TryGetValue(stateName, out var index))
            {
                return index;
            }
            log.Warning($"{where}: state '{stateName}' does not exist; its transition is ignored.");
            // Must differ from ExitToIntChoice and NoExit, or a misspelt exit target would be
            // taken for one of them.
            return -100;
        }
    }

    public int Version { get; }

    public AnimatorParameter[] Parameters { get; }

    public Dictionary<int, int> ParameterIndex { get; } = new();

    public Dictionary<string, int> StateIndex { get; } = new(StringComparer.Ordinal);

    public StateTable[] States { get; }

    public int DefaultState { get; }

    public IntRuleTable[] IntRules { get; }

    /// <summary>Each int parameter that some rule watches, once.</summary>
    public int[] IntRuleParameters { get; }

    public TriggerTable[] Triggers { get; }

    /// <summary>The state the int rules pick for the parameter's value, or −1.</summary>
    public int IntChoice(int parameter, int value, out float duration)
    {
        // The first match in the controller's order wins, so of two rules for the same parameter
        // and value the later is never picked.
        foreach (var r in IntRules)
        {
            if (r.Parameter == parameter && r.Value == value)
            {
                duration = r.Duration;
                return r.State;
            }
        }
        duration = 0f;
        return -1;
    }

    /// <summary>
    /// NaN, infinite and negative durations become 0, so the tables hold only finite durations of 0
    /// or more.
    /// </summary>
    private static float Fade(float duration) => float.IsFinite(duration) && duration > 0f ? duration : 0f;

    internal sealed class StateTable
    {
        public required AnimatorState State { get; init; }

        public int SpeedParameter { get; init; }

        public int OffsetParameter { get; init; }

        public int RunParameter { get; init; }

        /// <summary>
        /// Can be -1 even when there are blend clips, if the parameter is unnamed, missing or not a
        /// float.
        /// </summary>
        public int BlendParameter { get; init; }

        public required float[] BlendThresholds { get; init; }

        public required AnimationClip[] BlendClips { get; init; }

        /// <summary>
        /// Starts as NoExit because the int default of 0 would mean an exit to the first state.
        /// </summary>
        public int ExitTo { get; set; } = NoExit;

        public float ExitDuration { get; set; }
    }

    internal readonly record struct IntRuleTable(int Parameter, int Value, int State, float Duration);

    internal readonly record struct TriggerTable(int Parameter, int From, int State, float Duration);
}
