using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// A walkable rectangle of floor, centred on its object's position (plus <see cref="Center"/>), axis
/// aligned. The navigation grid covers the union of every enabled floor; where there is no floor at
/// all, agents may walk anywhere that obstacles leave free. Registers with the world's
/// <see cref="NavigationSystem"/> while enabled; owns nothing else.
/// </summary>
public sealed class NavigationFloor : Component
{
    /// <summary>Offset of the rectangle's centre from the object, in world units (X and Z).</summary>
    public Vector2 Center;

    /// <summary>Width along X and depth along Z, in world units.</summary>
    public Vector2 Size = new(20f, 20f);

    public (Vector2 Min, Vector2 Max) Area
    {
        get
        {
            var p = Transform.Position;
            var c = new Vector2(p.X, p.Z) + Center;
            var half = Vector2.Abs(Size) / 2f;
            return (c - half, c + half);
        }
    }

    protected internal override void OnEnable() => World.Navigation.Register(this);

    protected internal override void OnDisable() => World.Navigation.Unregister(this);
}
