namespace Brushwood.Game;

/// <summary>How the avatar walks, how much it carries, and how long a painting takes to fetch the full price.</summary>
public sealed record PlayerTuning(float MovementSpeed, int StackLimit, float DrawTimeToMaxPrice)
{
    public static PlayerTuning Read(TuningReader r) => new(
        r.Float("movementSpeed", 0.5f, 20f), r.Int("stackLimit", 1, 100), r.Float("drawTimeToMaxPrice", 0.1f, 600f));
}
