namespace Brushwood.Game;

/// <summary>Something that happened once in a recorded run: a level reached, an area opened, a colour bought (with its price).</summary>
public readonly record struct EconomyEvent(double Seconds, string Name, int Amount);
