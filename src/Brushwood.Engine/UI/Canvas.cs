namespace Brushwood.Engine.UI;

/// <summary>
/// The root of a piece of interface. A screen-overlay canvas covers the screen: its rectangle is the
/// screen divided by its scale factor, and its transform is placed so that one of its units is
/// <see cref="ScaleFactor"/> screen pixels. A world-space canvas is placed by its own transform and
/// its rectangle's size. A canvas below another canvas draws with its parent unless
/// <see cref="OverrideSorting"/> gives it its own place. The engine registers a canvas with the
/// <see cref="UiSystem"/> while it is enabled.
/// </summary>
public sealed class Canvas : Component
{
    private CanvasMode mode = CanvasMode.ScreenOverlay;

    public CanvasMode Mode
    {
        get => mode;
        set
        {
            if (mode == value) return;
            mode = value;
            World.Hierarchy.LayoutVersion++;
        }
    }

    /// <summary>Higher draws on top and catches the pointer first.</summary>
    public int SortingOrder;

    /// <summary>For a canvas nested in another one: use its own sorting order instead of its parent's.</summary>
    public bool OverrideSorting;

    private float scaleFactor = 1f;

    internal long sequence;

    /// <summary>What it draws, as the interface's layout pass last resolved it.</summary>
    [NotCopied] internal readonly DrawingList drawing = new();

    /// <summary>Screen pixels per canvas unit; a <see cref="CanvasScaler"/> on the same object sets it every time the canvas is laid out.</summary>
    public float ScaleFactor
    {
        get => Get<CanvasScaler>() is { Enabled: true } scaler ? scaler.ComputeScale(World.Screen) : scaleFactor;
        set => scaleFactor = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas scale factor must be a positive number.");
    }

    /// <summary>The canvas this one is nested in, or null for a root canvas. Nesting is structural: a hidden parent still counts,
    /// so measuring a hidden menu does not lay its nested canvases out as screen roots.</summary>
    public Canvas? ParentCanvas => Transform.Parent?.Object.GetInParent<Canvas>(includeInactive: true);

    public bool IsRoot => ParentCanvas is null;

    /// <summary>The root canvas decides the mode of everything nested in it.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    public bool IsOverlay => RootCanvas.Mode == CanvasMode.ScreenOverlay;

    /// <summary>The sorting order it draws with: its own for a root or overriding canvas, else its parent's.</summary>
    public int EffectiveSortingOrder => IsRoot || OverrideSorting ? SortingOrder : ParentCanvas!.EffectiveSortingOrder;

    public LayoutRect Rect => Get<LayoutRect>() ?? Object.Add<LayoutRect>();

    protected internal override void OnCreate()
    {
        if (Get<LayoutRect>() is null) Object.Add<LayoutRect>();
    }

    protected internal override void OnEnable() => World.Ui.CanvasOrder.Register(this);

    protected internal override void OnDisable() => World.Ui.CanvasOrder.Unregister(this);
}
