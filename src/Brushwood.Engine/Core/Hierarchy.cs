namespace Brushwood.Engine;

/// <summary>
/// Keeps scene membership and parenting consistent and tells the lifecycle when an object tree
/// comes to life, leaves its scene or changes activity because its parent changed.
/// </summary>
internal sealed class Hierarchy
{
    private readonly World world;

    public Hierarchy(World world) => this.world = world;

    /// <summary>
    /// Counts changes that can move or reorder interface rectangles: the placement, parenting or
    /// sibling order of objects that carry one, and every layout property. The interface's resolved
    /// layout compares it to know whether it is still current.
    /// </summary>
    public int LayoutVersion;

    public void AddRoot(SceneObject obj, Scene scene)
    {
        var wasLive = obj.IsLive;
        var wasActive = obj.ActiveInHierarchy;
        obj.Transform.AttachTo(null);
        if (obj.Scene is not null && obj.Scene != scene) obj.Scene.roots.Remove(obj);
        if (!scene.roots.Contains(obj)) scene.roots.Add(obj);
        SetScene(obj, scene);
        Announce(obj, wasLive, wasActive);
    }

    public void Reparent(SceneObject obj, SceneObject? parent)
    {
        var wasLive = obj.IsLive;
        var wasActive = obj.ActiveInHierarchy;
        if (parent is null)
        {
            var scene = obj.Scene ?? world.Scenes.ActiveScene;
            obj.Transform.AttachTo(null);
            if (!scene.roots.Contains(obj)) scene.roots.Add(obj);
            SetScene(obj, scene);
        }
        else
        {
            if (wasLive && !parent.IsLive)
                throw new InvalidOperationException($"The live object '{obj.Name}' cannot move under the template '{parent.Name}'.");
            if (obj.Transform.Parent is null) obj.Scene?.roots.Remove(obj);
            obj.Transform.AttachTo(parent.Transform);
            SetScene(obj, parent.Scene);
        }
        Announce(obj, wasLive, wasActive);
    }

    /// <summary>Takes a destroyed object out of its parent or scene.</summary>
    public void Remove(SceneObject obj)
    {
        if (obj.Transform.Parent is null) obj.Scene?.roots.Remove(obj);
        obj.Transform.AttachTo(null);
        SetScene(obj, null);
    }

    private static void SetScene(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        if (scene is not null) obj.World = scene.World;
        foreach (var child in obj.Transform.Children) SetScene(child.Object, scene);
    }

    private void Announce(SceneObject obj, bool wasLive, bool wasActive)
    {
        if (wasLive != obj.IsLive || wasActive != obj.ActiveInHierarchy) world.Lifecycle.RefreshTree(obj);
    }
}
