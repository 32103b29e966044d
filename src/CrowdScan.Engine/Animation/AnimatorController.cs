using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Animation;

/// <summary>A state machine asset shared by animators: parameters with defaults, states and the transitions between them.</summary>
/// <remarks>Contents may be added while animators play it (an animator picks the change up on its next frame); a
/// trigger armed earlier can then fire a transition added later.</remarks>
public sealed class AnimatorController
{
    /// <summary>Seconds of cross-fade when a transition names none.</summary>
    public const float DefaultFadeDuration = 0.15f;

    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorIntRule> _intRules = [];
    private readonly List<AnimatorTriggerTransition> _triggers = [];
    private readonly List<AnimatorExitTransition> _exits = [];
    private string? _defaultState;
    private ControllerTables? _tables;

    public AnimatorController(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Bumped by every change, so animators know to refresh what they cached.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorIntRule> IntRules => _intRules;

    public IReadOnlyList<AnimatorTriggerTransition> TriggerTransitions => _triggers;

    public IReadOnlyList<AnimatorExitTransition> ExitTransitions => _exits;

    /// <summary>Where an animator starts when no int rule matches; the first state when unset.</summary>
    public string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set => Changed(() => _defaultState = value);
    }

    public AnimatorController AddParameter(AnimatorParameter parameter) => Changed(() => _parameters.Add(parameter));

    public AnimatorController AddState(AnimatorState state) => Changed(() => _states.Add(state));

    public AnimatorController AddIntRule(AnimatorIntRule rule) => Changed(() => _intRules.Add(rule));

    public AnimatorController AddTrigger(AnimatorTriggerTransition transition) => Changed(() => _triggers.Add(transition));

    public AnimatorController AddExit(AnimatorExitTransition transition) => Changed(() => _exits.Add(transition));

    public AnimatorParameter? FindParameter(int hash)
    {
        foreach (var p in _parameters)
        {
            if (p.Hash == hash)
            {
                return p;
            }
        }
        return null;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }

    public override string ToString() => $"controller '{Name}'";

    /// <summary>The name lookups resolved to indices, rebuilt after a change; problems are logged once per build.</summary>
    internal ControllerTables Tables(ILog log)
    {
        if (_tables is null || _tables.Version != Version)
        {
            _tables = new ControllerTables(this, log);
        }
        return _tables;
    }

    private AnimatorController Changed(Action change)
    {
        change();
        Version++;
        return this;
    }
}
