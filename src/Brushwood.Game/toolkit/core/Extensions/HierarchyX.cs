using Brushwood.Engine;

namespace TolvaneTools.Core.Extensions;

/// <summary>Direct children of a container and their safe destruction.</summary>
public static class HierarchyX
{
    public static List<Transform> GetOnlyChildren(this Transform container) => container.Children.ToList();

    /// <summary>The direct children that carry a <typeparamref name="T"/>, as that component.</summary>
    public static List<T> GetOnlyChildrenOfType<T>(this Transform container) where T : class =>
        container.Children.Select(c => c.Object.Get<T>()).OfType<T>().ToList();

    public static void SafeDestroyChildren(this Transform container, bool forceImmediate = false)
    {
        foreach (var child in container.GetOnlyChildren()) child.Object.SafeDestroy(forceImmediate);
    }

    public static void SafeDestroyChildrenOfType<T>(this Transform container, bool forceImmediate = false) where T : Component
    {
        foreach (var child in container.GetOnlyChildrenOfType<T>()) child.Object.SafeDestroy(forceImmediate);
    }
}
