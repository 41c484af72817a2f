using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.MeshPainting;
using Brushwood.Engine.Packages.VirtualCameras;
using TolvaneTools.CameraManager;

namespace Brushwood.Game;

/// <summary>
/// The sculpture station on the floor: a lilac pad the avatar steps on (its trigger volume), a
/// turntable behind it whose pivot carries the sculpture, and, shown only while painting, a backdrop
/// around the turntable with the drag area in front of it. It brings its own close view, the managed
/// "3DPaintCamera" framing the pivot, and the sphere brush. The sculpture templates are built here,
/// with their texel maps, so the first sculpture of each kind does not stall a frame the player sees.
/// </summary>
public static class SculptureStationTemplate
{
    public static readonly Color PadColor = Color.FromHex("#B8A4E8");
    public static readonly Color BackdropColor = Color.FromHex("#9AA6C4");
    public static readonly Color ClothColor = Color.FromHex("#8E9AB8");
    private const float PadHeight = 0.04f;
    private const float TriggerHeight = 0.6f;
    private const float TurntableHeight = 0.08f;
    private const float BackdropDepth = 0.55f;
    private static readonly Vector3 BackdropSize = new(10f, 3.4f, 0.05f);

    public static paintArea3D Build(string name, SculptureStationTuning tuning, SceneObject panel, SceneObject? colourPanel, Transform cameras)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(StudioLayout.Ground(tuning.Pad), WorldMath.Euler(0f, tuning.Facing, 0f));
        PadTrigger.Add(root, tuning.PadSize, TriggerHeight);
        StudioShapes.Box(root.Transform, "Pad", new Vector3(tuning.PadSize.X, PadHeight, tuning.PadSize.Y), new Vector3(0f, PadHeight / 2f, 0f), PadColor);
        root.Add<PadGlow>().Outline(tuning.PadSize, PadHeight, PadColor);
        PadIcon.Lay(root.Transform, tuning.PadSize, PadHeight, Menus.InterfaceIcons.Figure);

        var stand = Anchors.Add(root, "Turntable", new Vector3(0f, 0f, tuning.PadSize.Y / 2f + 0.7f));
        var table = StudioShapes.Shape(stand.Transform, "Table", MeshBuilder.Cylinder(0.5f, TurntableHeight, 40), new Vector3(0f, TurntableHeight / 2f, 0f), Color.FromHex("#6E5A7E"));
        StudioShapes.Block(table, new Vector3(1f, TurntableHeight, 1f));
        var pivot = Anchors.Add(stand, "Pivot", new Vector3(0f, TurntableHeight, 0f));
        var pots = StudioShapes.Shape(stand.Transform, "Paint Pots", MeshBuilder.Cylinder(0.07f, 0.1f, 16), new Vector3(-0.36f, TurntableHeight + 0.05f, 0.3f), tuning.BrushColour);

        var backdrop = Anchors.Add(stand, "Backdrop", Vector3.Zero);
        StudioShapes.Box(backdrop.Transform, "Wall", BackdropSize, new Vector3(0f, BackdropSize.Y / 2f, BackdropDepth), BackdropColor);
        StudioShapes.Box(backdrop.Transform, "Cloth", new Vector3(BackdropSize.X, 0.01f, 4f), new Vector3(0f, PadHeight + 0.01f, BackdropDepth - 2f), ClothColor);

        var station = root.Add<paintArea3D>();
        var brush = root.Add<SphereBrush>();
        brush.Radius = tuning.BrushSizeStart;
        brush.Color = tuning.BrushColour;

        // Beside the figure the pointer's ray meets the back of the drag area or its floor; on the figure it meets the figure first.
        var drag = Anchors.Add(stand, "Drag Area", Vector3.Zero);
        Anchors.Add(drag, "Back", new Vector3(0f, BackdropSize.Y / 2f, BackdropDepth - 0.1f)).Add<Collider>().SetBox(BackdropSize).IsTrigger = true;
        Anchors.Add(drag, "Floor", new Vector3(0f, PadHeight + 0.03f, BackdropDepth - 2f)).Add<Collider>().SetBox(new Vector3(BackdropSize.X, 0.02f, 4f)).IsTrigger = true;
        var rotate = drag.Add<Rotate3DObject>();
        rotate.RotateSpeed = tuning.RotateSpeed;
        rotate._area = station;
        rotate._3dPaintTool = brush;

        var templates = SculptureTemplates.Build(root.World);
        foreach (var template in templates)
        {
            if (template.GetInChildren<PaintableTexture>(includeInactive: true) is { Mesh: { } mesh } paintable)
                root.World.TexelSurfaceMaps.Prepare(mesh, paintable.Width, paintable.Height);
            // The pointer's ray meets the figures; their search trees are built with the studio, not under the first stroke.
            foreach (var holder in template.GetAllInChildren<MeshHolder>(includeInactive: true))
                if (holder.Mesh is { } part) MeshRayCast.Prepare(part);
        }

        station._3dpaintPanel = panel;
        station._3dPaintObj = [.. templates];
        station._defaultObjPos = pivot.Transform;
        station._defaultObjRot = pivot.Transform.Rotation;
        station._rotateTrigger = drag;
        station._3dBackground = backdrop;
        station._colorPanel = colourPanel;
        station._paint = pots;
        station._brush = brush;

        BuildCamera(cameras, tuning, pivot.Transform);
        return station;
    }

    /// <summary>The close view: in front of the turntable on the pad's side, aimed at the middle of the figure.</summary>
    private static void BuildCamera(Transform parent, SculptureStationTuning tuning, Transform pivot)
    {
        var obj = new SceneObject(paintArea3D.PaintCameraName, parent);
        var facing = WorldMath.Euler(0f, tuning.Facing, 0f);
        var axis = new Vector3(pivot.Position.X, 0f, pivot.Position.Z);
        obj.Transform.Position = axis + Vector3.Transform(new Vector3(0f, tuning.CameraHeight, -tuning.CameraDistance), facing);
        var target = axis + new Vector3(0f, tuning.CameraLookAtHeight, 0f);
        obj.Transform.LookAt(target);
        obj.Add<VirtualCamera>().FieldOfView = tuning.CameraFieldOfView;
        var lens = obj.Add<AspectLens>();
        lens.BaseFieldOfView = tuning.CameraFieldOfView;
        lens.MinHorizontalFieldOfView = tuning.CameraMinHorizontalFieldOfView;
        var framing = obj.Add<SculptureFraming>();
        framing.Target = target;
        framing.TallScreenPoint = tuning.TallFraming;
        framing.WideScreenPoint = tuning.WideFraming;
        obj.Add<ManagedVirtualCamera>();
    }
}
