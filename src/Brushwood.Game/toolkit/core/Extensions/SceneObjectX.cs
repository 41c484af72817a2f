using System.Numerics;
using Brushwood.Engine;

namespace TolvaneTools.Core.Extensions;

public static class SceneObjectX
{
    public static T GetOrAddComponent<T>(this SceneObject obj) where T : Component, new() => obj.Get<T>() ?? obj.Add<T>();

    /// <summary>Adds a <typeparamref name="T"/> and copies the source's members into it.</summary>
    public static T? CopyComponent<T>(this SceneObject obj, T source) where T : Component, new() => obj.Add<T>().CopyFieldsOf(source);

    public static void SetLayer(this SceneObject obj, int layer, bool recursively = false)
    {
        obj.Layer = layer;
        if (!recursively) return;
        foreach (var child in obj.Transform.Children) child.Object.SetLayer(layer, true);
    }

    /// <summary>Of all live <typeparamref name="T"/>s, the one nearest to <paramref name="center"/> (the first found wins a tie), or null.</summary>
    public static T? FindClosestObjectsOfType<T>(Vector3 center) where T : Component
    {
        T? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var candidate in World.Current.FindAll<T>())
        {
            var d = Vector3.DistanceSquared(candidate.Transform.Position, center);
            if (d >= bestDistance) continue;
            best = candidate;
            bestDistance = d;
        }
        return best;
    }
}
