using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// Poses characters procedurally from their animation parameters, in the drawn picture only (the
/// world's transforms stay as the game set them). A character is an object with an
/// <see cref="AnimationController"/>; its parts are found by name among its descendants: "Head",
/// "ArmLeft"/"LeftArm", "ArmRight"/"RightArm", "LegLeft"/"LeftLeg", "LegRight"/"RightLeg", each
/// turning about its own origin (put it at the neck, shoulder or hip). Parameters read: "isMoving"
/// and "speed" give the walk cycle, layer 1's weight the carrying pose, a playing clip a cheer.
/// </summary>
public sealed class CharacterPoses
{
    /// <summary>Diameter of the blob shadow under an unscaled character.</summary>
    public const float ShadowDiameter = 1.1f;

    private readonly Dictionary<AnimationController, State> states = new(ReferenceEqualityComparer.Instance);
    private readonly List<AnimationController> characters = new();
    private readonly List<AnimationController> gone = new();
    private int frame;

    private sealed class State
    {
        public float Phase;
        public float Moving;
        public float Carry;
        public float Cheer;
        public float Breath;
        public int Seen;
    }

    private enum Part { None, Head, ArmLeft, ArmRight, LegLeft, LegRight }

    /// <summary>The characters drawn this frame.</summary>
    public IReadOnlyList<AnimationController> Characters => characters;

    /// <summary>Once per frame before drawing: advances every character's walk cycle and eases its poses.</summary>
    public void Update(World world, IReadOnlyList<AnimationController> sceneCharacters)
    {
        frame++;
        var dt = Math.Clamp(world.Time.UnscaledDeltaTime, 0f, 0.1f) * (world.Time.TimeScale > 0 ? 1f : 0f);
        characters.Clear();
        for (var i = 0; i < sceneCharacters.Count; i++)
        {
            var controller = sceneCharacters[i];
            characters.Add(controller);
            if (!states.TryGetValue(controller, out var state)) states[controller] = state = new State();
            state.Seen = frame;
            var moving = controller.GetBool("isMoving") || controller.GetFloat("speed") > 0.05f;
            var speed = controller.HasParameter("speed") ? Math.Max(controller.GetFloat("speed"), 0f) : 1f;
            state.Moving = Ease(state.Moving, moving ? 1f : 0f, dt * 8f);
            state.Carry = Ease(state.Carry, controller.GetLayerWeight(1), dt * 10f);
            state.Cheer = controller.CurrentClip is not null ? MathF.Sin(controller.ClipProgress * MathF.PI) : Ease(state.Cheer, 0f, dt * 6f);
            // About one and a half strides a second at walking pace, quicker when running.
            state.Phase = (state.Phase + dt * (1.2f + 0.5f * Math.Min(speed, 6f)) * state.Moving) % 1f;
            state.Breath = (state.Breath + dt * 0.4f) % 1f;
        }
        gone.Clear();
        foreach (var (controller, state) in states)
            if (state.Seen != frame) gone.Add(controller);
        foreach (var controller in gone) states.Remove(controller);
    }

    /// <summary>Scale of the shadow: it shrinks a little at the top of each bounce.</summary>
    public float ShadowScale(AnimationController character) =>
        states.TryGetValue(character, out var s) ? 1f - 0.12f * s.Moving * MathF.Abs(MathF.Sin(s.Phase * MathF.Tau)) : 1f;

    /// <summary>Where a transform is drawn: its world matrix, posed when it belongs to a character.</summary>
    public Matrix4x4 WorldMatrix(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
            if (t.Object.Get<AnimationController>() is { } c && states.TryGetValue(c, out var state))
                return Posed(transform, t, state);
        return transform.LocalToWorld;
    }

    private Matrix4x4 Posed(Transform transform, Transform root, State state)
    {
        var local = Matrix4x4.CreateScale(transform.LocalScale) * Matrix4x4.CreateFromQuaternion(transform.LocalRotation) * Matrix4x4.CreateTranslation(transform.LocalPosition);
        if (transform == root)
        {
            var parent = root.Parent?.LocalToWorld ?? Matrix4x4.Identity;
            return RootPose(state) * local * parent;
        }
        return PartPose(PartOf(transform.Object.Name), state) * local * Posed(transform.Parent!, root, state);
    }

    private static Matrix4x4 RootPose(State s)
    {
        var step = MathF.Sin(s.Phase * MathF.Tau);
        var bounce = MathF.Abs(step) * 0.07f * s.Moving;
        var lean = 7f * WorldMath.Deg2Rad * s.Moving;
        var sway = 3f * WorldMath.Deg2Rad * step * s.Moving;
        var breath = 1f + 0.015f * MathF.Sin(s.Breath * MathF.Tau) * (1f - s.Moving);
        return Matrix4x4.CreateScale(1f, breath, 1f) * Matrix4x4.CreateRotationZ(sway) * Matrix4x4.CreateRotationX(lean) * Matrix4x4.CreateTranslation(0f, bounce, 0f);
    }

    private static Matrix4x4 PartPose(Part part, State s)
    {
        var swing = MathF.Sin(s.Phase * MathF.Tau) * s.Moving;
        // Positive turns about X swing a hanging limb backwards, negative ones forwards.
        var legAngle = 32f * WorldMath.Deg2Rad * swing;
        var armSwing = 28f * WorldMath.Deg2Rad * swing * (1f - s.Carry);
        var carry = -80f * WorldMath.Deg2Rad * s.Carry;
        var cheer = -150f * WorldMath.Deg2Rad * s.Cheer;
        return part switch
        {
            Part.LegLeft => Matrix4x4.CreateRotationX(legAngle),
            Part.LegRight => Matrix4x4.CreateRotationX(-legAngle),
            Part.ArmLeft => Matrix4x4.CreateRotationX(-armSwing + carry + cheer * (1f - s.Carry)),
            Part.ArmRight => Matrix4x4.CreateRotationX(armSwing + carry + cheer * (1f - s.Carry)),
            Part.Head => Matrix4x4.CreateRotationX(4f * WorldMath.Deg2Rad * MathF.Sin(s.Phase * MathF.Tau * 2f) * s.Moving - 10f * WorldMath.Deg2Rad * s.Cheer),
            _ => Matrix4x4.Identity,
        };
    }

    private static Part PartOf(string name) => name switch
    {
        "Head" => Part.Head,
        "ArmLeft" or "LeftArm" => Part.ArmLeft,
        "ArmRight" or "RightArm" => Part.ArmRight,
        "LegLeft" or "LeftLeg" => Part.LegLeft,
        "LegRight" or "RightLeg" => Part.LegRight,
        _ => Part.None,
    };

    private static float Ease(float current, float target, float rate) => current + (target - current) * Math.Clamp(rate, 0f, 1f);
}
