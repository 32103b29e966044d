using System.Reflection;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.UI;

/// <summary>One handler a button calls, as written in a layout: a component, the name of one of its public methods and an optional argument.</summary>
/// <remarks>The method is looked up by name and argument kind the first time the call runs, and again only when the
/// target or the name changes. A method that is missing is reported once and the call skipped from then on.</remarks>
[Serializable]
public sealed class ButtonCall
{
    [SceneField("target")]
    private Component? _target;

    [SceneField("method")]
    private string _method = "";

    [SceneField("argument")]
    private ButtonArgument _argument;

    [SceneField("intArgument")]
    private int _intArgument;

    [SceneField("floatArgument")]
    private float _floatArgument;

    [SceneField("stringArgument")]
    private string _stringArgument = "";

    [SceneField("boolArgument")]
    private bool _boolArgument;

    [SceneField("objectArgument")]
    private object? _objectArgument;

    private Component? _resolvedTarget;
    private string? _resolvedMethod;
    private ButtonArgument _resolvedArgument;
    private MethodInfo? _methodInfo;
    private bool _reported;

    public Component? Target
    {
        get => _target;
        set => _target = value;
    }

    public string Method
    {
        get => _method;
        set => _method = value ?? "";
    }

    public ButtonArgument Argument
    {
        get => _argument;
        set => _argument = value;
    }

    public int IntArgument
    {
        get => _intArgument;
        set => _intArgument = value;
    }

    public float FloatArgument
    {
        get => _floatArgument;
        set => _floatArgument = value;
    }

    public string StringArgument
    {
        get => _stringArgument;
        set => _stringArgument = value ?? "";
    }

    public bool BoolArgument
    {
        get => _boolArgument;
        set => _boolArgument = value;
    }

    /// <summary>An object or asset passed to a handler whose parameter accepts it (or null).</summary>
    public object? ObjectArgument
    {
        get => _objectArgument;
        set => _objectArgument = value;
    }

    /// <summary>Calls the handler; a missing target or method is logged (once for a method) and skipped, and an
    /// exception from the handler is logged.</summary>
    public void Invoke(ILog log, string source)
    {
        if (!_target.IsAlive())
        {
            log.Warning($"{source}: the call of '{_method}' has no target.");
            return;
        }
        if (!ReferenceEquals(_resolvedTarget, _target) || _resolvedMethod != _method || _resolvedArgument != _argument)
        {
            _resolvedTarget = _target;
            _resolvedMethod = _method;
            _resolvedArgument = _argument;
            _methodInfo = Resolve(_target.GetType());
            _reported = false;
        }
        if (_methodInfo is null)
        {
            if (!_reported)
            {
                _reported = true;
                log.Error($"{source}: {_target} has no public method '{_method}'{ParameterText()}.");
            }
            return;
        }
        try
        {
            _methodInfo.Invoke(_target, ArgumentsFor());
        }
        catch (TargetInvocationException ex)
        {
            var inner = ex.InnerException ?? ex;
            log.Error($"{source}: {inner.GetType().Name} in {_target}.{_method}: {inner.Message}");
        }
        catch (ArgumentException ex)
        {
            log.Error($"{source}: cannot pass the argument to {_target}.{_method}: {ex.Message}");
        }
    }

    private MethodInfo? Resolve(Type type)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var parameter = ParameterType();
        if (_argument == ButtonArgument.Object)
        {
            // Any one-parameter overload that accepts the object (or, for null, any reference type).
            foreach (var m in type.GetMethods(flags))
            {
                var ps = m.GetParameters();
                if (m.Name == _method && ps.Length == 1 && AcceptsObject(ps[0].ParameterType))
                {
                    return m;
                }
            }
            return null;
        }
        return type.GetMethod(_method, flags, parameter is null ? Type.EmptyTypes : new[] { parameter });
    }

    private bool AcceptsObject(Type parameterType) =>
        _objectArgument is null ? !parameterType.IsValueType : parameterType.IsInstanceOfType(_objectArgument);

    private Type? ParameterType() => _argument switch
    {
        ButtonArgument.Int => typeof(int),
        ButtonArgument.Float => typeof(float),
        ButtonArgument.String => typeof(string),
        ButtonArgument.Bool => typeof(bool),
        ButtonArgument.Object => typeof(object),
        _ => null,
    };

    private object?[]? ArgumentsFor() => _argument switch
    {
        ButtonArgument.Int => new object?[] { _intArgument },
        ButtonArgument.Float => new object?[] { _floatArgument },
        ButtonArgument.String => new object?[] { _stringArgument },
        ButtonArgument.Bool => new object?[] { _boolArgument },
        ButtonArgument.Object => new object?[] { _objectArgument },
        _ => null,
    };

    private string ParameterText() => ParameterType() is { } t ? $" taking {t.Name}" : " without parameters";
}
