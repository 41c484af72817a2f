using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.MeshPainting;

namespace Brushwood.Game;

/// <summary>
/// Puts a figure on a plinth as a template for the sculpture station: the root stands on its
/// origin; the plinth is stone with a box collider; the figure carries its paintable texture in a
/// pale starting coat and a mesh collider that the pointer's ray meets; a <see cref="GapPos"/>
/// anchor on top tells a carried stack where the next piece goes. Copies share the figure's mesh,
/// and so its texel map, but each gets a texture of its own when it is created.
/// </summary>
public static class SculptureTemplate
{
    public const float PlinthHeight = 0.3f;
    public const int TextureSize = 512;

    public static readonly Color Stone = Color.FromBytes(118, 116, 124);

    public static SceneObject Build(World world, string name, Mesh figure, Color coat)
    {
        var root = SceneObject.CreateTemplate(name, world);

        var plinth = Child(world, root, "Plinth", Vector3.Zero);
        plinth.Add<MeshHolder>().Mesh = PlinthMesh();
        plinth.Add<ModelRenderer>().OwnMaterial.Color = Stone;
        plinth.Add<Collider>().SetBox(new Vector3(0.56f, PlinthHeight, 0.56f), new Vector3(0f, PlinthHeight / 2f, 0f));

        var body = Child(world, root, "Figure", new Vector3(0f, PlinthHeight, 0f));
        body.Add<MeshHolder>().Mesh = figure;
        body.Add<ModelRenderer>();
        var paintable = body.Add<PaintableTexture>();
        paintable.Width = paintable.Height = TextureSize;
        paintable.BaseColor = coat;
        body.Add<Collider>().SetMesh();

        var top = Child(world, root, "Top", new Vector3(0f, PlinthHeight + figure.Bounds.Max.Y, 0f));
        root.Add<GapPos>()._GapTransform = top.Transform;
        return root;
    }

    private static SceneObject Child(World world, SceneObject parent, string name, Vector3 position)
    {
        var child = SceneObject.CreateTemplate(name, world);
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = position;
        return child;
    }

    // A block with a slightly wider slab at its foot and under the figure.
    private static Mesh PlinthMesh() => new MeshAssembly()
        .Add(MeshBuilder.Box(new Vector3(0.5f, PlinthHeight - 0.07f, 0.5f)), new Vector3(0f, PlinthHeight / 2f, 0f))
        .Add(MeshBuilder.Box(new Vector3(0.56f, 0.04f, 0.56f)), new Vector3(0f, 0.02f, 0f))
        .Add(MeshBuilder.Box(new Vector3(0.54f, 0.035f, 0.54f)), new Vector3(0f, PlinthHeight - 0.0175f, 0f))
        .Build("Plinth");
}
