using System.Numerics;

namespace Brushwood.Engine.UI;

public enum SliderDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> chosen by pressing and dragging along the
/// slider. The value follows the pointer's position over the slide area (the handle's parent, else
/// the fill's parent, else the slider's own rectangle); the fill rectangle is stretched from the
/// start to the value and the handle placed at it, each time the value changes.
/// </summary>
public sealed class Slider : Control, IDragHandler
{
    private float min;
    private float max = 1f;
    private float value;

    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers;

    public LayoutRect? FillRect;

    public LayoutRect? HandleRect;

    /// <summary>Raised with the new value whenever it changes, by the pointer or by code.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>
    /// Raised with the value when the player has settled on one: the pointer that dragged the slider
    /// let go, or a step of <see cref="Nudge"/>. What is worth keeping is kept then, not at every change of a drag.
    /// </summary>
    public event Action<float>? ValueCommitted;

    /// <summary>A pointer pressed on the slider is moving it.</summary>
    public bool IsDragging { get; private set; }

    public float Min
    {
        get => min;
        set { min = value; Value = this.value; }
    }

    public float Max
    {
        get => max;
        set { max = value; Value = this.value; }
    }

    public float Value
    {
        get => value;
        set
        {
            var v = Constrain(value);
            if (v == this.value) { UpdateVisuals(); return; }
            this.value = v;
            UpdateVisuals();
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v)
    {
        value = Constrain(v);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable) return;
        IsDragging = true;
        FollowPointer(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsDragging && IsInteractable) FollowPointer(e.Position);
    }

    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        if (!IsDragging) return;
        IsDragging = false;
        ValueCommitted?.Invoke(value);
    }

    /// <summary>Moves the value by a share of the range (a key or a pad's step) and commits it; nothing while not interactable.</summary>
    public void Nudge(float shareOfRange)
    {
        if (!IsInteractable) return;
        NormalizedValue += Reversed ? -shareOfRange : shareOfRange;
        ValueCommitted?.Invoke(value);
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsDragging = false;
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void FollowPointer(Vector2 screen)
    {
        var area = (HandleRect ?? FillRect)?.ParentRect ?? Get<LayoutRect>();
        if (area is null) return;
        var r = area.ScreenRect;
        var t = Vertical
            ? (r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0f)
            : (r.Width > 0 ? (screen.X - r.X) / r.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private float Constrain(float v)
    {
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (FillRect is { IsAlive: true } fill)
        {
            Vector2 lo = fill.AnchorMin, hi = fill.AnchorMax;
            if (Reversed) { Set(ref lo, axis, 1f - n); Set(ref hi, axis, 1f); }
            else { Set(ref lo, axis, 0f); Set(ref hi, axis, n); }
            fill.AnchorMin = lo;
            fill.AnchorMax = hi;
        }
        if (HandleRect is { IsAlive: true } handle)
        {
            Vector2 lo = handle.AnchorMin, hi = handle.AnchorMax;
            var at = Reversed ? 1f - n : n;
            Set(ref lo, axis, at);
            Set(ref hi, axis, at);
            handle.AnchorMin = lo;
            handle.AnchorMax = hi;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }
}
