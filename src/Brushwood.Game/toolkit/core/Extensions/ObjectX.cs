using Brushwood.Engine;

namespace TolvaneTools.Core.Extensions;

public static class ObjectX
{
    /// <summary>
    /// Destroys the object at the end of the current frame and returns null, so callers can clear their
    /// reference in the same statement. The immediate flag is accepted for callers that pass it; the
    /// engine always destroys at the end of the frame.
    /// </summary>
    public static SceneObject? SafeDestroy(this SceneObject? obj, bool forceImmediate = false)
    {
        if (obj is not null && obj.IsAlive) obj.Destroy();
        return null;
    }

    public static T? SafeDestroy<T>(this T? component, bool forceImmediate = false) where T : Component
    {
        if (component is not null && component.IsAlive) component.Destroy();
        return null;
    }
}
