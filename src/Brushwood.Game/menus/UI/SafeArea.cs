using System.Drawing;
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace TolvaneTools.UI;

/// <summary>
/// Fits its own layout rectangle to the screen's safe area (free of notches and rounded corners)
/// and, while a banner advertisement shows, keeps the banner's strip at the bottom free. The engine
/// calls it when it is enabled or disabled and late in every frame, where a pending re-fit runs:
/// after it was enabled, after the banner height changed, or when its own size, the parent's size,
/// the screen or its safe area changed (a resized window). It owns nothing but its own rectangle's
/// offsets.
/// </summary>
public sealed class SafeArea : Component
{
    private sealed class Shared
    {
        public readonly List<SafeArea> SafeAreas = new();
        public float AdsHeight;
        public Action? OnSafeAreaChanged;
    }

    private static Shared State => WorldLocal<Shared>.Value;

    private bool destroyed;
    private bool updateRectThisFrame;
    private LayoutRect? rectTransform;
    private LayoutRect? rectTransformParent;
    // What the last fit was made for; any difference later means the fit no longer holds.
    private (Vector2 OwnSize, Vector2 ParentSize, int Width, int Height, ScreenRect Safe) fittedFor;

    /// <summary>Whether the banner strip is kept free.</summary>
    public bool usingAdsHeight = true;

    /// <summary>Every enabled safe area of the world.</summary>
    public static IReadOnlyList<SafeArea> SafeAreas => State.SafeAreas;

    /// <summary>Height of the banner strip in screen pixels; 0 without a banner.</summary>
    public static float AdsHeight => State.AdsHeight;

    /// <summary>Raised after a safe area was re-fitted, once per safe area.</summary>
    public static event Action? OnSafeAreaChanged
    {
        add => State.OnSafeAreaChanged += value;
        remove => State.OnSafeAreaChanged -= value;
    }

    /// <summary>The banner strip's height in screen pixels (0 when no banner shows); every safe area re-fits at the end of the frame.</summary>
    public static void AdsHeightChanged(float _adsHeight)
    {
        var state = State;
        state.AdsHeight = float.IsFinite(_adsHeight) && _adsHeight > 0f ? _adsHeight : 0f;
        foreach (var area in state.SafeAreas) area.updateRectThisFrame = true;
    }

    /// <summary>The screen's safe area (less the banner strip when used) in the units of a rectangle of the given size.</summary>
    public RectangleF GetScreenSafeAreaRelative(Vector2 _size)
    {
        var screen = World.Screen;
        var safe = screen.SafeArea;
        var (x, y, width, height) = (safe.X, safe.Y, safe.Width, safe.Height);
        if (usingAdsHeight)
        {
            height -= State.AdsHeight;
            y += State.AdsHeight;
        }
        float w = Math.Max(screen.Width, 1);
        float h = Math.Max(screen.Height, 1);
        return new RectangleF(_size.X * x / w, _size.Y * y / h, _size.X * width / w, _size.Y * height / h);
    }

    /// <summary>Places the rectangle on the safe part of its parent.</summary>
    public void UpdateRect()
    {
        if (destroyed) return;
        rectTransform ??= Get<LayoutRect>();
        rectTransformParent ??= rectTransform?.ParentRect;
        if (rectTransform is null || rectTransformParent is null) return;
        var parentSize = rectTransformParent.Size;
        var r = GetScreenSafeAreaRelative(parentSize);
        // Both corners are set, so the fit holds whatever the pivot; with the pivot at the lower left
        // this is the lower-left offset plus the size relative to the parent.
        rectTransform.OffsetMin = new Vector2(r.X, r.Y);
        rectTransform.OffsetMax = new Vector2(r.X + r.Width - parentSize.X, r.Y + r.Height - parentSize.Y);
        fittedFor = Situation(rectTransform, rectTransformParent);
    }

    protected override void OnEnable()
    {
        State.SafeAreas.Add(this);
        updateRectThisFrame = true;
    }

    protected override void OnDisable() => State.SafeAreas.Remove(this);

    protected override void OnDestroy() => destroyed = true;

    protected override void OnLateFrame()
    {
        if (!updateRectThisFrame && rectTransform is { } own && rectTransformParent is { } parent && fittedFor != Situation(own, parent))
            updateRectThisFrame = true;
        if (!updateRectThisFrame) return;
        updateRectThisFrame = false;
        UpdateRect();
        State.OnSafeAreaChanged?.Invoke();
    }

    private (Vector2, Vector2, int, int, ScreenRect) Situation(LayoutRect own, LayoutRect parent) =>
        (own.Size, parent.Size, World.Screen.Width, World.Screen.Height, World.Screen.SafeArea);
}
