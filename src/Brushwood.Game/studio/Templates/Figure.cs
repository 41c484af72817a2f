using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// A round figure for the avatar and the customers. Its parts carry the names the renderer poses
/// from the animation parameters ("isMoving", "speed", the carrying layer): legs and arms hang from
/// pivots at the hips and shoulders, the head sits on a pivot at the neck.
/// </summary>
public static class Figure
{
    private static readonly Mesh Leg = MeshBuilder.Capsule(0.13f, 0.72f, 12, 3);
    private static readonly Mesh Torso = MeshBuilder.Capsule(0.3f, 0.95f, 20, 5);
    private static readonly Mesh Arm = MeshBuilder.Capsule(0.09f, 0.62f, 10, 3);
    private static readonly Mesh Face = MeshBuilder.Sphere(0.3f, 20, 10);
    private static readonly Mesh Nose = MeshBuilder.Sphere(0.07f, 8, 4);
    private static readonly Mesh Hair = MeshBuilder.Sphere(0.31f, 16, 8);

    /// <summary>The look of one figure.</summary>
    public sealed record Look(Color Shirt, Color Trousers, Color Skin, Color Hair);

    /// <summary>Builds the body under <paramref name="body"/>; the animation controller belongs on the character's root.</summary>
    public static void Build(SceneObject body, Look look)
    {
        var (shirt, trousers, skin) = (look.Shirt, look.Trousers, look.Skin);
        Limb(body, "LegLeft", new Vector3(-0.14f, 0.68f, 0f), Leg, trousers, 0.34f);
        Limb(body, "LegRight", new Vector3(0.14f, 0.68f, 0f), Leg, trousers, 0.34f);
        StudioShapes.Shape(body.Transform, "Torso", Torso, new Vector3(0f, 1.05f, 0f), shirt);
        Limb(body, "ArmLeft", new Vector3(-0.38f, 1.36f, 0f), Arm, shirt, 0.27f);
        Limb(body, "ArmRight", new Vector3(0.38f, 1.36f, 0f), Arm, shirt, 0.27f);
        var head = Anchors.Add(body, "Head", new Vector3(0f, 1.5f, 0f));
        StudioShapes.Shape(head.Transform, "Face", Face, new Vector3(0f, 0.26f, 0f), skin);
        StudioShapes.Shape(head.Transform, "Nose", Nose, new Vector3(0f, 0.24f, 0.29f), skin);
        var hair = StudioShapes.Shape(head.Transform, "Hair", Hair, new Vector3(0f, 0.33f, -0.04f), look.Hair);
        hair.Transform.LocalScale = new Vector3(1f, 0.75f, 1f);
    }

    /// <summary>The walking and carrying parameters the renderer reads, declared on the character's root.</summary>
    public static AnimationController Animate(SceneObject root)
    {
        var animation = root.Add<AnimationController>();
        animation.AddParameter("isMoving", AnimationParameterType.Bool);
        animation.AddParameter("speed", AnimationParameterType.Float);
        animation.SetLayerWeight(Player.CarryLayer, 0f);
        return animation;
    }

    // A pivot at the joint with the limb hanging below it.
    private static void Limb(SceneObject body, string name, Vector3 joint, Mesh mesh, Color colour, float drop)
    {
        var pivot = Anchors.Add(body, name, joint);
        StudioShapes.Shape(pivot.Transform, name + " Mesh", mesh, new Vector3(0f, -drop, 0f), colour);
    }
}
