using System.Numerics;

namespace Brushwood.Game;

/// <summary>Where one area of the studio file is read: what the whole file's reading shares, the floor it lies on, whether it lies in a room, and its patch.</summary>
public sealed record AreaPlace(AreaTuning.Reading Reading, FloorArea Floor, bool InRoom, Vector2 Pad, Vector2 PadSize)
{
    public StudioLayout Layout => Reading.Layout;

    /// <summary>What an opening or a room reveals, read from its object: its areas on <paramref name="floor"/>, and the counters of upgrades when it has any.</summary>
    public (IReadOnlyList<AreaTuning> Inner, IReadOnlyList<UpgradeTuning> Upgrades) ReadBeyond(TuningReader r, FloorArea floor, bool inRoom)
    {
        var inner = AreaTuning.ReadAll(r.Section("areas"), Reading, floor, inRoom);
        var upgrades = r.Has("upgrades") ? UpgradeTuningReader.ReadAll(r.Section("upgrades"), floor, Reading.Upgrades) : [];
        return (inner, upgrades);
    }
}
