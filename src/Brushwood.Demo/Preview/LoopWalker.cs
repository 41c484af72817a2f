/*
 * Advances an angle each frame, derives position and heading from it, and passes the walking state
 * to the animation controller if there is one.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Demo;

/// <summary>Walks its character round an ellipse for ever, telling its animation it moves. The engine calls its frame step.</summary>
public sealed class LoopWalker : Component
{
    public Vector3 Centre;
    public Vector2 Radii = new(1.6f, 0.9f);
    public float Speed = 1.4f;
    private float angle;

    protected override void OnFrame()
    {
        // Pi times the sum of the radii approximates the ellipse's length: 1.6 and 0.9 give about
        // 7.85 units, a lap of some 5.6 s at speed 1.4. The sum must not be zero, as the next step
        // divides by it.
        var circumference = MathF.PI * (Radii.X + Radii.Y);
        angle = (angle + World.Time.DeltaTime * Speed / circumference * MathF.Tau) % MathF.Tau;
        var position = Centre + new Vector3(MathF.Cos(angle) * Radii.X, 0f, MathF.Sin(angle) * Radii.Y);
        // The derivative of the position by the angle, so it points along the path.
        var heading = new Vector3(-MathF.Sin(angle) * Radii.X, 0f, MathF.Cos(angle) * Radii.Y);
        Transform.Position = position;
        if (heading.LengthSquared() > 0) Transform.Rotation = WorldMath.LookRotation(heading, Vector3.UnitY);
        if (Get<AnimationController>() is { } animation)
        {
            animation.SetBool("isMoving", true);
            animation.SetFloat("speed", Speed);
        }
    }
}
