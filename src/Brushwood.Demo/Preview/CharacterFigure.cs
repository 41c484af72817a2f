using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Demo;

/// <summary>
/// A round, friendly figure of engine shapes whose parts carry the names the renderer poses: legs
/// and arms hang from pivots at the hips and shoulders, the head sits on a pivot at the neck.
/// </summary>
public static class CharacterFigure
{
    private static readonly Color Skin = Color.FromBytes(255, 214, 180);
    private static readonly Color Trousers = Color.FromBytes(70, 80, 120);

    public static SceneObject Build(SceneObject parent, string name, Color shirt, Vector3 position)
    {
        var root = new SceneObject(name, parent.Transform);
        root.Transform.LocalPosition = position;
        var animation = root.Add<AnimationController>();
        animation.AddParameter("isMoving", AnimationParameterType.Bool);
        animation.AddParameter("speed", AnimationParameterType.Float);

        Limb(root, "LegLeft", new Vector3(-0.14f, 0.68f, 0f), MeshBuilder.Capsule(0.13f, 0.72f, 12, 3), Trousers, 0.34f);
        Limb(root, "LegRight", new Vector3(0.14f, 0.68f, 0f), MeshBuilder.Capsule(0.13f, 0.72f, 12, 3), Trousers, 0.34f);
        PreviewScene.Shape(root, "Body", MeshBuilder.Capsule(0.3f, 0.95f, 20, 5), new Vector3(0f, 1.05f, 0f), shirt);
        Limb(root, "ArmLeft", new Vector3(-0.38f, 1.36f, 0f), MeshBuilder.Capsule(0.09f, 0.62f, 10, 3), shirt, 0.27f);
        Limb(root, "ArmRight", new Vector3(0.38f, 1.36f, 0f), MeshBuilder.Capsule(0.09f, 0.62f, 10, 3), shirt, 0.27f);
        var head = new SceneObject("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        PreviewScene.Shape(head, "Face", MeshBuilder.Sphere(0.3f, 20, 10), new Vector3(0f, 0.26f, 0f), Skin);
        PreviewScene.Shape(head, "Nose", MeshBuilder.Sphere(0.07f, 8, 4), new Vector3(0f, 0.24f, 0.29f), Color.FromBytes(250, 180, 150));
        return root;
    }

    /// <summary>A pivot at the joint with the limb's mesh hanging below it.</summary>
    private static void Limb(SceneObject root, string name, Vector3 joint, Mesh mesh, Color color, float drop)
    {
        var pivot = new SceneObject(name, root.Transform);
        pivot.Transform.LocalPosition = joint;
        PreviewScene.Shape(pivot, name + " Mesh", mesh, new Vector3(0f, -drop, 0f), color);
    }
}
