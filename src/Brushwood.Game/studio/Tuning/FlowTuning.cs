namespace Brushwood.Game;

/// <summary>The game manager's scene values.</summary>
/// <param name="MoneyWaitTimer">Seconds between two payments into an unlockable area.</param>
public sealed record FlowTuning(float MoneyWaitTimer)
{
    public static FlowTuning Read(TuningReader r) => new(r.Float("moneyWaitTimer", 0.01f, 5f));
}
