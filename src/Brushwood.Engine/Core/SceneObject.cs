using System.Diagnostics.CodeAnalysis;
namespace Brushwood.Engine;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, a <see cref="Engine.Transform"/> and
/// components. Created with <c>new</c> it lives in the current world's active scene (or under the
/// given parent); created with <see cref="CreateTemplate"/> it is a detached template that only
/// comes to life as a copy (<see cref="World.Instantiate(SceneObject, Transform?, bool)"/>) or
/// when parented under a live object.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>A live object in the current world's active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, parent?.Object.World ?? World.Current)
    {
        if (parent is not null) World.Hierarchy.Reparent(this, parent.Object);
        else World.Hierarchy.AddRoot(this, World.Scenes.ActiveScene);
    }

    private SceneObject(string name, World world)
    {
        Name = name;
        World = world;
        Transform = new Transform(this);
    }

    /// <summary>A detached object: a template for copies, never called by the frame itself.</summary>
    public static SceneObject CreateTemplate(string name, World? world = null) => new(name, world ?? World.Current);

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer number 0..31, used by camera culling masks and physics queries.</summary>
    public int Layer { get; set; }

    public World World { get; internal set; }

    /// <summary>Set once the object takes part in an interface layout (it carries a rectangle or lies in a canvas's tree): from then on its placement changes count in <see cref="Hierarchy.LayoutVersion"/>.</summary>
    internal bool hasLayout;

    /// <summary>The layout's last pass started from this object's canvas: the pass itself watches its placement.</summary>
    internal bool layoutStart;

    public Transform Transform { get; }

    /// <summary>The loaded scene the object belongs to; null for a detached template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>In a loaded scene: components run their lifecycle.</summary>
    public bool IsLive => Scene is not null && Scene.IsLoaded && !destroyRequested;

    internal bool destroyRequested;
    internal bool destroyed;

    /// <summary>True until destruction is requested for this object or one of its parents.</summary>
    public bool IsAlive
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.Object.destroyRequested) return false;
            return true;
        }
    }

    public static bool Exists(SceneObject? obj) => obj is not null && obj.IsAlive;

    public bool ActiveSelf => activeSelf;

    /// <summary>Its own flag and those of all its parents.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Object.activeSelf) return false;
            return true;
        }
    }

    /// <summary>Index among the roots of its scene (for root objects).</summary>
    internal int RootIndex
    {
        get => Scene?.roots.IndexOf(this) ?? -1;
        set
        {
            if (Scene is null) return;
            Scene.roots.Remove(this);
            Scene.roots.Insert(Math.Clamp(value, 0, Scene.roots.Count), this);
        }
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        if (wasActive != ActiveInHierarchy) World.Lifecycle.RefreshTree(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => components;

    public T Add<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.Reason)]
    public Component Add(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        if (component.owner is not null) throw new InvalidOperationException("The component already belongs to an object.");
        component.owner = this;
        components.Add(component);
        World.Lifecycle.Refresh(component);
    }

    /// <summary>The first component of the type (or implementing the interface), destroyed ones excluded.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.destroyRequested) return match;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T match && !c.destroyRequested) list.Add(match);
        return list;
    }

    /// <summary>Depth-first from this object; inactive objects are skipped unless asked for.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = Get<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T match && !c.destroyRequested) list.Add(match);
        foreach (var child in Transform.Children) child.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object first, then up the parents.</summary>
    public T? GetInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.Object.ActiveInHierarchy) continue;
            var found = t.Object.Get<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Requests destruction of the object and its children; it takes effect at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    /// <summary>Keeps the object's root out of the unloading of scenes.</summary>
    public void SurviveLoads() => World.Scenes.MarkSurvivor(this);

    public override string ToString() => Name;
}
