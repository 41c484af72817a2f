namespace Brushwood.Game;

/// <summary>How customers walk, how long one keeps trying to reach a stand, and the pause before the next is called after one gave up.</summary>
public sealed record CustomerTuning(float WalkSpeed, float GiveUpSeconds, float NextCustomerDelay)
{
    public static CustomerTuning Read(TuningReader r) => new(
        r.Float("walkSpeed", 0.2f, 10f), r.Float("giveUpSeconds", 1f, 600f), r.Float("nextCustomerDelay", 0f, 60f));
}
