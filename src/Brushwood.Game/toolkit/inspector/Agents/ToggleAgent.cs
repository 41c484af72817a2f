using Brushwood.Engine.UI;
using TolvaneTools.UI;

namespace TolvaneTools.Kestrix;

/// <summary>Edits a bool field with an animated switch; the switch starts on the field's value (off without a component).</summary>
public sealed class ToggleAgent : Agent
{
    public Image? back;
    public NiceToggle? niceToggle;
    private bool bound;

    public override void Load()
    {
        base.Load();
        if (niceToggle is null) return;
        niceToggle.Initialize(Valid() && Value() is true);
        if (bound) return;
        niceToggle.pressed += b => Edit(b);
        // A press anywhere on the switch's track flips it.
        if (niceToggle.Get<Button>() is { } track) track.Clicked += niceToggle.Press;
        bound = true;
    }
}
