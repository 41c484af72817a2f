using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Tweening;
using Brushwood.Engine.UI;
using Menus;

namespace Brushwood.Game;

/// <summary>
/// An employee workshop on the floor: a green pad the avatar walks onto to collect (its trigger
/// volume) with a ring shown while a piece waits, and behind it the employee at an easel or beside a
/// plinth with a lump of clay, flecks of paint flying while they work, a progress ring over them and
/// a bobbing marker when the piece is ready. The work place is solid, so the avatar and customers
/// walk around it.
/// </summary>
public static class WorkshopTemplate
{
    public static readonly Color PadColor = Color.FromHex("#9ED6B0");
    private static readonly Color Wood = StudioLook.Wood;
    private static readonly Color RingGold = StudioLook.CoinGold;
    private const float PadHeight = 0.04f;
    private static readonly Vector3 EmployeePlace = new(-0.7f, 0f, -0.2f);
    private const float DisplayScale = 0.01f;
    private static readonly Figure.Look Employee = new(Color.FromHex("#E8856A"), Color.FromHex("#4A5A48"), Color.FromHex("#E9B894"), Color.FromHex("#2E2A28"));

    public static EmployeArea Build(string name, Vector3 ground, Vector2 padSize, float facing, ArtType kind, float timer,
        IReadOnlyList<Texture> paintings, IReadOnlyList<SceneObject> sculptures)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(ground, WorldMath.Euler(0f, facing, 0f));
        PadTrigger.Add(root, padSize);
        StudioShapes.Shape(root.Transform, "Pad", MeshBuilder.Box(new Vector3(padSize.X, PadHeight, padSize.Y)), new Vector3(0f, PadHeight / 2f, 0f), PadColor);
        root.Add<PadGlow>().Outline(padSize, PadHeight, PadColor);
        var ring = StudioShapes.Shape(root.Transform, "Pick Up", MeshBuilder.Torus(Math.Min(padSize.X, padSize.Y) * 0.32f, 0.05f, 40, 10), new Vector3(0f, 0.12f, 0f), RingGold);

        var work = Anchors.Add(root, "Work Place", new Vector3(0f, 0f, padSize.Y / 2f + 0.8f));
        StudioShapes.Block(Anchors.Add(work, "Footprint", new Vector3(0f, 0.8f, 0f)), new Vector3(2f, 1.6f, 1.1f));
        var fx = kind == ArtType.PAINTING ? Easel(work) : Plinth(work);

        var employee = Anchors.Add(work, "Employee", EmployeePlace);
        // Towards the easel on its right, a little turned to the camera.
        employee.Transform.LocalEulerAngles = new Vector3(0f, -110f, 0f);
        Figure.Build(Anchors.Add(employee, "Body", Vector3.Zero), Employee);
        var animator = Figure.Animate(employee);
        animator.AddParameter(EmployeArea.FinishParameter, AnimationParameterType.Bool);

        var (timerDisplay, fill) = TimerRing(work);
        var marker = ReadyMarker(work);

        var workshop = root.Add<EmployeArea>();
        workshop._artType = kind;
        workshop._trigger = ring;
        workshop._paintingCreation = paintings;
        workshop._sculptureCreation = [.. sculptures];
        workshop._employeAnimator = animator;
        workshop._paintFx = fx;
        workshop._finishFeedback = marker;
        workshop._timerFeedback = timerDisplay;
        workshop._timerImg = fill;
        workshop._createdTimer = timer;
        return workshop;
    }

    // An easel with a canvas turned to the camera; paint flecks fly off it while the employee works.
    private static SceneObject Easel(SceneObject work)
    {
        var easel = Anchors.Add(work, "Easel", new Vector3(0.35f, 0f, 0.1f));
        foreach (var x in new[] { -0.42f, 0.42f })
            StudioShapes.Shape(easel.Transform, "Leg", MeshBuilder.Box(new Vector3(0.07f, 1.8f, 0.07f)), new Vector3(x, 0.9f, 0f), Wood)
                .Transform.LocalEulerAngles = new Vector3(-8f, 0f, 0f);
        StudioShapes.Shape(easel.Transform, "Ledge", MeshBuilder.Box(new Vector3(1.0f, 0.06f, 0.16f)), new Vector3(0f, 0.8f, -0.1f), Wood);
        var canvas = StudioShapes.Shape(easel.Transform, "Canvas", MeshBuilder.Box(new Vector3(0.9f, 0.72f, 0.05f)), new Vector3(0f, 1.22f, -0.14f), StudioLook.BlankCanvas);
        canvas.Transform.LocalEulerAngles = new Vector3(-8f, 0f, 0f);
        // A few strokes already on it.
        Color[] strokes = [StudioLook.Sky, StudioLook.Coral, StudioLook.Sunflower];
        for (var i = 0; i < strokes.Length; i++)
            StudioShapes.Box(canvas.Transform, "Stroke", new Vector3(0.55f - i * 0.12f, 0.08f, 0.01f), new Vector3(-0.1f + i * 0.08f, 0.18f - i * 0.17f, -0.03f), strokes[i]);
        return Flecks(easel, new Vector3(0f, 1.2f, -0.3f));
    }

    // A plinth with a lump of clay taking shape; chips fly off it while the employee works.
    private static SceneObject Plinth(SceneObject work)
    {
        var plinth = Anchors.Add(work, "Plinth", new Vector3(0.35f, 0f, 0.1f));
        StudioShapes.Box(plinth.Transform, "Block", new Vector3(0.6f, 0.8f, 0.6f), new Vector3(0f, 0.4f, 0f), Color.FromHex("#8E8C96"));
        var clay = Color.FromHex("#D8C2A8");
        StudioShapes.Shape(plinth.Transform, "Clay", MeshBuilder.Sphere(0.26f, 16, 10), new Vector3(0f, 1.02f, 0f), clay).Transform.LocalScale = new Vector3(1f, 1.3f, 1f);
        StudioShapes.Shape(plinth.Transform, "Clay Head", MeshBuilder.Sphere(0.15f, 14, 8), new Vector3(0.02f, 1.44f, 0f), clay);
        return Flecks(plinth, new Vector3(0f, 1.2f, -0.2f));
    }

    private static SceneObject Flecks(SceneObject parent, Vector3 position)
    {
        var fx = Anchors.Add(parent, "Working", position);
        Color[] colours = [StudioLook.Coral, StudioLook.Sky, StudioLook.Sunflower];
        foreach (var colour in colours)
        {
            var emitter = new SceneObject("Flecks", fx.Transform).Add<ParticleEmitter>();
            emitter.Looping = true;
            emitter.Duration = 1f;
            emitter.EmissionRate = 3f;
            emitter.StartColor = colour;
            emitter.EndColor = colour with { A = 0f };
            emitter.StartSize = new FloatRange(0.06f, 0.12f);
            emitter.StartSpeed = new FloatRange(0.4f, 0.9f);
            emitter.StartLife = new FloatRange(0.5f, 0.8f);
            emitter.ConeAngle = 50f;
            emitter.Gravity = 0.3f;
            emitter.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        }
        return fx;
    }

    // A ring over the work place that fills as the piece takes shape, turned to the camera.
    private static (SceneObject, Image) TimerRing(SceneObject work)
    {
        var canvas = Display(work, "Progress");
        Circle(canvas.Transform, "Back", 100f, Color.FromHex("#5B4A3A"));
        var fill = Circle(canvas.Transform, "Fill", 100f, Color.FromHex("#7FD17F"));
        fill.Kind = ImageKind.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 0f;
        Circle(canvas.Transform, "Hole", 64f, StudioLook.Cream);
        return (canvas.Object, fill);
    }

    // A gold disc with an exclamation mark, bobbing over the work place while a piece waits.
    private static SceneObject ReadyMarker(SceneObject work)
    {
        var canvas = Display(work, "Ready");
        Circle(canvas.Transform, "Disc", 100f, RingGold);
        var mark = new SceneObject("Mark", canvas.Transform);
        mark.Add<LayoutRect>().Stretch();
        var text = mark.Add<Text>();
        text.FontSize = 72f;
        text.Bold = true;
        text.Color = Color.White;
        text.Content = "!";
        canvas.Transform.MoveLocalTo(canvas.Transform.LocalPosition + new Vector3(0f, 0.25f, 0f), 0.6f).WithEase(Ease.InOutSine).Looping(-1, LoopStyle.PingPong);
        canvas.Object.SetActive(false);
        return canvas.Object;
    }

    private static Canvas Display(SceneObject work, string name)
    {
        var canvas = new SceneObject(name, work.Transform).Add<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        // Over the employee's head rather than the middle of the work place, which keeps it clear of the
        // settings card at the top right when the workshop stands at the back of the room.
        canvas.Transform.LocalPosition = EmployeePlace with { Y = 2.6f };
        // Turned to the follow camera whichever way the workshop faces.
        canvas.Transform.Rotation = WorldMath.Euler(45f, 0f, 0f);
        canvas.Transform.LocalScale = new Vector3(DisplayScale);
        canvas.Rect.SizeDelta = new Vector2(100f, 100f);
        return canvas;
    }

    private static Image Circle(Transform parent, string name, float size, Color colour)
    {
        var obj = new SceneObject(name, parent);
        obj.Add<LayoutRect>().SizeDelta = new Vector2(size, size);
        var image = obj.Add<Image>();
        image.Sprite = Sprite.Circle;
        image.Color = colour;
        return image;
    }
}
