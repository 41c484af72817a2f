using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// One running game: scenes and their objects, clocks, input, routines, services and the state the
/// game treats as static. A world is current on the thread that created it (or called
/// <see cref="MakeCurrent"/>), so every test builds its own and tests may run in parallel.
/// The host drives it with <see cref="Step"/>, one call per frame.
/// <para>
/// Where a service lives: the world's own services are its properties (clocks, input, scenes,
/// routines, preferences, log); its systems (interface, physics, navigation, tweens, audio,
/// lighting..., and those the game adds) are given to it when it is built, in frame order, and
/// never change afterwards (a <c>WorldBuilder</c> knows the engine's).
/// Each system's folder gives the world a typed property for it (<c>world.Physics</c>,
/// <c>world.Tweens</c>...), so this class knows none of them. <see cref="WorldLocal{T}"/> holds
/// only the state the game's static accessors demand, and <see cref="Current"/> is read only behind
/// those accessors: a component uses its own <see cref="Component.World"/>. Everything is logged
/// through <see cref="Log"/>.
/// </para>
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? current;

    private object?[] slots = new object?[64];
    private bool disposed;

    /// <summary>A world with the given systems, which run their frame phases in the order given.</summary>
    public World(WorldOptions? options = null, IEnumerable<WorldSystem>? systems = null)
    {
        // Checked before anything is opened, so a refused list leaves nothing behind.
        Systems = new WorldSystems(this, systems ?? []);
        Options = options ?? new WorldOptions();
        current = this;
        Log = new Log(Options.LogToConsole);
        Clock = Options.Clock ?? new SystemWallClock();
        Random = new GameRandom(Options.RandomSeed ?? Environment.TickCount);
        Time = new GameTime();
        App = new AppSettings();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Hierarchy = new Hierarchy(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Resources = new ResourceLibrary(Options.AssetsDirectory ?? ResourceLibrary.DefaultAssetsDirectory, Log);
        if (Options.DataDirectory is { } dir)
        {
            Log.AddFile(Path.Combine(dir, "log.txt"));
            Prefs = PreferenceStore.Open(Path.Combine(dir, "prefs.db"), Log, Clock);
        }
        else
        {
            Prefs = PreferenceStore.InMemory();
        }
        foreach (var system in Systems) system.OnAttached();
    }

    /// <summary>The world current on this thread.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is current on this thread: create a World first.");

    public static World? CurrentOrNull => current;

    public WorldOptions Options { get; }
    public Log Log { get; }
    public IWallClock Clock { get; }
    public GameRandom Random { get; }
    public GameTime Time { get; }
    public AppSettings App { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; } = new();
    public LayerTable Layers { get; } = new();
    public IInputSource? InputSource { get; set; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public ResourceLibrary Resources { get; }
    public PreferenceStore Prefs { get; }

    /// <summary>The systems the world was built with, in frame order.</summary>
    public WorldSystems Systems { get; }

    internal Lifecycle Lifecycle { get; }
    internal Hierarchy Hierarchy { get; }

    /// <summary>The data directory, or null for a world that keeps everything in memory.</summary>
    public string? DataDirectory => Options.DataDirectory;

    public void MakeCurrent() => current = this;

    internal T GetSlot<T>(int slot) where T : class, new()
    {
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slots.Length * 2, slot + 1));
        return (T)(slots[slot] ??= new T());
    }

    /// <summary>Everything created inside the scope is created together: all creation steps by order, then all enable steps.</summary>
    public IDisposable Batch() => Lifecycle.BeginBatch();

    /// <summary>One frame: input, fixed steps, frame calls, routines, after-frame systems, late calls, destruction.</summary>
    public void Step(float deltaTime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        current = this;
        Time.BeginFrame(deltaTime);
        Input.Update(InputSource, Time, Screen.Width, Screen.Height);
        Scenes.Update();
        Lifecycle.RunStarts();
        foreach (var s in Systems.BeforeFrame) s.BeforeFrame();
        Time.fixedAccumulator += Time.DeltaTime;
        while (Time.fixedAccumulator >= Time.FixedDeltaTime && Time.FixedDeltaTime > 0f)
        {
            Time.fixedAccumulator -= Time.FixedDeltaTime;
            Time.inFixedStep = true;
            Lifecycle.RunFixed();
            foreach (var s in Systems.FixedStep) s.FixedStep();
            Time.FixedTime += Time.FixedDeltaTime;
            Time.inFixedStep = false;
        }
        Lifecycle.RunStarts();
        Lifecycle.RunFrame();
        Routines.Resume();
        foreach (var s in Systems.AfterFrame) s.AfterFrame();
        Lifecycle.RunLate();
        foreach (var s in Systems.EndFrame) s.EndFrame();
        Lifecycle.ProcessDestroyQueue();
    }

    /// <summary>Copies a template (or a live object) with its components, field values and children.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null, bool keepWorldPlacement = false)
    {
        using var batch = Batch();
        var copy = TemplateCopier.Copy(template, this);
        Place(copy, parent, keepWorldPlacement);
        return copy;
    }

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using var batch = Batch();
        var copy = TemplateCopier.Copy(template, this);
        Place(copy, parent, keepWorldPlacement: false);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Copies the object of a component and returns the copy's corresponding component.</summary>
    public T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        using var batch = Batch();
        var copy = TemplateCopier.Copy(component.Object, this, out var map);
        Place(copy, parent, keepWorldPlacement: false);
        return (T)map[component];
    }

    private void Place(SceneObject copy, Transform? parent, bool keepWorldPlacement)
    {
        if (parent is null) Hierarchy.AddRoot(copy, Scenes.ActiveScene);
        else copy.Transform.SetParent(parent, keepWorldPlacement);
    }

    public void Destroy(SceneObject? obj)
    {
        if (obj is null) return;
        Lifecycle.RequestDestroy(obj);
    }

    public void Destroy(Component? component)
    {
        if (component is null) return;
        Lifecycle.RequestDestroy(component);
    }

    /// <summary>Every object of the loaded scenes, depth first; inactive ones only when asked for.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = false)
    {
        foreach (var scene in Scenes.LoadedScenesWithSurvivors)
            foreach (var root in scene.roots.ToArray())
                foreach (var obj in Walk(root, includeInactive))
                    yield return obj;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject obj, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveSelf) yield break;
        yield return obj;
        foreach (var child in obj.Transform.Children.ToArray())
            foreach (var o in Walk(child.Object, includeInactive))
                yield return o;
    }

    /// <summary>
    /// Fills the list with the active objects of the loaded scenes, in the order of <see cref="AllObjects"/>,
    /// walking the hierarchy in place: for readers that look at every object each frame (the renderer)
    /// and run no game code on the way, so nothing changes the hierarchy under the walk.
    /// </summary>
    public void CollectActiveObjects(List<SceneObject> into)
    {
        into.Clear();
        var loaded = Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++) CollectRoots(loaded[i], into);
        if (Scenes.Survivors is { } survivors) CollectRoots(survivors, into);
    }

    private static void CollectRoots(Scene scene, List<SceneObject> into)
    {
        var roots = scene.roots;
        for (var i = 0; i < roots.Count; i++) CollectTree(roots[i], into);
    }

    private static void CollectTree(SceneObject obj, List<SceneObject> into)
    {
        if (!obj.ActiveSelf) return;
        into.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectTree(children[i].Object, into);
    }

    /// <summary>The first component of the type in the loaded scenes (objects pending destruction included, as until the frame ends they still exist).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        var first = new FirstComponent<T>();
        Visit(includeInactive, ref first);
        return first.Found;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var all = new AllComponents<T>(new List<T>());
        Visit(includeInactive, ref all);
        return all.Into;
    }

    /// <summary>Adds every live component of the type in the loaded scenes to the list, in scene order, without allocating.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        var all = new AllComponents<T>(into);
        Visit(includeInactive, ref all);
    }

    public SceneObject? FindByName(string name, bool includeInactive = false)
    {
        var named = new NamedObject(name);
        Visit(includeInactive, ref named);
        return named.Found;
    }

    public SceneObject? FindWithTag(string tag)
    {
        var tagged = new TaggedObjects(tag, null);
        Visit(includeInactive: false, ref tagged);
        return tagged.First;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var tagged = new TaggedObjects(tag, new List<SceneObject>());
        Visit(includeInactive: false, ref tagged);
        return tagged.All!;
    }

    /// <summary>What a find does with each object it reaches; true stops the walk.</summary>
    private interface IObjectVisitor
    {
        bool Stop(SceneObject obj);
    }

    private struct FirstComponent<T> : IObjectVisitor where T : class
    {
        public T? Found;

        public bool Stop(SceneObject obj)
        {
            foreach (var c in obj.components)
                if (c is T match && !c.destroyed) { Found = match; return true; }
            return false;
        }
    }

    private readonly struct AllComponents<T>(List<T> into) : IObjectVisitor where T : class
    {
        public List<T> Into => into;

        public bool Stop(SceneObject obj)
        {
            foreach (var c in obj.components)
                if (c is T match && !c.destroyed) into.Add(match);
            return false;
        }
    }

    private struct NamedObject(string name) : IObjectVisitor
    {
        public SceneObject? Found;

        public bool Stop(SceneObject obj)
        {
            if (obj.Name != name) return false;
            Found = obj;
            return true;
        }
    }

    /// <summary>The first tagged object, or all of them when given a list.</summary>
    private struct TaggedObjects(string tag, List<SceneObject>? all) : IObjectVisitor
    {
        public SceneObject? First;
        public readonly List<SceneObject>? All => all;

        public bool Stop(SceneObject obj)
        {
            if (obj.Tag != tag) return false;
            if (all is null)
            {
                First = obj;
                return true;
            }
            all.Add(obj);
            return false;
        }
    }

    // The finds walk the hierarchy in place, in the order of AllObjects, without copying it: they run
    // no game code on the way, and single-instance accessors call them often, so they allocate nothing
    // (the visitor is a struct passed by reference, not a closure).
    private void Visit<TVisitor>(bool includeInactive, ref TVisitor visitor) where TVisitor : struct, IObjectVisitor
    {
        var loaded = Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
            if (VisitRoots(loaded[i], includeInactive, ref visitor)) return;
        if (Scenes.Survivors is { } survivors) VisitRoots(survivors, includeInactive, ref visitor);
    }

    private static bool VisitRoots<TVisitor>(Scene scene, bool includeInactive, ref TVisitor visitor) where TVisitor : struct, IObjectVisitor
    {
        var roots = scene.roots;
        for (var i = 0; i < roots.Count; i++)
            if (VisitTree(roots[i], includeInactive, ref visitor)) return true;
        return false;
    }

    private static bool VisitTree<TVisitor>(SceneObject obj, bool includeInactive, ref TVisitor visitor) where TVisitor : struct, IObjectVisitor
    {
        if (!includeInactive && !obj.ActiveSelf) return false;
        if (visitor.Stop(obj)) return true;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (VisitTree(children[i].Object, includeInactive, ref visitor)) return true;
        return false;
    }

    /// <summary>Tells every live component that the application quits, then marks the application as quitting.</summary>
    public void Quit()
    {
        if (App.IsQuitting) return;
        App.IsQuitting = true;
        foreach (var c in LiveComponents()) Lifecycle.Guard(c, "quit", static x => x.OnQuit());
    }

    public void NotifyFocus(bool hasFocus)
    {
        App.HasFocus = hasFocus;
        foreach (var c in LiveComponents()) Lifecycle.Guard(c, "focus", x => x.OnFocusChanged(hasFocus));
    }

    public void NotifyPause(bool paused)
    {
        foreach (var c in LiveComponents()) Lifecycle.Guard(c, "pause", x => x.OnPauseChanged(paused));
    }

    private List<Component> LiveComponents() =>
        AllObjects(includeInactive: true).SelectMany(o => o.components).Where(c => c.created && !c.destroyed).ToList();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var s in Systems) s.OnWorldDisposed();
        Prefs.Dispose();
        Log.Dispose();
        if (current == this) current = null;
    }
}
