/*
 * Turns one parsed scene file into live objects in the world and hands back the roots. Build runs
 * three passes in a fixed order: BuildObject walks the node tree, creating objects and components
 * and recording their ids; then the queued component fields are set; then the queued template
 * overrides are applied. The passes share the id table and the two queues, which are filled by the
 * first pass and never cleared, so call Build once per instance. Values go through SetField and
 * ReadValue, which call each other for nested data. A bad entry is reported to the asset library
 * and skipped while the rest is still built.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using CrowdScan.Engine.Assets;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Scenes;

namespace CrowdScan.Engine.Serialization;

/// <summary>Builds the objects of one parsed file: first every object and component, then every field, so that
/// references can point anywhere in the file.</summary>
internal sealed class SceneBuilder
{
    /// <summary>
    /// Marks a reference to a template instead of an id. TryResolve tests it before the id table,
    /// so an id that itself starts with this text can't be referenced.
    /// </summary>
    private const string PrefabPrefix = "prefab:";

    private readonly World _world;
    private readonly AssetLibrary _assets;
    private readonly SceneFile _file;
    /// <summary>
    /// When null, root instances of templates are not added to any scene here.
    /// </summary>
    private readonly Scene? _scene;
    /// <summary>
    /// Makes a plain object from its name and parent; template instances come from ObjectCopier
    /// instead.
    /// </summary>
    private readonly Func<string, Transform?, SceneObject> _create;
    /// <summary>
    /// Objects and components share this one table, so an id must be unique across both. Keys are
    /// case-sensitive.
    /// </summary>
    private readonly Dictionary<string, object> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Components that were really added, waiting for their fields. One that failed to be added
    /// never gets here, so its fields are not tried.
    /// </summary>
    private readonly List<(Component Component, ComponentNode Node, string Path)> _components = new();
    /// <summary>
    /// Root is the instance that the override's path starts from; Path is that instance's place in
    /// the file, kept for messages.
    /// </summary>
    private readonly List<(SceneObject Root, OverrideNode Node, string Path)> _overrides = new();

    public SceneBuilder(World world, SceneFile file, Scene? scene, Func<string, Transform?, SceneObject> create)
    {
        _world = world;
        _assets = world.Assets;
        _file = file;
        _scene = scene;
        _create = create;
    }

    /// <summary>
    /// Returns the roots in file order; a root whose template is missing is left out, so the list
    /// can be shorter than the file's.
    /// </summary>
    public List<SceneObject> Build()
    {
        foreach (var problem in _file.ParseProblems)
        {
            _assets.Report(problem);
        }
        var roots = new List<SceneObject>();
        foreach (var node in _file.Objects)
        {
            if (BuildObject(node, null) is { } root)
            {
                roots.Add(root);
            }
        }
        // The id table is complete from here on; setting fields any earlier would make references
        // to later objects fail.
        foreach (var (component, node, path) in _components)
        {
            foreach (var (name, value) in node.Fields)
            {
                SetField(component, node.TypeName, name, value, path);
            }
        }
        // Overrides go last so they win over fields set in the pass above. An outer instance is
        // queued before the instances nested under it, so where both set the same field the inner
        // one's value stays.
        foreach (var (root, node, path) in _overrides)
        {
            ApplyOverride(root, node, path);
        }
        return roots;
    }

    /// <summary>
    /// Creates the node's object, then its children depth first. Returns null when the template is
    /// missing, and then the node's own components, overrides and children are dropped with it.
    /// </summary>
    private SceneObject? BuildObject(ObjectNode node, Transform? parent)
    {
        SceneObject obj;
        if (node.Prefab is not null)
        {
            // The name must lead to a SceneObject; anything else counts as not found.
            if (!_assets.TryGet(typeof(SceneObject), node.Prefab, out var asset) || asset is not SceneObject template)
            {
                Report(node.Path, "prefab", $"template '{node.Prefab}' not found; the instance is skipped");
                return null;
            }
            obj = ObjectCopier.CopyHierarchy(_world, template, _scene);
            obj.Name = node.Name;
            if (parent is not null)
            {
                // Keeps the copy's local values, so the template's pose is taken relative to the
                // new parent and not to the world.
                obj.Transform.SetParent(parent, worldPositionStays: false);
                // Its parent holds it now; a held inner object would never wake.
                obj.ActivationHeld = false;
                // Must follow the release of the hold, so that activation is worked out again with
                // the new parent and no hold in the way.
                _world.Lifecycle.RefreshActivation(obj);
            }
            else
            {
                // For a root, ActivationHeld stays as the copier left it.
                _scene?.AddRoot(obj);
            }
        }
        else
        {
            obj = _create(node.Name, parent);
        }
        // On an instance this runs over the template's values, so only what the file writes is
        // changed.
        SetObjectState(obj, node.Layer, node.Active, node.Position, node.Rotation, node.Scale);
        AddId(node.Id, obj, node.Path, "id");
        // On an instance these come in addition to the components copied from the template.
        foreach (var c in node.Components)
        {
            AddComponent(obj, c, node.Path);
        }
        // Only queued: an override may refer to ids, or to children, that don't exist yet.
        foreach (var o in node.Overrides)
        {
            _overrides.Add((obj, o, node.Path));
        }
        // The result is not needed, since a child is attached through its parent; a skipped child
        // doesn't stop its siblings.
        foreach (var child in node.Children)
        {
            BuildObject(child, obj.Transform);
        }
        return obj;
    }

    /// <summary>
    /// A null means the file said nothing, and the current value stays. That is what lets an
    /// instance keep its template's layer, pose or active state. Rotation is given as Euler angles,
    /// not as a quaternion.
    /// </summary>
    private static void SetObjectState(SceneObject obj, int? layer, bool? active, Vector3? position, Vector3? rotation, Vector3? scale)
    {
        if (layer is { } l)
        {
            obj.Layer = l;
        }
        if (active is { } a)
        {
            obj.SetActive(a);
        }
        if (position is { } p)
        {
            obj.Transform.LocalPosition = p;
        }
        if (rotation is { } r)
        {
            obj.Transform.LocalRotation = Rotation.Euler(r);
        }
        if (scale is { } s)
        {
            obj.Transform.LocalScale = s;
        }
    }

    private void AddComponent(SceneObject obj, ComponentNode node, string path)
    {
        if (!_assets.Components.TryGetType(node.TypeName, out var type))
        {
            Report(path, node.TypeName, $"unknown component type '{node.TypeName}'; skipped");
            return;
        }
        Component component;
        // Adding a component can throw; catching it here costs the file one component instead of
        // the whole load.
        try
        {
            component = obj.AddComponent(type);
        }
        catch (Exception ex)
        {
            Report(path, node.TypeName, $"{ex.GetType().Name} while adding the component: {ex.Message}; skipped");
            return;
        }
        // This is set in the first pass, before any of the component's fields have their values
        // from the file.
        if (node.Enabled is { } enabled)
        {
            component.Enabled = enabled;
        }
        // The id is recorded only once the component exists, so a reference to a skipped component
        // is reported as an unknown id.
        AddId(node.Id, component, path, node.TypeName + ".id");
        _components.Add((component, node, path));
    }

    private void AddId(string? id, object target, string path, string field)
    {
        if (id is null)
        {
            return;
        }
        // The first holder keeps the id, so references go to whichever object or component the
        // walk reached first.
        if (!_ids.TryAdd(id, target))
        {
            Report(path, field, $"duplicate id '{id}' (first given to '{Describe(_ids[id])}'); this one is ignored");
        }
    }

    /// <summary>
    /// Finds the target below the instance, then sets either object properties or component fields
    /// on it. An empty path means the instance's root.
    /// </summary>
    private void ApplyOverride(SceneObject root, OverrideNode node, string path)
    {
        // For messages: instance "Hall/Guard" with override path "Arm/Hand" gives
        // "Hall/Guard/Arm/Hand".
        var where = node.Path.Length == 0 ? path : path + "/" + node.Path;
        var target = node.Path.Length == 0 ? root : root.Transform.Find(node.Path)?.Object;
        if (target is null)
        {
            Report(path, "overrides", $"the instance has no child '{node.Path}'; the override is skipped");
            return;
        }
        if (node.TypeName is null)
        {
            OverrideObject(target, node, where);
            return;
        }
        if (!_assets.Components.TryGetType(node.TypeName, out var type))
        {
            Report(where, node.TypeName, $"unknown component type '{node.TypeName}'; the override is skipped");
            return;
        }
        // With several components of the type, only the one GetComponent returns can be
        // overridden.
        if (target.GetComponent(type) is not { } component)
        {
            Report(where, node.TypeName, $"the object has no {node.TypeName}; the override is skipped");
            return;
        }
        foreach (var (name, value) in node.Fields)
        {
            // Handled apart from SetField because it sets the Enabled property and is not looked
            // up among the scene fields. A null is refused by ReadValue as not a bool, so the cast
            // below has a value.
            if (name == "enabled")
            {
                if (ReadValue(value, typeof(bool), where, node.TypeName + ".enabled", out var enabled))
                {
                    component.Enabled = (bool)enabled!;
                }
                continue;
            }
            SetField(component, node.TypeName, name, value, where);
        }
    }

    /// <summary>
    /// Each property is handled alone: one that is unknown or badly written is reported and keeps
    /// its current value, and the others still apply.
    /// </summary>
    private void OverrideObject(SceneObject target, OverrideNode node, string where)
    {
        foreach (var (name, value) in node.Fields)
        {
            var type = name switch
            {
                "name" => typeof(string),
                "active" => typeof(bool),
                "layer" => typeof(int),
                "position" or "rotation" or "scale" => typeof(Vector3),
                _ => null,
            };
            if (type is null)
            {
                Report(where, name, "unknown object property; objects have name, active, layer, position, rotation and scale");
                continue;
            }
            // Layer names must be caught here, as ReadValue reads the property as an int and would
            // refuse a string.
            if (name == "layer" && value.ValueKind == JsonValueKind.String)
            {
                if (LayerJson.TryReadLayer(value, out var named, out var error))
                {
                    target.Layer = named;
                }
                else
                {
                    Report(where, name, error + $"; kept {target.Layer}");
                }
                continue;
            }
            // A null "name" is read successfully as null, so it is skipped without a report; for
            // the other properties null is a reported error.
            if (!ReadValue(value, type, where, name, out var v) || v is null)
            {
                continue;
            }
            switch (name)
            {
                case "name":
                    target.Name = (string)v;
                    break;
                // Must stand before the plain "layer" case. A written 32 is reported and the layer
                // stays as it was.
                case "layer" when (int)v is < 0 or > 31:
                    Report(where, name, $"layer {v} is outside 0 to 31; kept {target.Layer}");
                    break;
                case "layer":
                    target.Layer = (int)v;
                    break;
                case "active":
                    target.SetActive((bool)v);
                    break;
                case "position":
                    target.Transform.LocalPosition = (Vector3)v;
                    break;
                case "rotation":
                    target.Transform.LocalRotation = Rotation.Euler((Vector3)v);
                    break;
                case "scale":
                    target.Transform.LocalScale = (Vector3)v;
                    break;
            }
        }
    }

    /// <summary>
    /// Sets one named field on a component or on a nested data object. The label is the path so
    /// far, so nested messages grow like "Spawner.waves[2].count". On a reported failure to find or
    /// read, the field is not touched and keeps its default or template value.
    /// </summary>
    private void SetField(object target, string label, string name, JsonElement value, string path)
    {
        var where = label + "." + name;
        var field = SceneFields.Find(target.GetType(), name);
        if (field is null)
        {
            Report(path, where, $"{target.GetType().Name} has no field '{name}'; skipped");
            return;
        }
        object? v;
        // A mask is stored as an int but may be written as layer names, which ReadValue would
        // refuse. Layers 3 and 5, for example, give 8 + 32 = 40.
        if (field.IsLayerMask && field.FieldType == typeof(int))
        {
            if (!LayerJson.TryReadMask(value, out var mask, out var error))
            {
                Report(path, where, error + "; skipped");
                return;
            }
            v = mask;
        }
        else if (!ReadValue(value, field.FieldType, path, where, out v))
        {
            return;
        }
        // Keeps an exception from one field from stopping the remaining fields and objects.
        try
        {
            field.SetValue(target, v);
        }
        catch (Exception ex)
        {
            Report(path, where, $"{ex.GetType().Name} while setting the field: {ex.Message}");
        }
    }

    /// <summary>Converts a written value to the field's type; on failure reports one problem and returns false.</summary>
    private bool ReadValue(JsonElement e, Type type, string path, string where, out object? value)
    {
        value = null;
        string? error = null;
        var kind = e.ValueKind;
        // Null is a valid value for classes and nullable types. For other value types it goes on
        // to the branches below and ends as a reported mismatch.
        if (kind == JsonValueKind.Null && (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null))
        {
            return true;
        }
        if (type == typeof(string))
        {
            if (kind == JsonValueKind.String)
            {
                value = e.GetString();
                return true;
            }
        }
        else if (type == typeof(bool))
        {
            if (kind is JsonValueKind.True or JsonValueKind.False)
            {
                value = e.GetBoolean();
                return true;
            }
        }
        else if (type == typeof(float) || type == typeof(double))
        {
            if (JsonValues.TryFloat(e, out var f))
            {
                // The cast to object keeps a float boxed as a float; without it the conditional
                // would widen it to double. A double field rereads a JSON number at full
                // precision, since 0.1 passed through float would come out as about 0.10000000149.
                value = type == typeof(float) ? (object)f : kind == JsonValueKind.Number ? e.GetDouble() : (double)f;
                return true;
            }
        }
        else if (IsInteger(type))
        {
            // A fraction such as 2.5 fails here and gets the general "a whole number" message. A
            // whole number out of range, such as 300 for a byte, throws in the conversion and gets
            // its own message.
            if (kind == JsonValueKind.Number && e.TryGetInt64(out var l))
            {
                try
                {
                    value = Convert.ChangeType(l, type, System.Globalization.CultureInfo.InvariantCulture);
                    return true;
                }
                catch (OverflowException)
                {
                    error = $"{l} doesn't fit in a {type.Name}";
                }
            }
        }
        else if (type.IsEnum)
        {
            if (kind == JsonValueKind.String && TryEnum(type, e.GetString()!, out value))
            {
                return true;
            }
            error = $"expected one of {string.Join(", ", Enum.GetNames(type))}, got {JsonValues.Describe(e)}";
        }
        else if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Rect) || type == typeof(Quaternion))
        {
            // A quaternion takes three numbers because files write it as Euler degrees; Rect and
            // Vector4 take four.
            var n = type == typeof(Vector2) ? 2 : type == typeof(Vector3) || type == typeof(Quaternion) ? 3 : 4;
            if (JsonValues.TryFloats(e, out var f, n))
            {
                value = n switch
                {
                    2 => new Vector2(f[0], f[1]),
                    3 when type == typeof(Quaternion) => Rotation.Euler(f[0], f[1], f[2]),
                    3 => new Vector3(f[0], f[1], f[2]),
                    _ when type == typeof(Rect) => new Rect(f[0], f[1], f[2], f[3]),
                    _ => new Vector4(f[0], f[1], f[2], f[3]),
                };
                return true;
            }
            error = type == typeof(Quaternion)
                ? $"expected Euler degrees [x, y, z], got {JsonValues.Describe(e)}"
                : $"expected an array of {n} numbers, got {JsonValues.Describe(e)}";
        }
        else if (type == typeof(Color) || type == typeof(Color32))
        {
            if (TryColor(e, out var color))
            {
                value = type == typeof(Color) ? color : color.ToColor32();
                return true;
            }
            error = $"expected \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)], got {JsonValues.Describe(e)}";
        }
        else if (type == typeof(Curve) && kind == JsonValueKind.Object)
        {
            if (JsonValues.TryCurve(e, out var curve, out error))
            {
                value = curve;
                return true;
            }
        }
        else if (IsReferenceType(type))
        {
            if (kind == JsonValueKind.String)
            {
                if (TryResolve(e.GetString()!, type, out value, out error))
                {
                    return true;
                }
                Report(path, where, error);
                return false;
            }
            error = $"expected an id or \"prefab:Name\", got {JsonValues.Describe(e)}";
        }
        else if (type.IsArray && type.GetArrayRank() == 1)
        {
            if (kind == JsonValueKind.Array)
            {
                // Bad elements are reported inside ReadItems and replaced, so an array is accepted
                // even when some of its elements were not.
                var items = ReadItems(e, type.GetElementType()!, path, where);
                var array = Array.CreateInstance(type.GetElementType()!, items.Count);
                for (var i = 0; i < items.Count; i++)
                {
                    array.SetValue(items[i], i);
                }
                value = array;
                return true;
            }
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (kind == JsonValueKind.Array)
            {
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in ReadItems(e, type.GetGenericArguments()[0], path, where))
                {
                    list.Add(item);
                }
                value = list;
                return true;
            }
        }
        else if (IsDataClass(type) && kind == JsonValueKind.Object)
        {
            // Starts from the type's own defaults, so fields missing from the file or failing to
            // read keep them. A struct is boxed once here and each SetField works on that same
            // box, so its changes add up.
            var data = Activator.CreateInstance(type)!;
            foreach (var p in e.EnumerateObject())
            {
                SetField(data, where, p.Name, p.Value, path);
            }
            value = data;
            return true;
        }
        else if (kind == JsonValueKind.String && !type.IsValueType)
        {
            // Any other class is an asset, named in the library.
            var name = e.GetString()!;
            if (_assets.TryGet(type, name, out value))
            {
                return true;
            }
            Report(path, where, $"asset '{name}' ({type.Name}) not found");
            return false;
        }
        else if (!type.IsValueType && kind != JsonValueKind.String && !IsDataClass(type) && type != typeof(Curve))
        {
            error = $"expected the name of a {type.Name} asset, got {JsonValues.Describe(e)}";
        }
        // Reached when the type was recognised but the value didn't suit it, or when no branch
        // handles the type. Branches with a more exact message have set error already.
        Report(path, where, error ?? $"expected {Expected(type)}, got {JsonValues.Describe(e)}");
        return false;
    }

    /// <summary>
    /// Reads each element under a label such as "Patrol.waypoints[2]", so a report points to the
    /// exact entry. The result has as many items as the file's array.
    /// </summary>
    private List<object?> ReadItems(JsonElement e, Type elementType, string path, string where)
    {
        var items = new List<object?>();
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // A bad element keeps its place with a default value, so the indices of the others stay right.
            items.Add(ReadValue(item, elementType, path, $"{where}[{i++}]", out var v) ? v : Default(elementType));
        }
        return items;
    }

    /// <summary>
    /// Accepts "prefab:Name", an id, or an id followed by a child path, then narrows what it found
    /// to the field's type. A template reference yields the template itself, not a copy.
    /// </summary>
    private bool TryResolve(string text, Type type, out object? value, out string error)
    {
        value = null;
        object? target;
        if (text.StartsWith(PrefabPrefix, StringComparison.Ordinal))
        {
            // Cuts off the prefix, so "prefab:Guard" looks up "Guard".
            var name = text[PrefabPrefix.Length..];
            if (!_assets.TryGet(typeof(SceneObject), name, out target))
            {
                error = $"template '{name}' not found";
                return false;
            }
        }
        else if (!_ids.TryGetValue(text, out target))
        {
            // The whole text has already been tried as an id, so an id may contain a slash.
            // Otherwise "gate/Left/Hinge" starts at the id "gate" and looks for "Left/Hinge" below
            // it.
            var slash = text.IndexOf('/');
            if (slash < 0 || !_ids.TryGetValue(text[..slash], out var start))
            {
                error = $"no object or component has the id '{(slash < 0 ? text : text[..slash])}' in this file";
                return false;
            }
            // A path can start from a component's id too; it then starts at the object holding
            // that component.
            var from = start is Component c ? c.Object : (SceneObject)start;
            target = from.Transform.Find(text[(slash + 1)..])?.Object;
            if (target is null)
            {
                error = $"'{from.Name}' (id '{text[..slash]}') has no child '{text[(slash + 1)..]}'";
                return false;
            }
        }
        // Fails when the target exists but has nothing of the wanted type, which gets a different
        // message from an unknown id.
        value = Narrow(target!, type);
        if (value is null)
        {
            error = $"'{text}' is {Describe(target!)}, which has no {type.Name}";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>The object, its transform or its first component of the type, as the field's type asks.</summary>
    private static object? Narrow(object target, Type type)
    {
        // Tested first so that an id given to the second of two equal components yields that very
        // one, not the one GetComponent would pick.
        if (type.IsInstanceOfType(target))
        {
            return target;
        }
        var obj = target is Component c ? c.Object : (SceneObject)target;
        if (type == typeof(SceneObject))
        {
            return obj;
        }
        if (type == typeof(Transform))
        {
            return obj.Transform;
        }
        return obj.GetComponent(type);
    }

    /// <summary>
    /// Takes one name or several separated by commas, which Enum.TryParse combines. "Walk, 4" fails
    /// because "4" is not a name, and names must match in case.
    /// </summary>
    private static bool TryEnum(Type type, string text, out object? value)
    {
        value = null;
        // Names only: a number in a file would silently change meaning when the enum is reordered.
        foreach (var part in text.Split(','))
        {
            if (!Enum.IsDefined(type, part.Trim()))
            {
                return false;
            }
        }
        return Enum.TryParse(type, text, ignoreCase: false, out value);
    }

    private static bool TryColor(JsonElement e, out Color color)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            // The leading '#' is required here, whatever else TryParseHex accepts.
            return Color.TryParseHex(e.GetString()!, out color) && e.GetString()!.StartsWith('#');
        }
        color = Color.White;
        if (!JsonValues.TryFloats(e, out var f, 3, 4))
        {
            return false;
        }
        // Three numbers give an opaque colour, with alpha 1.
        color = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
        return true;
    }

    /// <summary>
    /// Types whose fields are written as ids or "prefab:" names. Component itself counts, as do all
    /// classes derived from it.
    /// </summary>
    internal static bool IsReferenceType(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// Types written as a JSON object of fields. A class needs a public parameterless constructor
    /// because ReadValue creates it through Activator. The attribute must be on the type itself,
    /// not on a base class. The exclusions matter because built-in types such as int, string and
    /// List carry the same attribute.
    /// </summary>
    internal static bool IsDataClass(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsEnum && !type.IsPrimitive
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null)
        && !type.IsArray && !type.IsGenericType && type != typeof(string);

    private static bool IsInteger(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
        || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte);

    /// <summary>
    /// A value type needs a real boxed default, as adding null to a List&lt;int&gt; would throw.
    /// </summary>
    private static object? Default(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    /// <summary>
    /// Wording for the general mismatch message. Curve is tested before data classes because it can
    /// also be written as an asset name.
    /// </summary>
    private static string Expected(Type type) =>
        type == typeof(string) ? "a string"
        : type == typeof(bool) ? "true or false"
        : IsInteger(type) ? "a whole number"
        : type == typeof(float) || type == typeof(double) ? "a number"
        : type.IsArray || type.IsGenericType ? "an array"
        : type == typeof(Curve) ? "a curve object or a curve asset name"
        : IsDataClass(type) ? $"an object of {type.Name} fields"
        : $"a value of a kind scene files can't hold ({type.Name})";

    private static string Describe(object target) => target switch
    {
        Component c => $"the {c.GetType().Name} of '{c.Object.Path}'",
        SceneObject o => $"'{o.Path}'",
        _ => target.ToString() ?? "",
    };

    /// <summary>
    /// Adds the file's name to every problem found while building. It only records, so callers must
    /// skip or return by themselves.
    /// </summary>
    private void Report(string path, string field, string message) => _assets.Report(new ContentProblem(_file.FileName, path, field, message));
}
