/*
 * Converts animator controllers between JSON text and AnimatorController objects. Parse fills one
 * controller section by section, and the order matters: states refer to parameters, while the
 * default state, int rules, triggers and exits refer to states, so a name is checked against what
 * has already been added. A document that cannot be opened or has no name yields null; later
 * problems cost only the entry, member or reference concerned. Write walks a finished controller
 * and emits the same sections, leaving out optional members that are null.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Animation;

/// <summary>Reads and writes animator controllers as compact JSON; clips are named and looked up by the caller.</summary>
/// <remarks>
/// <code>{"name":"Body","defaultState":"Idle",
///  "parameters":[{"name":"AnimInt","type":"int"},{"name":"Speed","type":"float","default":1},{"name":"Duck","type":"trigger"}],
///  "states":[{"name":"Idle","clip":"Idle","offsetParameter":"Offset"},
///            {"name":"Movement","blendParameter":"Speed","blend":[[0,"Idle"],[1,"Walk"],[2,"Run"]],
///             "speedParameter":"Speed","runClip":"Run","runParameter":"Force Run"},
///            {"name":"Duck","clip":"DuckDown","speed":1.5}],
///  "intRules":[{"parameter":"AnimInt","duration":0.15,"states":{"0":"Idle","1":"Movement","7":"Duck"}}],
///  "triggers":[{"trigger":"Duck","state":"Duck","from":null,"duration":0.1}],
///  "exits":[{"from":"Duck","state":"Ducking"}]}</code>
/// Durations default to 0.15 s. An exit without a state goes back to the state the int rules pick. Problems are
/// logged as errors naming the place; the bad entry is skipped and the rest is read.
/// </remarks>
public static class AnimatorControllerJson
{
    /// <summary>
    /// Stands in for a path in errors about members of the top-level object, which have no section
    /// or index to name.
    /// </summary>
    private const string Root = "(root)";

    public static AnimatorController? Parse(string json, Func<string, AnimationClip?> findClip, ILog log, string sourceName)
    {
        var src = new JsonSource(log, sourceName);
        // The JsonElement values used below are views into this document, so all reading has to
        // finish before it is disposed on return.
        using var doc = src.Open(json);
        if (doc is null)
        {
            return null;
        }
        var root = doc.RootElement;
        var name = src.String(root, "name", Root, required: true);
        if (name is null)
        {
            return null;
        }
        var controller = new AnimatorController(name);

        // Parameters come first because ReadState and the rule sections look them up in the
        // controller. Items yields one entry at a time, so each parameter is added before the next
        // is checked for a duplicate name.
        foreach (var (p, place) in Items(src, root, "parameters"))
        {
            ReadParameter(src, controller, p, place);
        }
        foreach (var (s, place) in Items(src, root, "states"))
        {
            ReadState(src, controller, s, place, findClip);
        }
        // Read only after the states, since HasState knows just those already added. If the name
        // is absent or unknown, DefaultState is not assigned here.
        var defaultState = src.String(root, "defaultState", Root, required: false);
        if (defaultState is not null)
        {
            if (HasState(src, controller, defaultState, "defaultState"))
            {
                controller.DefaultState = defaultState;
            }
        }

        foreach (var (r, place) in Items(src, root, "intRules"))
        {
            var parameter = src.String(r, "parameter", place, required: true);
            var duration = Duration(src, r, place);
            // The duration is read before this check, so a bad duration is reported even when the
            // parameter is bad too. The parameter must be declared as an int, otherwise the whole
            // group of rules is dropped.
            if (parameter is null || !HasParameter(src, controller, parameter, AnimatorParameterType.Int, $"{place}.parameter"))
            {
                continue;
            }
            // Both a missing member and one that is not an object end up here. The second lookup
            // tells them apart, so that 'is missing' is logged only when the member really is
            // absent.
            if (!r.TryGetProperty("states", out var states) || !src.Object(states, $"{place}.states"))
            {
                if (!r.TryGetProperty("states", out _))
                {
                    src.Error(place, "'states' is missing");
                }
                continue;
            }
            // One entry expands into a rule per key, all sharing its parameter and duration:
            // {"0":"Idle","1":"Movement","7":"Duck"} with duration 0.15 adds three rules. A bad
            // key or state name drops only its own rule.
            foreach (var entry in states.EnumerateObject())
            {
                var entryPlace = $"{place}.states.{entry.Name}";
                // JSON keys are strings, so the parameter value is parsed from text, independent
                // of the machine's culture. "7" and "-1" are accepted; "1.5" and numbers outside
                // the int range are not.
                if (!int.TryParse(entry.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                {
                    src.Error(entryPlace, "the key must be a whole number");
                    continue;
                }
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    src.Error(entryPlace, "expected a state name");
                    continue;
                }
                // Cannot be null, because the kind was just checked to be String.
                var state = entry.Value.GetString()!;
                if (HasState(src, controller, state, entryPlace))
                {
                    controller.AddIntRule(new AnimatorIntRule(parameter, value, state, duration));
                }
            }
        }

        foreach (var (t, place) in Items(src, root, "triggers"))
        {
            var trigger = src.String(t, "trigger", place, required: true);
            var state = src.String(t, "state", place, required: true);
            var from = src.String(t, "from", place, required: false);
            var duration = Duration(src, t, place);
            // The tests run left to right and stop at the first failure, so the lookups never see
            // a null name and an entry logs at most one failed lookup. A null 'from' passes
            // unchecked because it means any state.
            if (trigger is null || state is null
                || !HasParameter(src, controller, trigger, AnimatorParameterType.Trigger, $"{place}.trigger")
                || !HasState(src, controller, state, $"{place}.state")
                || (from is not null && !HasState(src, controller, from, $"{place}.from")))
            {
                continue;
            }
            controller.AddTrigger(new AnimatorTriggerTransition(trigger, state, from, duration));
        }

        foreach (var (e, place) in Items(src, root, "exits"))
        {
            var from = src.String(e, "from", place, required: true);
            var state = src.String(e, "state", place, required: false);
            var duration = Duration(src, e, place);
            // A null state is valid and is passed on as null, leaving the target to the int rules;
            // only a state that is given must exist.
            if (from is null || !HasState(src, controller, from, $"{place}.from")
                || (state is not null && !HasState(src, controller, state, $"{place}.state")))
            {
                continue;
            }
            controller.AddExit(new AnimatorExitTransition(from, state, duration));
        }
        return controller;
    }

    /// <summary>The controller as JSON that <see cref="Parse"/> reads back to the same controller, clips written by name.</summary>
    public static string Write(AnimatorController controller)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it sits in an inner block: disposing it flushes the
        // last bytes into the stream before ToArray copies them. Reading the stream inside the
        // block could cut the JSON short.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("name", controller.Name);
            if (controller.DefaultState is { } d)
            {
                w.WriteString("defaultState", d);
            }
            w.WriteStartArray("parameters");
            foreach (var p in controller.Parameters)
            {
                w.WriteStartObject();
                w.WriteString("name", p.Name);
                // Lower case gives the spelling of the format, such as "int"; ReadParameter
                // ignores case when it turns the text back into the enum.
                w.WriteString("type", p.Type.ToString().ToLowerInvariant());
                // The default's JSON kind has to match what ReadParameter asks for: true or false
                // for a bool, a number for float and int. A trigger gets none, since
                // AnimatorParameter forces its default to 0.
                if (p.Type == AnimatorParameterType.Bool)
                {
                    w.WriteBoolean("default", p.DefaultValue != 0f);
                }
                else if (p.Type != AnimatorParameterType.Trigger)
                {
                    w.WriteNumber("default", p.DefaultValue);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("states");
            foreach (var s in controller.States)
            {
                w.WriteStartObject();
                w.WriteString("name", s.Name);
                // Only the clip's name is stored, so reading it back depends on the caller's
                // findClip knowing that name.
                WriteOptional(w, "clip", s.Clip?.Name);
                w.WriteNumber("speed", s.Speed);
                WriteOptional(w, "speedParameter", s.SpeedParameter);
                WriteOptional(w, "offsetParameter", s.OffsetParameter);
                WriteOptional(w, "runClip", s.RunClip?.Name);
                WriteOptional(w, "runParameter", s.RunParameter);
                WriteOptional(w, "blendParameter", s.BlendParameter);
                if (s.Blend.Count > 0)
                {
                    // Each motion becomes a two-element array such as [1,"Walk"], the exact shape
                    // and order that ReadState checks for.
                    w.WriteStartArray("blend");
                    foreach (var b in s.Blend)
                    {
                        w.WriteStartArray();
                        w.WriteNumberValue(b.Threshold);
                        w.WriteStringValue(b.Clip.Name);
                        w.WriteEndArray();
                    }
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("intRules");
            // An intRules object has room for one parameter and one duration, so rules are grouped
            // by both. Rules for 0 at 0.15 s, 1 at 0.3 s and 7 at 0.15 s give two objects, the
            // first holding 0 and 7. GroupBy keeps groups in order of first appearance and rules
            // in order within a group, but rules of different groups may change places.
            foreach (var group in controller.IntRules.GroupBy(r => (r.Parameter, r.Duration)))
            {
                w.WriteStartObject();
                w.WriteString("parameter", group.Key.Parameter);
                w.WriteNumber("duration", group.Key.Duration);
                w.WriteStartObject("states");
                foreach (var r in group)
                {
                    w.WriteString(r.Value.ToString(CultureInfo.InvariantCulture), r.State);
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("triggers");
            foreach (var t in controller.TriggerTransitions)
            {
                w.WriteStartObject();
                w.WriteString("trigger", t.Trigger);
                w.WriteString("state", t.State);
                // Left out when null, which Parse takes as a transition from any state.
                WriteOptional(w, "from", t.FromState);
                w.WriteNumber("duration", t.Duration);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("exits");
            foreach (var e in controller.ExitTransitions)
            {
                w.WriteStartObject();
                w.WriteString("from", e.FromState);
                WriteOptional(w, "state", e.State);
                w.WriteNumber("duration", e.Duration);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Yields the objects of a top-level array together with their place for error messages;
    /// without a usable array it yields nothing. It is an iterator, so the checks run, and log,
    /// only as the caller's loop advances.
    /// </summary>
    private static IEnumerable<(JsonElement Item, string Place)> Items(JsonSource src, JsonElement root, string name)
    {
        if (!src.Array(root, name, Root, out var array))
        {
            yield break;
        }
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            // The index advances before the entry is checked, so skipped entries still count: if
            // states[1] is not an object, the next one is still reported as states[2], matching
            // its position in the JSON.
            var place = $"{name}[{i++}]";
            if (src.Object(item, place))
            {
                yield return (item, place);
            }
        }
    }

    /// <summary>
    /// Adds one parameter, or logs and adds nothing if its name or type is unusable. A rejected
    /// parameter also counts as undefined for the states and rules that name it later.
    /// </summary>
    private static void ReadParameter(JsonSource src, AnimatorController controller, JsonElement p, string place)
    {
        var name = src.String(p, "name", place, required: true);
        var typeName = src.String(p, "type", place, required: true);
        if (name is null || typeName is null)
        {
            return;
        }
        // TryParse also accepts numeric text such as "99" whether or not a member has that value,
        // so IsDefined is needed to turn such values away.
        if (!Enum.TryParse<AnimatorParameterType>(typeName, ignoreCase: true, out var type) || !Enum.IsDefined(type))
        {
            src.Error($"{place}.type", $"'{typeName}' is not float, int, bool or trigger");
            return;
        }
        // The lookup goes by hash, the key used for parameters elsewhere, so the controller keeps
        // one parameter per id. The first definition wins.
        if (controller.FindParameter(AnimatorIds.StringToHash(name)) is not null)
        {
            src.Error($"{place}.name", $"parameter '{name}' is already defined");
            return;
        }
        // The ?? binds tighter than the conditional, so a bool reads as (value or false) ? 1 : 0,
        // and a missing default gives 0 for the other types as well. AnimatorParameter then
        // normalises the number: an int default of 2.6 becomes 3, and a trigger's is dropped.
        var value = type == AnimatorParameterType.Bool
            ? (src.Bool(p, "default", place) ?? false ? 1f : 0f)
            : src.Number(p, "default", place) ?? 0f;
        controller.AddParameter(new AnimatorParameter(name, type, value));
    }

    /// <summary>
    /// Adds one state. Only a missing or duplicate name rejects it; a bad clip, parameter or blend
    /// entry is logged and left out, and the state is still added so that rules naming it keep
    /// working.
    /// </summary>
    private static void ReadState(JsonSource src, AnimatorController controller, JsonElement s, string place, Func<string, AnimationClip?> findClip)
    {
        var name = src.String(s, "name", place, required: true);
        if (name is null)
        {
            return;
        }
        if (controller.FindState(name) is not null)
        {
            src.Error($"{place}.name", $"state '{name}' is already defined");
            return;
        }
        var blend = new List<BlendMotion>();
        if (src.Array(s, "blend", place, out var blendArray))
        {
            var i = 0;
            foreach (var entry in blendArray.EnumerateArray())
            {
                var entryPlace = $"{place}.blend[{i++}]";
                // The order of the tests matters: GetArrayLength throws on anything but an array,
                // and entry[1] throws on a shorter one.
                if (entry.ValueKind != JsonValueKind.Array || entry.GetArrayLength() != 2 || entry[1].ValueKind != JsonValueKind.String)
                {
                    src.Error(entryPlace, "a blend entry is [threshold, \"clip\"]");
                    continue;
                }
                // Threshold and clip are both read before either is tested, so an entry with two
                // mistakes reports both. A motion needs both parts, hence the entry is dropped if
                // one is missing.
                var threshold = src.Number(entry[0], $"{entryPlace}[0]");
                var clip = Clip(src, findClip, entry[1].GetString()!, $"{entryPlace}[1]");
                if (threshold.HasValue && clip is not null)
                {
                    blend.Add(new BlendMotion(threshold.Value, clip));
                }
            }
        }
        var clipName = src.String(s, "clip", place, required: false);
        var runClipName = src.String(s, "runClip", place, required: false);
        // A state without a clip name is legitimate, for instance one that only blends, so the
        // lookup and its 'not found' error are skipped for a null name. A missing speed becomes 1,
        // which leaves the playback rate unchanged.
        var state = new AnimatorState(name, clipName is null ? null : Clip(src, findClip, clipName, $"{place}.clip"))
        {
            Speed = src.Number(s, "speed", place) ?? 1f,
            SpeedParameter = Parameter(src, controller, s, "speedParameter", place, AnimatorParameterType.Float),
            OffsetParameter = Parameter(src, controller, s, "offsetParameter", place, AnimatorParameterType.Float),
            RunClip = runClipName is null ? null : Clip(src, findClip, runClipName, $"{place}.runClip"),
            RunParameter = Parameter(src, controller, s, "runParameter", place, AnimatorParameterType.Bool),
            BlendParameter = Parameter(src, controller, s, "blendParameter", place, AnimatorParameterType.Float),
            Blend = blend,
        };
        controller.AddState(state);
    }

    /// <summary>
    /// Wraps the caller's lookup so that an exception or a null result is logged at the given place
    /// and becomes null. Without the catch, one failing clip would abort the whole Parse.
    /// </summary>
    private static AnimationClip? Clip(JsonSource src, Func<string, AnimationClip?> findClip, string name, string place)
    {
        AnimationClip? clip = null;
        try
        {
            clip = findClip(name);
        }
        catch (Exception e)
        {
            src.Error(place, $"looking up clip '{name}' failed: {e.Message}");
            return null;
        }
        if (clip is null)
        {
            src.Error(place, $"clip '{name}' was not found");
        }
        return clip;
    }

    /// <summary>
    /// Returns the name only if the parameter is declared with the wanted type, otherwise null.
    /// With Speed declared as a float, "runParameter":"Speed" logs that it is float, not bool, and
    /// the state is left without a run parameter.
    /// </summary>
    private static string? Parameter(JsonSource src, AnimatorController controller, JsonElement s, string member, string place, AnimatorParameterType type)
    {
        var name = src.String(s, member, place, required: false);
        return name is not null && HasParameter(src, controller, name, type, $"{place}.{member}") ? name : null;
    }

    /// <summary>
    /// The type must match exactly; an int parameter is refused where a float is wanted. Parameters
    /// have to be read before this is called.
    /// </summary>
    private static bool HasParameter(JsonSource src, AnimatorController controller, string name, AnimatorParameterType type, string place)
    {
        var p = controller.FindParameter(AnimatorIds.StringToHash(name));
        if (p is null)
        {
            src.Error(place, $"parameter '{name}' is not defined");
            return false;
        }
        if (p.Type != type)
        {
            src.Error(place, $"parameter '{name}' is {p.Type.ToString().ToLowerInvariant()}, not {type.ToString().ToLowerInvariant()}");
            return false;
        }
        return true;
    }

    private static bool HasState(JsonSource src, AnimatorController controller, string name, string place)
    {
        if (controller.FindState(name) is not null)
        {
            return true;
        }
        src.Error(place, $"state '{name}' is not defined");
        return false;
    }

    /// <summary>
    /// A missing duration is null, and comparing null with 0 is false, so it falls through to the
    /// default without an error. Zero is kept; -0.2 is logged and replaced by the default, so the
    /// entry itself survives.
    /// </summary>
    private static float Duration(JsonSource src, JsonElement obj, string place)
    {
        var d = src.Number(obj, "duration", place);
        if (d < 0f)
        {
            src.Error($"{place}.duration", "must not be negative");
            return AnimatorController.DefaultFadeDuration;
        }
        return d ?? AnimatorController.DefaultFadeDuration;
    }

    /// <summary>
    /// Omits the member instead of writing null, because Parse gives an absent optional member the
    /// same meaning.
    /// </summary>
    private static void WriteOptional(Utf8JsonWriter w, string name, string? value)
    {
        if (value is not null)
        {
            w.WriteString(name, value);
        }
    }
}
