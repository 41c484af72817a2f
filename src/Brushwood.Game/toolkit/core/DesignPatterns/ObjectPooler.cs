using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Brushwood.Engine;

namespace TolvaneTools.Core.DesignPatterns;

/// <summary>
/// Keeps reusable copies of template objects: per template a queue of inactive copies under a
/// container object, and the copies handed out. Releasing a copy through the pooler puts it back in
/// its queue instead of destroying it, at once or after a delay of game time. The pooler's object
/// survives scene loads; the engine calls nothing of it but its routines.
/// </summary>
public sealed class ObjectPooler : Component
{
    private sealed class State
    {
        public readonly Dictionary<SceneObject, Queue<SceneObject>> Pools = new();
        public readonly Dictionary<SceneObject, List<SceneObject>> InUse = new();
        public readonly Dictionary<SceneObject, SceneObject> Containers = new();
        public readonly Dictionary<SceneObject, RoutineHandle> Pending = new();
        public ObjectPooler? Instance;
    }

    private static State Shared => WorldLocal<State>.Value;

    /// <summary>The pooler of the loaded scenes, or a new one on an object kept across scene loads.</summary>
    public static ObjectPooler Instance
    {
        get
        {
            var state = Shared;
            if (state.Instance is { IsAlive: true } existing) return existing;
            state.Instance = World.Current.FindFirst<ObjectPooler>();
            if (state.Instance is null)
            {
                var host = new SceneObject("PoolParty (Singleton)");
                host.SurviveLoads();
                state.Instance = host.Add<ObjectPooler>();
            }
            return state.Instance;
        }
    }

    public static bool HasPool(SceneObject template) => Shared.Pools.ContainsKey(template);

    public static IReadOnlyCollection<SceneObject> Queued(SceneObject template) => Shared.Pools[template];

    public static IReadOnlyList<SceneObject> InUse(SceneObject template) => Shared.InUse[template];

    public static SceneObject Container(SceneObject template) => Shared.Containers[template];

    /// <summary>An empty pool and a container named after the template; the caller checks that there is none yet.</summary>
    public static void CreatePool(SceneObject template)
    {
        var state = Shared;
        state.Pools.Add(template, new Queue<SceneObject>());
        state.InUse.Add(template, new List<SceneObject>());
        state.Containers.Add(template, new SceneObject(template.Name, Instance.Transform));
    }

    /// <summary>Creates the pool with <paramref name="size"/> queued copies; a template that has a pool already is left alone.</summary>
    public static void SetPoolSize(SceneObject template, int size)
    {
        if (HasPool(template)) return;
        CreatePool(template);
        for (var i = 0; i < size; i++) Shared.Pools[template].Enqueue(InstantiatePoolObject(template));
    }

    public static void SetPoolSize(Component template, int size) => SetPoolSize(template.Object, size);

    /// <summary>A new inactive copy under the container, which is renamed to show the pool's total size. Not queued.</summary>
    public static SceneObject InstantiatePoolObject(SceneObject template)
    {
        var state = Shared;
        var container = state.Containers[template];
        var copy = World.Current.Instantiate(template, container.Transform);
        container.Name = $"[{state.Pools[template].Count + state.InUse[template].Count + 1}] {template.Name}";
        copy.SetActive(false);
        return copy;
    }

    /// <summary>Hands out a copy: a queued one, or a new one when the queue is empty. The pool is created on first use.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        if (!HasPool(template)) CreatePool(template);
        var state = Shared;
        var queue = state.Pools[template];
        // A queued copy destroyed behind the pooler's back (with its container, say) is dropped, never handed out.
        while (queue.Count > 0 && !queue.Peek().IsAlive) queue.Dequeue();
        var copy = queue.Count > 0 ? queue.Dequeue() : InstantiatePoolObject(template);
        state.InUse[template].Add(copy);
        if (parent is not null) copy.Transform.SetParent(parent, keepWorldPlacement: false);
        copy.SetActive(true);
        return copy;
    }

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiate(template, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>
    /// Returns a handed-out copy to its queue; a copy already back in its queue stays there once; an
    /// object no pool handed out is really destroyed.
    /// </summary>
    public static void Destroy(SceneObject? obj)
    {
        if (!Exists(obj)) return;
        var log = World.Current.Log;
        var state = Shared;
        if (state.Pending.Remove(obj, out var pending)) pending.Stop();
        if (IsQueued(obj))
        {
            log.Write(LogLevel.Warning, $"\"{obj.Name}\" is already back in its pool; the second release was ignored.");
            return;
        }
        foreach (var (template, inUse) in state.InUse)
        {
            if (!inUse.Remove(obj)) continue;
            state.Pools[template].Enqueue(obj);
            obj.SetActive(false);
            obj.Transform.SetParent(state.Containers[template].Transform, keepWorldPlacement: false);
            return;
        }
        log.Write(LogLevel.Error, " prefab not found, destroying");
        obj.Destroy();
    }

    public static void Destroy(Component? component) => Destroy(component?.Object);

    /// <summary>Releases the object after <paramref name="delay"/> seconds of game time; a second delayed release of the same object is refused.</summary>
    public static void Destroy(SceneObject? obj, float delay)
    {
        if (!Exists(obj)) return;
        var state = Shared;
        if (state.Pending.ContainsKey(obj))
        {
            World.Current.Log.Write(LogLevel.Warning, $"\"{obj.Name}\" is already waiting to be released; the second release was ignored.");
            return;
        }
        state.Pending.Add(obj, Instance.StartRoutine(ReleaseLater(obj, delay)));
    }

    public static void Destroy(Component? component, float delay) => Destroy(component?.Object, delay);

    private static bool Exists([NotNullWhen(true)] SceneObject? obj)
    {
        if (obj is not null && obj.IsAlive) return true;
        World.Current.Log.Write(LogLevel.Error, "The object you want to destroy is null");
        return false;
    }

    private static bool IsQueued(SceneObject obj)
    {
        foreach (var queue in Shared.Pools.Values)
            if (queue.Contains(obj)) return true;
        return false;
    }

    private static IEnumerator ReleaseLater(SceneObject obj, float delay)
    {
        yield return Delay.Seconds(delay);
        Shared.Pending.Remove(obj);
        Destroy(obj);
    }

    /// <summary>Releases every copy of the template in use, the last handed out first.</summary>
    public static void ReleasePoolObjects(SceneObject template)
    {
        if (!Shared.InUse.TryGetValue(template, out var inUse)) return;
        for (var i = inUse.Count - 1; i >= 0; i--) Destroy(inUse[i]);
    }

    public static void ReleasePoolObjects(Component template) => ReleasePoolObjects(template.Object);

    public static void ReleaseAllPoolsObjects()
    {
        foreach (var template in Shared.Pools.Keys.ToArray()) ReleasePoolObjects(template);
    }
}
