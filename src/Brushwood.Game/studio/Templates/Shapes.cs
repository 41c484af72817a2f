using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>Puts a mesh with a material under a parent: the one way the templates give their parts a look.</summary>
public static class Shapes
{
    public static SceneObject Add(SceneObject parent, string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.Add<MeshHolder>().Mesh = mesh;
        obj.Add<ModelRenderer>().SharedMaterial = material;
        return obj;
    }

    public static Material Paint(string name, Color color) => new(name) { Color = color };

    public static SceneObject Anchor(SceneObject parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        return obj;
    }
}
