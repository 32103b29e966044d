/*
 * Builds a copy of an object tree in two passes that share one map from each original to its copy.
 * CopyHierarchy first has CopyObject create the live objects and components, then fills component
 * fields through CopyFields, while CopyValue decides what is remapped, cloned or shared. The
 * passes stay separate because a field may point to an object created later in the walk. The
 * returned root is still held inactive and in no scene's root list; World then names, places and
 * releases it.
 */
using System.Collections;

namespace CrowdScan.Engine.Core;

/// <summary>Deep-copies an object hierarchy with its components and remaps references that point inside it.</summary>
/// <remarks>Scene fields are copied (see <see cref="SceneFields"/>). References to the copied objects, transforms and
/// components go to their copies; references outside (other objects, assets) stay. Arrays, lists and data classes
/// marked <see cref="SerializableAttribute"/> are copied element by element with the same rules.</remarks>
internal static class ObjectCopier
{
    public static SceneObject CopyHierarchy(World world, SceneObject original, Scenes.Scene? scene)
    {
        var (objects, components) = Count(original);
        // Two entries per object (itself and its transform) plus one per component: a root with
        // two components and one child with one give 2 * 2 + 3 = 7. Count includes destroyed
        // items, so this is an upper bound.
        var map = new Dictionary<object, object>(objects * 2 + components, ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>(components);
        var root = CopyObject(world, original, null, scene, map, pairs);
        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, map);
            // SceneFields stops before the Component base class, so the enabled flag is carried
            // over by hand.
            to.Enabled = from.Enabled;
        }
        return root;
    }

    private static (int Objects, int Components) Count(SceneObject obj)
    {
        var objects = 1;
        var components = obj.Components.Count;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var (o, c) = Count(obj.Transform.GetChild(i).Object);
            objects += o;
            components += c;
        }
        return (objects, components);
    }

    private static SceneObject CopyObject(World world, SceneObject source, Transform? parent, Scenes.Scene? scene,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = world.NewObject(source.Name, scene, isTemplate: false);
        // Only the root is held; World.FinishCopy clears the flag once parent and pose are set.
        copy.ActivationHeld = parent is null;
        // SetActive would refresh activation while the tree is half built.
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Layer = source.Layer;
        copy.Transform.CopyLocalPose(source.Transform);
        copy.Transform.AttachInitialParent(parent);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            copy.AddComponent(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i).Object;
            if (!child.IsDestroyed)
            {
                CopyObject(world, child, copy.Transform, scene, map, pairs);
            }
        }
        return copy;
    }

    public static void CopyFields(object from, object to, Dictionary<object, object> map) =>
        FieldCopyPlan.For(from.GetType()).Copy(from, to, map);

    internal static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Transform or Component:
                // A reference to something outside the tree, or to an item skipped as destroyed,
                // has no entry and keeps pointing at the original.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }
        if (value is Array array)
        {
            var element = type.GetElementType()!;
            var copy = Array.CreateInstance(element, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            }
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // The argument is a capacity, not a length, so Add fills from index 0.
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
            {
                copy.Add(CopyValue(item, map));
            }
            return copy;
        }
        // A derived class must carry the attribute itself; without a public parameterless
        // constructor the instance is shared.
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            CopyFields(value, copy, map);
            return copy;
        }
        // Assets (meshes, materials, curves, clips...) are shared between copies.
        return value;
    }
}
