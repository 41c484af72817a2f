/*
 * Copies in three passes that share one map from each original object, transform and component to
 * its copy. CopyTree first builds the whole tree with bare components, filling the map and a list
 * of component pairs; CopyFields then fills each clone through Remap, which swaps mapped
 * references; last, the clones are attached to their objects. The order matters because a field
 * may point at something later in the tree. The returned root has no parent: World.Instantiate
 * places it, inside a batch.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Brushwood.Engine;

/// <summary>
/// Copies an object tree for instantiation. Each component is constructed anew and receives the
/// original's field values; references to objects, transforms and components inside the copied tree
/// are pointed at their copies (also inside arrays and lists), references outside it stay. Other
/// references (textures, materials, data) are shared; delegates, dictionaries, sets, queues, routine
/// handles and tweens keep their constructed value, and fields marked <see cref="NotCopiedAttribute"/>
/// are left alone.
/// </summary>
internal static class TemplateCopier
{
    /// <summary>
    /// Shared by worlds on different threads, hence concurrent. The cached arrays are handed out as
    /// they are, so callers must only read them.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static SceneObject Copy(SceneObject original, World world) => Copy(original, world, out _);

    public static SceneObject Copy(SceneObject original, World world, out Dictionary<object, object> map)
    {
        // Keys compare by identity, so a component type that overrides Equals cannot collide with
        // another.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CopyTree(original, null, world, map, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        // Components join their objects after every field is set, so creation steps see finished copies.
        foreach (var (from, to) in pairs)
        {
            var target = (SceneObject)map[from.Object];
            // Set by hand because FieldsOf stops short of the fields declared by Component itself.
            to.Enabled = from.Enabled;
            target.Attach(to);
        }
        return root;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole.Reason)]
    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, World world, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateTemplate(source.Name, world);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActive(source.ActiveSelf);
        var t = copy.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        // AttachTo without an index appends and leaves local values alone, so children keep their
        // order and placement.
        if (parent is not null) t.AttachTo(parent.Transform);
        map[source] = copy;
        map[source.Transform] = t;
        foreach (var component in source.components)
        {
            // A skipped component gets no map entry, so a lookup of it in the map finds nothing.
            if (component.destroyRequested) continue;
            // Uses the run-time type and accepts a non-public constructor, but it must take no
            // parameters, otherwise this throws.
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            map[component] = clone;
            pairs.Add((component, clone));
        }
        foreach (var child in source.Transform.Children) CopyTree(child.Object, copy, world, map, pairs);
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
            field.SetValue(to, Remap(field.GetValue(from), map));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole.Reason)]
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            // Rebuilt with the run-time element type so the result still fits the field. New
            // arrays and lists are not entered in the map: two fields sharing one list end up with
            // a list each.
            case Array array when IsReferenceList(array.GetType().GetElementType()!):
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case Array array:
                // Shallow: an int[][] gets a new outer array but shares its inner ones, whereas a
                // List<int[]> below has each inner array cloned by the recursion.
                return array.Clone();
            // Matches exactly List<>; a class derived from it falls through to the default and is
            // shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    // Lookup tables and queues are run-time state, never scene data: a copy starts with its own.
    private static bool IsRuntimeCollection(Type type)
    {
        if (!type.IsGenericType) return false;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>) ||
               definition == typeof(Queue<>) || definition == typeof(Stack<>);
    }

    private static bool IsRunningWork(Type type) => typeof(IRunningWork).IsAssignableFrom(type);

    /// <summary>
    /// Plain object counts because its slots may hold scene references; Remap then decides item by
    /// item.
    /// </summary>
    private static bool IsReferenceList(Type element) =>
        typeof(SceneObject).IsAssignableFrom(element) || typeof(Transform).IsAssignableFrom(element) ||
        typeof(Component).IsAssignableFrom(element) || element == typeof(object);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Reason)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields, so each level is asked for its
        // own, from the concrete type up to but excluding Component.
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Judged by the declared field type, not the value: a dictionary held in a field
                // typed as an interface passes this filter and is shared by Remap.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType) || IsRuntimeCollection(f.FieldType) || IsRunningWork(f.FieldType)) continue;
                if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
                fields.Add(f);
            }
        return fields.ToArray();
    });
}
