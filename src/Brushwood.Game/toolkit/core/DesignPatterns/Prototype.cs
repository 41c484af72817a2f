using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace TolvaneTools.Core.DesignPatterns;

/// <summary>
/// A screen element authored once as a hidden original that hands out clones laid out like itself
/// and takes them back into its pool. The engine calls the first-frame step (an original hides
/// itself) and the destruction step (an original destroys its pooled clones; clones in use stay).
/// </summary>
public abstract class Prototype<T> : Component where T : Prototype<T>
{
    public T? clonedFrom;
    [NotCopied] private readonly List<T> pool = new();

    public bool IsOriginal => clonedFrom is null;

    /// <summary>The root original this element descends from (itself for an original).</summary>
    public T Original => clonedFrom is null ? (T)this : clonedFrom.Original;

    public IReadOnlyList<T> Pool => pool;

    protected override void OnStart()
    {
        if (IsOriginal) Object.SetActive(false);
    }

    protected override void OnDestroy()
    {
        foreach (var clone in pool)
            if (clone.IsAlive) clone.Object.Destroy();
        pool.Clear();
    }

    /// <summary>An active clone: the one pooled last, or a new copy placed like this element.</summary>
    public T Clone()
    {
        T clone;
        if (pool.Count == 0)
        {
            clone = World.Instantiate((T)this, Transform.Parent);
            clone.clonedFrom = (T)this;
            clone.Transform.LocalPosition = Transform.LocalPosition;
            clone.Transform.LocalRotation = Transform.LocalRotation;
            clone.Transform.LocalScale = Transform.LocalScale;
            if (Get<LayoutRect>() is { } rect && clone.Get<LayoutRect>() is { } cloneRect)
            {
                cloneRect.AnchorMin = rect.AnchorMin;
                cloneRect.AnchorMax = rect.AnchorMax;
                cloneRect.Pivot = rect.Pivot;
                cloneRect.SizeDelta = rect.SizeDelta;
            }
        }
        else
        {
            clone = pool[^1];
            pool.RemoveAt(pool.Count - 1);
        }
        clone.Object.SetActive(true);
        clone.OnClone();
        return clone;
    }

    /// <summary>Hides a clone and returns it to its root original's pool; an original ignores it.</summary>
    public void Unclone()
    {
        if (IsOriginal) return;
        Object.SetActive(false);
        OnUnclone();
        Original.pool.Add((T)this);
    }

    protected abstract void OnClone();

    protected abstract void OnUnclone();
}
