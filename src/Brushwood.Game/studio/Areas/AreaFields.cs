namespace Brushwood.Game;

/// <summary>
/// The fields of an area that its kind reads; a kind with none of its own has <see cref="None"/>.
/// An opening and a room reveal further areas and upgrade counters, laid out once they are open.
/// </summary>
public record AreaFields
{
    public static readonly AreaFields None = new();

    /// <summary>The areas beyond an opening or in a room.</summary>
    public IReadOnlyList<AreaTuning> Inner { get; init; } = [];

    /// <summary>The upgrades' counters beyond an opening or in a room.</summary>
    public IReadOnlyList<UpgradeTuning> Upgrades { get; init; } = [];
}
