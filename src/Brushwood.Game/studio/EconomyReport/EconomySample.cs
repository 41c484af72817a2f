namespace Brushwood.Game;

/// <summary>
/// The player's money and level at one moment of a recorded run, <paramref name="Seconds"/> of game
/// time after its start, with the money earned from the start of the recording up to then.
/// </summary>
public readonly record struct EconomySample(double Seconds, int Money, int Level, long Earned = 0);
