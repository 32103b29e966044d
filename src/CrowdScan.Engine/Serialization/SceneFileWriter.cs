/*
 * Turns live objects into scene file text in several passes over the same roots. WriteObjects
 * collects the objects to be written, marks with FindReferences what their fields refer to, and
 * lets AssignIds name the marked ones. Then WriteObject builds the JSON tree, where WriteField and
 * WriteValue convert the fields and WriteFields drops those equal to a fresh instance's. The ids
 * must be complete before the first object is written, since a reference may point to something
 * later in the file. File name, ids and collected objects are fields replaced by each call, so
 * calls on one writer must not overlap.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using CrowdScan.Engine.Assets;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Scenes;

namespace CrowdScan.Engine.Serialization;

/// <summary>Writes objects back to the scene file format, leaving out every value still at its default.</summary>
/// <remarks>Template instances are written expanded, as plain objects. Ids are made from names only for objects and
/// components something refers to. A reference to an object outside what is written is kept only when it is a
/// template the asset library names ("prefab:Name"); others are reported and left out.</remarks>
public sealed class SceneFileWriter
{
    private readonly World _world;
    /// <summary>
    /// Default field values by exact type, kept from one call to the next. An entry is null when no
    /// fresh instance of the type could be made.
    /// </summary>
    private readonly Dictionary<Type, JsonObject> _defaults = new();
    /// <summary>
    /// Ids of objects and components that something refers to. Keys are compared by reference, so a
    /// type with its own Equals can't make two objects share an id.
    /// </summary>
    private readonly Dictionary<object, string> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _written = new(ReferenceEqualityComparer.Instance);
    private string _fileName = "";
    /// <summary>
    /// While true, Report drops its messages. DefaultsOf sets it, because a problem in a fresh
    /// instance isn't one of the scene.
    /// </summary>
    private bool _quiet;

    public SceneFileWriter(World world)
    {
        _world = world;
    }

    public string WriteScene(Scene scene, string fileName = "scene") => WriteObjects(scene.RootObjects, fileName);

    /// <summary>
    /// No root may lie beneath another: a child passed along with its parent would be written
    /// twice.
    /// </summary>
    public string WriteObjects(IEnumerable<SceneObject> roots, string fileName = "scene")
    {
        _fileName = fileName;
        _ids.Clear();
        _written.Clear();
        // Copied because the roots are walked three times, and a lazy sequence could give
        // different objects each time.
        var list = roots.ToList();
        foreach (var root in list)
        {
            Collect(root);
        }
        // May also hold objects outside the written trees. These get no id, because AssignIds
        // walks the roots alone, and WriteReference deals with them.
        var needed = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var obj in _written.OfType<SceneObject>())
        {
            foreach (var c in obj.Components)
            {
                foreach (var field in SceneFields.For(c.GetType()))
                {
                    FindReferences(field.GetValue(c), field.FieldType, needed);
                }
            }
        }
        // One set serves all roots, so ids are unique in the whole file and not just beneath one
        // root.
        var usedIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in list)
        {
            AssignIds(root, needed, usedIds);
        }
        var objects = new JsonArray();
        foreach (var root in list)
        {
            objects.Add(WriteObject(root));
        }
        var sb = new StringBuilder();
        JsonText.Append(sb, new JsonObject { ["objects"] = objects }, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private void Collect(SceneObject obj)
    {
        _written.Add(obj);
        foreach (var c in obj.Components)
        {
            _written.Add(c);
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            Collect(obj.Transform.GetChild(i).Object);
        }
    }

    /// <summary>
    /// Marks the objects and components a field value leads to, going into lists and data classes.
    /// It has to reach the references WriteValue will write, or they would find no id; a new kind
    /// of container needs a case in both. The declared type is the field's or list element's type,
    /// and decides whether an object id is enough for a component.
    /// </summary>
    private static void FindReferences(object? value, Type declared, HashSet<object> needed)
    {
        switch (value)
        {
            case null or string:
                return;
            case SceneObject o:
                needed.Add(o);
                return;
            case Transform t:
                needed.Add(t.Object);
                return;
            case Component c:
                // An object id stands for its first component of the field's type; anything else needs its own id.
                needed.Add(c.Object.GetComponent(declared) == c ? c.Object : c);
                return;
            case IList list when value is Array || value.GetType().IsGenericType:
                // Items are judged by the element type and not the list type, because GetComponent
                // above has to look for what one item may hold.
                var element = value is Array ? value.GetType().GetElementType()! : value.GetType().GetGenericArguments()[0];
                foreach (var item in list)
                {
                    FindReferences(item, element, needed);
                }
                return;
        }
        if (SceneBuilder.IsDataClass(value.GetType()))
        {
            foreach (var field in SceneFields.For(value.GetType()))
            {
                FindReferences(field.GetValue(value), field.FieldType, needed);
            }
        }
    }

    /// <summary>
    /// Goes depth first with a parent before its children, the order of the file, so of several
    /// objects with one name the first in the file gets the plain id. A component's id joins object
    /// and type name: a Hinge on "Main Door" becomes "main-door-hinge".
    /// </summary>
    private void AssignIds(SceneObject obj, HashSet<object> needed, HashSet<string> used)
    {
        if (needed.Contains(obj))
        {
            _ids[obj] = UniqueId(obj.Name, used);
        }
        foreach (var c in obj.Components)
        {
            if (needed.Contains(c))
            {
                _ids[c] = UniqueId(obj.Name + "-" + c.GetType().Name, used);
            }
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            AssignIds(obj.Transform.GetChild(i).Object, needed, used);
        }
    }

    /// <summary>
    /// Makes an id SceneFile accepts: '/' and ':' turn into '-', and an empty result becomes
    /// "object". "Main Door" gives "main-door".
    /// </summary>
    private static string UniqueId(string name, HashSet<string> used)
    {
        var sb = new StringBuilder();
        foreach (var ch in name.Trim())
        {
            sb.Append(char.IsLetterOrDigit(ch) || ch is '-' or '_' ? char.ToLowerInvariant(ch) : '-');
        }
        // A name like "prefab:Lamp" has become "prefab-lamp" by now and is replaced by "object"
        // too, which keeps ids well apart from template references.
        var id = sb.Length == 0 || sb.ToString().StartsWith("prefab-", StringComparison.Ordinal) ? "object" : sb.ToString();
        var candidate = id;
        // Add both tests and reserves the candidate. Three objects named "Door" get "door",
        // "door-2" and "door-3".
        for (var n = 2; !used.Add(candidate); n++)
        {
            candidate = $"{id}-{n}";
        }
        return candidate;
    }

    /// <summary>
    /// Writes an object with its whole subtree. The name is always written; the other keys appear
    /// only when they differ from layer 0, active, zero position, identity rotation and unit scale,
    /// so whoever reads the file must take these for absent keys.
    /// </summary>
    private JsonObject WriteObject(SceneObject obj)
    {
        var node = new JsonObject();
        if (_ids.TryGetValue(obj, out var id))
        {
            node["id"] = id;
        }
        node["name"] = obj.Name;
        if (obj.Layer != 0)
        {
            node["layer"] = LayerJson.WriteLayer(obj.Layer);
        }
        if (!obj.ActiveSelf)
        {
            node["active"] = false;
        }
        var t = obj.Transform;
        if (t.LocalPosition != Vector3.Zero)
        {
            node["position"] = Floats(t.LocalPosition.X, t.LocalPosition.Y, t.LocalPosition.Z);
        }
        // Compared with a tolerance, unlike position and scale, so that rounding left over from
        // rotation arithmetic doesn't add a key.
        if (!Rotation.Approximately(t.LocalRotation, Quaternion.Identity))
        {
            node["rotation"] = Euler(t.LocalRotation);
        }
        if (t.LocalScale != Vector3.One)
        {
            node["scale"] = Floats(t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z);
        }
        var components = new JsonArray();
        foreach (var c in obj.Components)
        {
            // A destroyed component is passed over silently, and one WriteComponent can't name is
            // left out after a report. The object is written either way.
            if (!c.IsDestroyed && WriteComponent(c, obj.Path) is { } written)
            {
                components.Add(written);
            }
        }
        if (components.Count > 0)
        {
            node["components"] = components;
        }
        var children = new JsonArray();
        for (var i = 0; i < t.ChildCount; i++)
        {
            children.Add(WriteObject(t.GetChild(i).Object));
        }
        if (children.Count > 0)
        {
            node["children"] = children;
        }
        return node;
    }

    /// <summary>
    /// The type is written under its name in the component registry, the one SceneFileReader's
    /// world takes types from, and not under its C# name. An unregistered type could not be found
    /// again on loading, so null tells the caller to leave it out.
    /// </summary>
    private JsonObject? WriteComponent(Component c, string path)
    {
        var type = c.GetType();
        var name = _world.Assets.Components.NameOf(type);
        if (name is null)
        {
            Report(path, type.Name, $"{type.Name} isn't registered; the component is left out");
            return null;
        }
        var node = new JsonObject { ["type"] = name };
        if (_ids.TryGetValue(c, out var id))
        {
            node["id"] = id;
        }
        if (!c.Enabled)
        {
            node["enabled"] = false;
        }
        WriteFields(c, node, path, name);
        return node;
    }

    /// <summary>
    /// Serves components and nested data classes alike. The label is the start of the field's place
    /// in messages, such as "Door.speed".
    /// </summary>
    private void WriteFields(object target, JsonObject node, string path, string label)
    {
        var defaults = DefaultsOf(target.GetType());
        foreach (var field in SceneFields.For(target.GetType()))
        {
            // Compares the JSON forms and not the values, so two separate lists with equal items
            // count as equal. A null field is left out when the default is null or missing, but
            // written as null when the default is something else.
            if (WriteField(target, field, path, label, out var written)
                && !JsonNode.DeepEquals(written, defaults?[field.Name]))
            {
                node[field.Name] = written;
            }
        }
    }

    private bool WriteField(object target, SceneField field, string path, string label, out JsonNode? written)
    {
        // Has to come before WriteValue, which would see a plain int and write the mask as a
        // number.
        if (field.IsLayerMask && field.GetValue(target) is int mask)
        {
            written = LayerJson.WriteMask(mask);
            return true;
        }
        return WriteValue(field.GetValue(target), field.FieldType, path, label + "." + field.Name, out written);
    }

    /// <summary>The fields of a freshly made instance, written once per type, so that default values can be left out.</summary>
    private JsonObject? DefaultsOf(Type type)
    {
        // A stored null counts as found, so a type that can't be created is tried only once.
        if (_defaults.TryGetValue(type, out var cached))
        {
            return cached;
        }
        JsonObject? result = null;
        try
        {
            // Runs the parameterless constructor and nothing more; the instance is attached to no
            // object, so the defaults are what constructor and field initialisers set.
            var fresh = Activator.CreateInstance(type);
            if (fresh is not null)
            {
                result = new JsonObject();
                // The old value is put back rather than false because calls nest: a default
                // holding a data class comes here again through WriteFields, and the outer run
                // must stay quiet afterwards.
                var wasQuiet = _quiet;
                _quiet = true;
                foreach (var field in SceneFields.For(type))
                {
                    if (WriteField(fresh, field, "", "", out var written))
                    {
                        result[field.Name] = written;
                    }
                }
                _quiet = wasQuiet;
            }
        }
        catch (Exception ex) when (ex is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            // Without a fresh instance to compare with, every field is written.
        }
        _defaults[type] = result!;
        return result;
    }

    /// <summary>
    /// True with a null node means the value is written as JSON null; false means it can't be
    /// written and the field is left out. The order of the tests matters, since a value may fit
    /// several of them.
    /// </summary>
    private bool WriteValue(object? value, Type declared, string path, string where, out JsonNode? node)
    {
        node = null;
        switch (value)
        {
            case null:
                return true;
            case string s:
                node = s;
                return true;
            case bool b:
                node = b;
                return true;
            case float f:
                node = Number(f);
                return true;
            case double d:
                // JSON has no number for infinity, so it goes out as a string.
                node = double.IsFinite(d) ? JsonValue.Create(d) : JsonValue.Create(d > 0 ? "Infinity" : "-Infinity");
                return true;
            case Enum e:
                // Written by name, so members can be renumbered without touching files but not
                // renamed. A value without a name comes out as its number.
                node = e.ToString();
                return true;
            case Vector2 v:
                node = Floats(v.X, v.Y);
                return true;
            case Vector3 v:
                node = Floats(v.X, v.Y, v.Z);
                return true;
            case Vector4 v:
                node = Floats(v.X, v.Y, v.Z, v.W);
                return true;
            case Quaternion q:
                node = Euler(q);
                return true;
            case Rect r:
                node = Floats(r.X, r.Y, r.Width, r.Height);
                return true;
            case Color c:
                node = ColorNode(c);
                return true;
            case Color32 c:
                // Alpha is added only when it isn't full: red is #FF0000, and red with alpha 128
                // is #FF000080.
                node = c.A == 255 ? $"#{c.R:X2}{c.G:X2}{c.B:X2}" : $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";
                return true;
            case SceneObject or Transform or Component:
                return WriteReference(value, declared, path, where, out node);
        }
        var type = value.GetType();
        // bool, float and double were handled above, which leaves integers and char; 'A' becomes
        // 65. The value must fit in a long.
        if (type.IsPrimitive)
        {
            node = JsonValue.Create(Convert.ToInt64(value, CultureInfo.InvariantCulture));
            return true;
        }
        // Asked before curves, lists and data classes, so that a value the library names is
        // written as a reference to the asset and not as a copy of its contents.
        if (_world.Assets.NameOf(value) is { } assetName)
        {
            node = assetName;
            return true;
        }
        if (value is Curve curve)
        {
            node = CurveNode(curve);
            return true;
        }
        if (value is IList list && (value is Array || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))))
        {
            var element = value is Array ? type.GetElementType()! : type.GetGenericArguments()[0];
            var array = new JsonArray();
            var i = 0;
            foreach (var item in list)
            {
                // An item that can't be written becomes null instead of being dropped, so the
                // items after it keep their index.
                array.Add(WriteValue(item, element, path, $"{where}[{i++}]", out var written) ? written : null);
            }
            node = array;
            return true;
        }
        if (SceneBuilder.IsDataClass(type))
        {
            var obj = new JsonObject();
            // Nested fields are compared with the data class's own defaults, not with what the
            // enclosing type sets up. If the class starts with size 1 and the owner's initial
            // value has 3, a size of 1 is written as {}, which differs from the owner's default
            // and so is kept.
            WriteFields(value, obj, path, where);
            node = obj;
            return true;
        }
        Report(path, where, $"a {type.Name} the asset library doesn't name can't be written; left out");
        return false;
    }

    /// <summary>
    /// Tries the most exact form first: the component's own id, then its object's id, then the name
    /// of a template. WriteObjects has filled the ids by now, so a missing one means the target
    /// lies outside what is written.
    /// </summary>
    private bool WriteReference(object value, Type declared, string path, string where, out JsonNode? node)
    {
        node = null;
        var obj = value switch
        {
            SceneObject o => o,
            Transform t => t.Object,
            _ => ((Component)value).Object,
        };
        if (value is Component c && _ids.TryGetValue(c, out var componentId))
        {
            node = componentId;
            return true;
        }
        if (_ids.TryGetValue(obj, out var id))
        {
            node = id;
            return true;
        }
        // Only the root of a template can be named, so a reference to one of its children is
        // reported. A component on the root is written as the template itself.
        if (obj.IsTemplate && obj.Transform.Parent is null && _world.Assets.NameOf(obj) is { } name)
        {
            node = "prefab:" + name;
            return true;
        }
        if (!_quiet)
        {
            Report(path, where, $"'{obj.Path}' is outside what is written and isn't a named template; left out");
        }
        return false;
    }

    private static JsonNode ColorNode(Color c)
    {
        var hex = c.ToHex();
        // Hex only when it reads back as exactly the same colour.
        return Color.TryParseHex(hex, out var back) && back == c ? hex : Floats(c.R, c.G, c.B, c.A);
    }

    /// <summary>
    /// Picks the shortest form that gives back the same keys: "linear", "easeInOut" or a full
    /// "keys" list.
    /// </summary>
    private static JsonNode CurveNode(Curve curve)
    {
        var keys = curve.Keys;
        var node = new JsonObject();
        // The shape is rebuilt from the two end points and must match exactly, tangents and
        // weights included. Keys at the same time are kept out because there is no finite slope
        // between them. Where both shapes fit, "linear" wins by being tested first.
        if (keys.Length == 2 && keys[0].Time != keys[1].Time && Same(Curve.Linear(keys[0].Time, keys[0].Value, keys[1].Time, keys[1].Value), keys))
        {
            node["linear"] = Floats(keys[0].Time, keys[0].Value, keys[1].Time, keys[1].Value);
        }
        else if (keys.Length == 2 && keys[0].Time != keys[1].Time && Same(Curve.EaseInOut(keys[0].Time, keys[0].Value, keys[1].Time, keys[1].Value), keys))
        {
            node["easeInOut"] = Floats(keys[0].Time, keys[0].Value, keys[1].Time, keys[1].Value);
        }
        else
        {
            var array = new JsonArray();
            foreach (var k in keys)
            {
                // The array forms below have no room for weights, so any key with weights other
                // than one third, or with a weighted mode, takes the object form. The choice is
                // made key by key, and one list may mix the forms.
                if (k.WeightedMode != WeightedMode.None || k.InWeight != 1f / 3f || k.OutWeight != 1f / 3f)
                {
                    array.Add(new JsonObject
                    {
                        ["t"] = Number(k.Time), ["v"] = Number(k.Value), ["in"] = Number(k.InTangent), ["out"] = Number(k.OutTangent),
                        ["inWeight"] = Number(k.InWeight), ["outWeight"] = Number(k.OutWeight), ["weighted"] = k.WeightedMode.ToString(),
                    });
                }
                else
                {
                    // A key at time 0.5 with value 2 and flat tangents is [0.5, 2]; with both
                    // tangents 1 it is [0.5, 2, 1, 1].
                    array.Add(k.InTangent == 0f && k.OutTangent == 0f
                        ? Floats(k.Time, k.Value)
                        : Floats(k.Time, k.Value, k.InTangent, k.OutTangent));
                }
            }
            node["keys"] = array;
        }
        // Clamp is the wrap mode an absent "pre" or "post" stands for.
        if (curve.PreWrapMode != WrapMode.Clamp)
        {
            node["pre"] = curve.PreWrapMode.ToString();
        }
        if (curve.PostWrapMode != WrapMode.Clamp)
        {
            node["post"] = curve.PostWrapMode.ToString();
        }
        return node;
    }

    /// <summary>
    /// Compares count, order and keys without tolerance. A curve that is only nearly linear is
    /// therefore written with its full keys and loses nothing.
    /// </summary>
    private static bool Same(Curve shape, Keyframe[] keys) => shape.Keys.AsSpan().SequenceEqual(keys);

    private static JsonArray Euler(Quaternion q)
    {
        var e = Rotation.ToEuler(q);
        // Rounded so that 90 is written as 90 rather than 89.99999; angles near 360 come back as 0.
        return Floats(Tidy(e.X), Tidy(e.Y), Tidy(e.Z));
    }

    /// <summary>
    /// Rounds to a thousandth of a degree, so a rotation reads back to about that precision and not
    /// bit for bit.
    /// </summary>
    private static float Tidy(float degrees)
    {
        var r = MathF.Round(degrees, 3);
        // Tested after rounding because rounding can produce the 360: 359.9999 becomes 360 and
        // then 0, while 359.999 stays. A single turn is taken off.
        return r >= 360f ? r - 360f : r;
    }

    private static JsonArray Floats(params float[] values)
    {
        var array = new JsonArray();
        foreach (var v in values)
        {
            array.Add(Number(v));
        }
        return array;
    }

    /// <summary>
    /// The value stays a float: widened to double, 0.1 would turn into 0.10000000149011612.
    /// Infinity goes out as a string, as in WriteValue.
    /// </summary>
    private static JsonNode Number(float f) => float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f > 0 ? "Infinity" : "-Infinity");

    /// <summary>
    /// Messages carry the file name given to WriteObjects and the object's path, and go to the
    /// asset library like those from loading.
    /// </summary>
    private void Report(string path, string field, string message)
    {
        if (!_quiet)
        {
            _world.Assets.Report(new ContentProblem(_fileName, path, field, message));
        }
    }
}
