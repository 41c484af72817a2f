using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace TolvaneTools.UI;

/// <summary>
/// An animated on/off switch: a knob that slides along a track, with a label and colours per state.
/// The engine calls it every frame, when the knob glides towards its side and the colours blend
/// towards the state's, in real time; it owns the knob's position and the track's and label's colours.
/// </summary>
public sealed class NiceToggle : Component
{
    public Image? centerImage;
    public LayoutRect? centerRT;
    public Image? backImage;
    public LayoutRect? backRT;
    public Text? text;
    public StateSettings trueSet = new() { text = "ON" };
    public StateSettings falseSet = new() { text = "OFF" };

    /// <summary>How far past the centre of its half the knob rests.</summary>
    public float offset = 20f;

    public bool value;
    private Color backColor;
    private Color textColor;
    private float position;
    private float p;

    /// <summary>Raised with the new value when the switch is pressed.</summary>
    public event Action<bool>? pressed;

    public bool Value => value;

    /// <summary>Where the knob is heading, in the track's local x.</summary>
    public float Position => position;

    public void Initialize(bool b)
    {
        value = b;
        Refresh();
        Teleport();
    }

    public void Press()
    {
        value = !value;
        pressed?.Invoke(value);
        Refresh();
    }

    public void Refresh()
    {
        var s = value ? trueSet : falseSet;
        if (text is not null)
        {
            text.Content = s.text;
            text.Alignment = value ? Alignment.MiddleLeft : Alignment.MiddleRight;
        }
        textColor = s.textColor;
        backColor = s.backColor;
        position = KnobTarget();
    }

    /// <summary>Puts the colours on their targets and the knob on its side at once, without gliding.</summary>
    public void Teleport()
    {
        if (backImage is not null) backImage.Color = backColor;
        if (text is not null) text.Color = textColor;
        if (centerRT is not null) centerRT.AnchoredPosition = centerRT.AnchoredPosition with { X = position };
    }

    // Real time: a switch on a screen that pauses the game still slides.
    protected override void OnFrame()
    {
        var dt = World.Time.UnscaledDeltaTime;
        if (backImage is not null) backImage.Color = Color.Lerp(backImage.Color, backColor, dt * 5f);
        if (text is not null) text.Color = Color.Lerp(text.Color, textColor, dt * 5f);
        p = WorldMath.Lerp(p, position, dt * 10f);
        position = KnobTarget();
        if (centerRT is not null) centerRT.AnchoredPosition = centerRT.AnchoredPosition with { X = p };
    }

    private float KnobTarget()
    {
        var track = backRT?.Width ?? 0f;
        var knob = centerRT?.Width ?? 0f;
        return value ? offset + (track - knob) / 2f : (knob - track) / 2f - offset;
    }
}
