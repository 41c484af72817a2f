using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>
/// Something the interface draws in a rectangle: an image, a raw texture or text. It needs a
/// <see cref="LayoutRect"/> on its object (one is added at creation when missing) and a
/// <see cref="UI.Canvas"/> above it. While enabled it can catch the pointer (<see cref="CatchesPointer"/>),
/// including when fully transparent: that is how input blockers work.
/// </summary>
public abstract class UiElement : Component
{
    private LayoutRect? rect;

    /// <summary>The element's own colour; tweens fade and tint it.</summary>
    public Color Color = Color.White;

    /// <summary>Whether the pointer hit test can stop at this element.</summary>
    public bool CatchesPointer = true;

    /// <summary>The state colour of a control that uses this element as its target (pressed, disabled); multiplied with <see cref="Color"/>.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public LayoutRect Rect => rect is { IsAlive: true } r ? r : rect = Get<LayoutRect>() ?? Object.Add<LayoutRect>();

    /// <summary>The nearest canvas above it (itself included).</summary>
    public Canvas? Canvas => Object.GetInParent<Canvas>();

    /// <summary>The product of the alphas of the opacity groups above it.</summary>
    public float GroupAlpha
    {
        get
        {
            var alpha = 1f;
            for (var t = Transform; t is not null; t = t.Parent)
                foreach (var c in t.Object.components)
                    if (c is OpacityGroup { Enabled: true } g) alpha *= g.Alpha;
            return alpha;
        }
    }

    /// <summary>What the renderer draws: colour times tint, alpha also times the groups' alpha.</summary>
    public Color DrawColor => ColorUnder(GroupAlpha);

    /// <summary>Colour times tint, alpha also times the given alpha of the groups above.</summary>
    internal Color ColorUnder(float groupAlpha)
    {
        var c = Color * Tint;
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>True when the screen point is inside its rectangle (overlay canvases).</summary>
    public bool Contains(Vector2 screen) => Rect.ScreenRect.Contains(screen);

    protected internal override void OnCreate() => _ = Rect;

    // What a canvas draws changes with its elements' enable steps; subclasses that add their own call these.
    protected internal override void OnEnable() => World.Hierarchy.LayoutVersion++;

    protected internal override void OnDisable() => World.Hierarchy.LayoutVersion++;
}
