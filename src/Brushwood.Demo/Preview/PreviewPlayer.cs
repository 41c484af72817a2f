using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Joystick;

namespace Brushwood.Demo;

/// <summary>
/// Walks its character the way the joystick leans (screen up is forward into the room), turning it
/// to face where it goes and keeping it inside the walls. The engine calls its frame step.
/// </summary>
public sealed class PreviewPlayer : Component
{
    public const float Speed = 3f;
    public FloatingJoystick? Joystick;
    public Vector2 RoomHalfSize = new(3.6f, 5.4f);

    protected override void OnFrame()
    {
        var lean = Joystick?.Direction ?? Vector2.Zero;
        var moving = lean.LengthSquared() > 0.01f;
        if (moving)
        {
            var step = new Vector3(lean.X, 0f, lean.Y) * (Speed * World.Time.DeltaTime);
            var next = Transform.Position + step;
            next.X = Math.Clamp(next.X, -RoomHalfSize.X, RoomHalfSize.X);
            next.Z = Math.Clamp(next.Z, -RoomHalfSize.Y, RoomHalfSize.Y);
            Transform.Position = next;
            Transform.Rotation = WorldMath.LookRotation(new Vector3(lean.X, 0f, lean.Y), Vector3.UnitY);
        }
        if (Get<AnimationController>() is { } animation)
        {
            animation.SetBool("isMoving", moving);
            animation.SetFloat("speed", moving ? Speed * lean.Length() : 0f);
        }
    }
}
