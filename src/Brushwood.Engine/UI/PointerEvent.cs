using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>One pointer (a finger, or the mouse) as the pointer handlers see it. The same object follows the pointer from press to release.</summary>
public sealed class PointerEvent
{
    internal PointerEvent(int pointerId) => PointerId = pointerId;

    /// <summary>The finger id, or <see cref="InputState.MousePointerId"/> for the mouse.</summary>
    public int PointerId { get; }

    /// <summary>Screen pixels, origin at the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object hit at the press (an interface element's or a scene object's).</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object under the pointer now.</summary>
    public SceneObject? CurrentObject { get; internal set; }

    /// <summary>Where the ray from the camera hit a scene object, for presses on scene objects.</summary>
    public Vector3? WorldPoint { get; internal set; }

    public bool IsDragging { get; internal set; }
}
