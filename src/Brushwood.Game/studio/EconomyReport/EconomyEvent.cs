namespace Brushwood.Game;

/// <summary>What an <see cref="EconomyEvent"/> tells.</summary>
public enum EconomyEventKind
{
    /// <summary>A level reached; the amount is the level.</summary>
    Level,
    /// <summary>An area opened; the amount is its price.</summary>
    Area,
    /// <summary>A tier of an upgrade bought; the amount is its price.</summary>
    Upgrade,
    /// <summary>A brush colour bought; the amount is its price.</summary>
    Colour,
}

/// <summary>
/// Something that happened once in a recorded run, <paramref name="Seconds"/> of game time after its
/// start: a level reached or a purchase, under the name a player reads ("Second stand", "Faster
/// walking 2", "Orange"), with the money the run had earned by then.
/// </summary>
public readonly record struct EconomyEvent(double Seconds, string Name, int Amount, EconomyEventKind Kind = EconomyEventKind.Area, long Earned = 0)
{
    public bool IsPurchase => Kind != EconomyEventKind.Level;
}
