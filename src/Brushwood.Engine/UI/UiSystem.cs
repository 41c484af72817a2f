using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>
/// The world's interface, the one object through which its parts are reached: the canvas order
/// (<see cref="CanvasOrder"/>), the layout pass and drawing lists (<see cref="Layout"/>), the pointer hit
/// test (<see cref="HitTests"/>), the pressed pointers (<see cref="Presses"/>) and the keyboard
/// focus (<see cref="Focus(Control?)"/>). Each frame, right after input, it runs the layout and
/// delivers the frame's pointers, first to interface elements, then, for presses no element
/// caught, to scene objects' pointer handlers; at the end of the frame it runs the layout again so
/// the renderer sees the frame's final layout. Every world has one from its creation.
/// </summary>
public sealed class UiSystem : WorldSystem, IPointerOverTest
{
    private Func<Camera?> camera = null!;

    public CanvasOrder CanvasOrder { get; private set; } = null!;

    public UiLayout Layout { get; private set; } = null!;

    public UiHitTest HitTests { get; private set; } = null!;

    public PointerPresses Presses { get; private set; } = null!;

    private UiFocus focus = null!;

    /// <summary>Finds scene objects for presses that no interface element caught (physics colliders unless replaced); null leaves scene objects out.</summary>
    public IScenePointerCaster? SceneCaster { get; set; }

    /// <summary>The camera whose rays reach scene objects and world-space canvases; null for the main camera.</summary>
    public Camera? EventCamera { get; set; }

    /// <summary>Pixels a pressed pointer must travel before a drag starts.</summary>
    public float DragThreshold { get => Presses.DragThreshold; set => Presses.DragThreshold = value; }

    /// <summary>
    /// Raised after each click of any button, once its own listeners ran: the one place for what
    /// every press shares (a click sound), instead of a listener on each button.
    /// </summary>
    public event Action<Button>? ButtonClicked;

    internal void ReportClick(Button button) => ButtonClicked?.Invoke(button);

    /// <summary>The control that receives typed text, if any.</summary>
    public Control? Focused => focus.Focused;

    protected internal override void OnAttached()
    {
        CanvasOrder = new CanvasOrder(World.Hierarchy);
        Layout = new UiLayout(CanvasOrder, World.Hierarchy);
        HitTests = new UiHitTest(CanvasOrder, Layout);
        Presses = new PointerPresses(this);
        focus = new UiFocus(World);
        camera = Camera;
        World.Input.PointerOverTest = this;
    }

    /// <summary>Every enabled canvas, nested ones included, from the one drawn first to the one drawn last.</summary>
    public IReadOnlyList<Canvas> Canvases => CanvasOrder.Canvases;

    /// <summary>The elements a canvas draws, in drawing order, as the layout resolved them.</summary>
    public DrawingList Elements(Canvas canvas) => Layout.Elements(canvas);

    /// <summary>The top-most element that catches a pointer at this screen position, or null.</summary>
    public UiElement? HitTest(Vector2 screen) => HitTests.Find(screen, camera, out _);

    public bool IsOverInterface(Vector2 screenPosition) => HitTest(screenPosition) is not null;

    /// <summary>What a press at this position reaches: the top-most interface element, else the scene object the camera's ray meets.</summary>
    public SceneObject? FindTarget(Vector2 screen, out Vector3? worldPoint)
    {
        if (HitTests.Find(screen, camera, out worldPoint) is { } element) return element.Object;
        if (SceneCaster is not null && Camera() is { } eye && SceneCaster.TryCast(eye, screen, out var hit))
        {
            worldPoint = hit.Point;
            return hit.Object;
        }
        return null;
    }

    /// <summary>Gives the keyboard focus to a control (null: to nobody); the one that had it is told first.</summary>
    public void Focus(Control? control) => focus.Focus(control);

    /// <summary>Rebuilds, at once, every layout group in the subtree of the rectangle (itself included), parents first.</summary>
    public void ForceRebuild(LayoutRect root) => Layout.ForceRebuild(root);

    /// <summary>Whether a pointer pressed earlier is still held and tracked.</summary>
    public bool IsPressed(int pointerId) => Presses.IsPressed(pointerId);

    protected internal override void BeforeFrame()
    {
        Layout.Run();
        var input = World.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            Presses.Deliver(touch.FingerId, touch.Phase, touch.Position);
        }
        // With the mouse acting as a finger it has already come as that finger.
        if (!input.MouseAsTouch)
        {
            var m = InputState.MousePointerId;
            if (input.GetMouseButtonDown(MouseButton.Left)) Presses.Deliver(m, TouchPhase.Began, input.MousePosition);
            else if (input.GetMouseButtonUp(MouseButton.Left)) Presses.Deliver(m, TouchPhase.Ended, input.MousePosition);
            else if (input.GetMouseButton(MouseButton.Left)) Presses.Deliver(m, TouchPhase.Moved, input.MousePosition);
        }
    }

    protected internal override void EndFrame() => Layout.Run();

    private Camera? Camera() => EventCamera is { IsActiveAndEnabled: true } c ? c : Engine.Camera.Main;
}
