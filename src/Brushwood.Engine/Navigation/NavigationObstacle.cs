using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// A static box that agents walk around: a footprint on the floor, turned with its object about Y and
/// scaled with it. Independent of physics colliders so the walkable floor is authored on its own.
/// Registers with the world's <see cref="NavigationSystem"/> while enabled; moving, turning or
/// resizing it rebuilds the grid on the next navigation step.
/// </summary>
public sealed class NavigationObstacle : Component
{
    /// <summary>Centre of the footprint in the object's local X and Z.</summary>
    public Vector2 Center;

    /// <summary>Width (local X) and depth (local Z) of the footprint before the object's scale.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>The footprint in world terms: centre, half extents along its own axes, and its right axis on the floor.</summary>
    public (Vector2 Center, Vector2 HalfExtents, Vector2 Right) Footprint
    {
        get
        {
            var t = Transform;
            var centre = t.TransformPoint(new Vector3(Center.X, 0f, Center.Y));
            var scale = t.LossyScale;
            var right3 = t.Right;
            var right = new Vector2(right3.X, right3.Z);
            right = right.LengthSquared() < 1e-8f ? Vector2.UnitX : Vector2.Normalize(right);
            var half = Vector2.Abs(Size * new Vector2(scale.X, scale.Z)) / 2f;
            return (new Vector2(centre.X, centre.Z), half, right);
        }
    }

    protected internal override void OnEnable() => World.Navigation.Register(this);

    protected internal override void OnDisable() => World.Navigation.Unregister(this);
}
