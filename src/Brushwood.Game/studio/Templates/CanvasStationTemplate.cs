using System.Numerics;
using Brushwood.Engine;
using Menus;

namespace Brushwood.Game;

/// <summary>
/// A canvas station on the floor: a coloured pad the avatar steps on (its trigger volume), an easel
/// behind it with a blank canvas, and the <see cref="PaintArea"/> wired to the paint panel and the
/// canvas the studio hands in.
/// </summary>
public static class CanvasStationTemplate
{
    public static readonly Color PadColor = Color.FromHex("#7FB8E6");
    private const float PadHeight = 0.04f;

    public static PaintArea Build(string name, Vector3 pad, Vector2 padSize, float facing, SceneObject? paintPanel, SceneObject? colorPanel, Daubler? canvas)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(pad, WorldMath.Euler(0f, facing, 0f));
        PadTrigger.Add(root, padSize);
        StudioShapes.Shape(root.Transform, "Pad", MeshBuilder.Box(new Vector3(padSize.X, PadHeight, padSize.Y)), new Vector3(0f, PadHeight / 2f, 0f), PadColor);
        root.Add<PadGlow>().Outline(padSize, PadHeight, PadColor);
        PadIcon.Lay(root.Transform, padSize, PadHeight, Menus.InterfaceIcons.Easel);

        var easel = Anchors.Add(root, "Easel", new Vector3(0f, 0f, padSize.Y / 2f + 0.5f));
        var wood = StudioLook.Wood;
        foreach (var x in new[] { -0.45f, 0.45f })
        {
            var leg = StudioShapes.Shape(easel.Transform, "Leg", MeshBuilder.Box(new Vector3(0.07f, 1.9f, 0.07f)), new Vector3(x, 0.95f, 0f), wood);
            leg.Transform.LocalEulerAngles = new Vector3(-8f, 0f, 0f);
        }
        StudioShapes.Shape(easel.Transform, "Ledge", MeshBuilder.Box(new Vector3(1.1f, 0.06f, 0.16f)), new Vector3(0f, 0.85f, -0.1f), wood);
        var blank = StudioShapes.Shape(easel.Transform, "Blank Canvas", MeshBuilder.Box(new Vector3(1.0f, 0.8f, 0.05f)), new Vector3(0f, 1.3f, -0.14f), StudioLook.BlankCanvas);
        blank.Transform.LocalEulerAngles = new Vector3(-8f, 0f, 0f);
        easel.Add<NavigationObstacle>().Size = new Vector2(1.2f, 0.5f);

        var station = root.Add<PaintArea>();
        station._paintPanel = paintPanel;
        station._colorPanel = colorPanel;
        station._daubler = canvas;
        station._paint = blank;
        return station;
    }
}
