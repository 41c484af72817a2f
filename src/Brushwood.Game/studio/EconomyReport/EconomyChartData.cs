namespace Brushwood.Game;

/// <summary>
/// What the economy chart shows of a recorded run: the samples over <see cref="Minutes"/> of game
/// time, and the moments money was spent, each named as the player reads it with its price in
/// <see cref="EconomyEvent.Amount"/> (0 when unknown): areas opened, colours and upgrades bought.
/// </summary>
public sealed record EconomyChartData(string Title, double Minutes, IReadOnlyList<EconomySample> Samples)
{
    public IReadOnlyList<EconomyEvent> Areas { get; init; } = [];

    public IReadOnlyList<EconomyEvent> Colours { get; init; } = [];

    public IReadOnlyList<EconomyEvent> Upgrades { get; init; } = [];
}
