namespace Brushwood.Engine;

/// <summary>
/// An asynchronous scene load or unload. It advances once per frame: 0, then 0.9 while the work is
/// prepared, then 1 when the scene has been built (or removed) and <see cref="Completed"/> is raised.
/// </summary>
public sealed class SceneOperation
{
    internal SceneOperation(bool isLoad, string target, SceneLoadMode mode)
    {
        IsLoad = isLoad;
        Target = target;
        Mode = mode;
    }

    internal bool IsLoad { get; }
    internal string Target { get; }
    internal SceneLoadMode Mode { get; }
    internal int FramesWaited { get; set; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The scene loaded or unloaded; set when done.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when the operation is done; adding a handler after that calls it at once.</summary>
    public event Action<SceneOperation>? Completed
    {
        add
        {
            if (IsDone) value?.Invoke(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    private Action<SceneOperation>? completed;

    internal void Finish(Scene? scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
