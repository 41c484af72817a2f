using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>Builds the studio's solid pieces: a mesh with its own material, optionally a collider that blocks walking and an obstacle that customers walk around.</summary>
public static class StudioShapes
{
    public static SceneObject Shape(Transform parent, string name, Mesh mesh, Vector3 position, Color color, Texture? texture = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Add<MeshHolder>().Mesh = mesh;
        var renderer = obj.Add<ModelRenderer>();
        renderer.OwnMaterial.Color = color;
        renderer.OwnMaterial.MainTexture = texture;
        return obj;
    }

    public static SceneObject Box(Transform parent, string name, Vector3 size, Vector3 position, Color color, Texture? texture = null) =>
        Shape(parent, name, MeshBuilder.Box(size), position, color, texture);

    /// <summary>A box the avatar cannot walk through and customers walk around.</summary>
    public static SceneObject Solid(Transform parent, string name, Vector3 size, Vector3 position, Color color, Texture? texture = null)
    {
        var obj = Box(parent, name, size, position, color, texture);
        Block(obj, size);
        return obj;
    }

    /// <summary>Makes an object's footprint solid: a blocking box collider and a navigation obstacle of <paramref name="size"/>, the box centred on <paramref name="centre"/>.</summary>
    public static void Block(SceneObject obj, Vector3 size, Vector3 centre = default)
    {
        obj.Add<Collider>().SetBox(size, centre);
        obj.Add<NavigationObstacle>().Size = new Vector2(size.X, size.Z);
    }
}
