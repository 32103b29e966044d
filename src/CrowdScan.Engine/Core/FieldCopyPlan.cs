/*
 * Copies fields through delegates compiled from expression trees, so reflection is paid for when a
 * plan is built and not on each copy. For looks up or builds the plan, and the constructor uses
 * IsPlain to sort the type's scene fields into one compiled block and a list of getter and setter
 * pairs. Copy runs the block, then passes each remaining value through ObjectCopier.CopyValue,
 * which can come back here for nested data classes.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace CrowdScan.Engine.Core;

/// <summary>A compiled copy of one type's scene fields from one instance to another, built once per type.</summary>
/// <remarks>Plain values (numbers, vectors, strings, enums) are assigned directly; every other field goes through
/// the copier's rules (remapping, deep copies), boxed.</remarks>
internal sealed class FieldCopyPlan
{
    private static readonly ConcurrentDictionary<Type, FieldCopyPlan> _plans = new();
    private readonly Action<object, object> _copyPlain;
    private readonly (Func<object, object?> Get, Action<object, object?> Set)[] _references;

    private FieldCopyPlan(Type type)
    {
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var typedFrom = Expression.Convert(from, type);
        var typedTo = Expression.Convert(to, type);
        var plain = new List<Expression>();
        var references = new List<(Func<object, object?>, Action<object, object?>)>();
        foreach (var field in SceneFields.For(type))
        {
            var info = field.Info;
            if (IsPlain(info.FieldType))
            {
                // SceneFields leaves read-only fields out; Expression.Assign would reject them.
                plain.Add(Expression.Assign(Expression.Field(typedTo, info), Expression.Field(typedFrom, info)));
            }
            else
            {
                references.Add((Getter(type, info), Setter(type, info)));
            }
        }
        _copyPlain = plain.Count == 0
            ? static (_, _) => { }
            : Expression.Lambda<Action<object, object>>(Expression.Block(plain), from, to).Compile();
        _references = references.ToArray();
    }

    /// <summary>
    /// Threads racing on a new type may each build a plan, but one is stored and they all receive
    /// it.
    /// </summary>
    public static FieldCopyPlan For(Type type) => _plans.GetOrAdd(type, static t => new FieldCopyPlan(t));

    /// <summary>
    /// Both arguments must be of the plan's type, or the compiled casts throw. The map must already
    /// hold the copied scene objects, since CopyValue keeps a reference it can't find there.
    /// </summary>
    public void Copy(object from, object to, Dictionary<object, object> map)
    {
        _copyPlain(from, to);
        foreach (var (get, set) in _references)
        {
            set(to, ObjectCopier.CopyValue(get(from), map));
        }
    }

    /// <summary>Values that copy as they are: primitives, enums, strings and structs without references inside.</summary>
    private static bool IsPlain(Type t)
    {
        // Tested before the field walk because a primitive such as int has a field of its own
        // type, and the recursion would not end.
        if (t == typeof(string) || t.IsPrimitive || t.IsEnum)
        {
            return true;
        }
        if (!t.IsValueType)
        {
            return false;
        }
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // One reference at any depth decides it: a struct of three floats is plain, one of a
            // float and an array is not.
            if (!IsPlain(f.FieldType))
            {
                return false;
            }
        }
        return true;
    }

    private static Func<object, object?> Getter(Type type, FieldInfo info)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var body = Expression.Convert(Expression.Field(Expression.Convert(target, type), info), typeof(object));
        return Expression.Lambda<Func<object, object?>>(body, target).Compile();
    }

    private static Action<object, object?> Setter(Type type, FieldInfo info)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var body = Expression.Assign(Expression.Field(Expression.Convert(target, type), info), Expression.Convert(value, info.FieldType));
        return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
    }
}
