using System.Numerics;

namespace Brushwood.Engine;

/// <summary>A point where two colliders touch, and the surface normal there, pointing from the other collider towards one's own.</summary>
public readonly record struct CollisionPoint(Vector3 Point, Vector3 Normal);
