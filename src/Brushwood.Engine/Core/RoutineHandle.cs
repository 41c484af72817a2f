using System.Collections;

namespace Brushwood.Engine;

/// <summary>A running timed routine: its owner, its name and where it waits.</summary>
public sealed class RoutineHandle : IRunningWork
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Delay? wait;
    internal RoutineHandle? waitingOn;
    internal double resumeAt;
    internal int notBeforeFrame;
    internal double fixedMark;

    internal RoutineHandle(Component owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>The name it was started under (a method name), or null.</summary>
    public string? Name { get; }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>Ends the routine; it never resumes.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>Runs the pending finally blocks of a routine that was stopped part-way (never from inside it).</summary>
    internal void Release()
    {
        while (stack.Count > 0)
        {
            if (stack.Pop() is IDisposable disposable)
            {
                try { disposable.Dispose(); }
                catch (Exception e) { Owner.owner?.World.Log.Error($"A stopped routine of {Owner} failed while ending: {e.Message}", e); }
            }
        }
    }
}
