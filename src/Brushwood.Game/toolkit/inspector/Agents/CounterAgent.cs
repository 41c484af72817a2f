using Brushwood.Engine.UI;

namespace TolvaneTools.Kestrix;

/// <summary>Steps a float or int field down and up by a fixed step with two buttons; an int field steps by the step rounded.</summary>
public sealed class CounterAgent : Agent
{
    public Button? backwardButton;
    public Button? forwardButton;
    public Text? backwardText;
    public Text? forwardText;
    public Text? currentText;
    public float step;
    private bool bound;

    public void Load(float step)
    {
        base.Load();
        this.step = step;
        var shown = InputFieldAgent.Show(step);
        if (backwardText is not null) backwardText.Content = "-" + shown;
        if (forwardText is not null) forwardText.Content = "+" + shown;
        if (!bound)
        {
            if (backwardButton is not null) backwardButton.Clicked += () => Step(-1);
            if (forwardButton is not null) forwardButton.Clicked += () => Step(1);
            bound = true;
        }
        ShowCurrent();
    }

    public override void Load() => Load(step);

    public override void Tick()
    {
        base.Tick();
        if (Valid()) ShowCurrent();
    }

    /// <summary>Moves the value one step back (-1) or forward (+1).</summary>
    public void Step(int direction)
    {
        switch (Value())
        {
            case int i: Edit(i + direction * (int)MathF.Round(step, MidpointRounding.AwayFromZero)); break;
            case float f: Edit(f + direction * step); break;
        }
        ShowCurrent();
    }

    private void ShowCurrent()
    {
        if (currentText is not null) currentText.Content = Shown(Value());
    }
}
