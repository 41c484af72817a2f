using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// A carried canvas: a wooden board lying flat with the picture on top, so the camera behind the
/// avatar sees it the right way up. <see cref="PaintScript"/> puts the painting on the picture;
/// <see cref="GapPos"/> marks where the next piece of the stack sits.
/// </summary>
public static class CarriedCanvasTemplate
{
    public const float Thickness = 0.08f;
    private static readonly Vector2 Size = new(0.9f, 0.7f);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("Carried Canvas");
        StudioShapes.Shape(root.Transform, "Board", MeshBuilder.Box(new Vector3(Size.X, Thickness, Size.Y)), new Vector3(0f, Thickness / 2f, 0f), Color.FromHex("#B07A4A"));
        var picture = StudioShapes.Shape(root.Transform, "Picture", MeshBuilder.Plane(Size.X - 0.08f, Size.Y - 0.08f), new Vector3(0f, Thickness + 0.002f, 0f), Color.White);
        root.Add<PaintScript>()._paintCanvas = picture;
        root.Add<GapPos>()._GapTransform = Anchors.Add(root, "Gap", new Vector3(0f, Thickness + 0.01f, 0f)).Transform;
        return root;
    }
}
