/*
 * Maps a numeric field linearly onto a slider that runs from 0 to 1. Load stores the range and
 * hooks the slider once, Slide turns a position into a value for Edit, and Follow does the reverse
 * on loading and on each Tick without a drag. Both then refresh the text through ShowCurrent.
 */
using System.Numerics;
using Brushwood.Engine.UI;

namespace TolvaneTools.Kestrix;

/// <summary>
/// Edits a float or int field inside a range with a slider; while it is not being dragged the slider
/// follows the field. An int field stores the slid value rounded.
/// </summary>
public sealed class SliderAgent : Agent
{
    public Text? currentText;
    public Text? minText;
    public Text? maxText;
    public Slider? slider;
    public Vector2 range;
    public bool pointed;
    private bool bound;

    public void Load(float min, float max)
    {
        base.Load();
        range = new Vector2(min, max);
        if (minText is not null) minText.Content = InputFieldAgent.Show(min);
        if (maxText is not null) maxText.Content = InputFieldAgent.Show(max);
        if (slider is null) return;
        slider.Min = 0f;
        slider.Max = 1f;
        slider.SetValueWithoutNotify(0f);
        if (!bound)
        {
            slider.ValueChanged += Slide;
            bound = true;
        }
        Follow();
    }

    public override void Load() => Load(range.X, range.Y);

    public override void Tick()
    {
        base.Tick();
        pointed = slider is { IsDragging: true };
        if (Valid() && !pointed) Follow();
    }

    private void Slide(float position)
    {
        // With a range of 10 to 20, position 0.25 gives 10 + 10 * 0.25 = 12.5.
        Edit(range.X + (range.Y - range.X) * position);
        ShowCurrent();
    }

    private void Follow()
    {
        if (slider is null || !Valid()) return;
        var span = range.Y - range.X;
        var v = Convert.ToSingle(Value());
        // An empty range would divide by zero, so it shows 0. Setting without notice keeps Follow
        // from triggering Slide and editing the field.
        slider.SetValueWithoutNotify(span == 0f ? 0f : Math.Clamp((v - range.X) / span, 0f, 1f));
        ShowCurrent();
    }

    private void ShowCurrent()
    {
        if (currentText is not null) currentText.Content = Shown(Value() is float f ? MathF.Round(f, 2) : Value());
    }
}
