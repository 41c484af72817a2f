namespace Brushwood.Engine;

/// <summary>
/// Work under way that belongs to whoever started it (a timed routine, a tween). Copying a template
/// leaves fields of such types empty: a copy holding the original's work would stop or cancel it.
/// </summary>
public interface IRunningWork
{
}
