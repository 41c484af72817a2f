using System.Numerics;

namespace Brushwood.Game;

/// <summary>
/// One unlockable area of the studio file: its store name, the name a player reads, price and level
/// requirement, the patch of floor it is paid on, and what it reveals there: its kind (one of
/// <see cref="AreaKinds"/>) with the fields that kind reads.
/// </summary>
/// <param name="DisplayName">What the player reads, in a sentence's middle lower-cased: "Second stand".</param>
public sealed record AreaTuning(string Name, string DisplayName, int Price, int Level, Vector2 Pad, Vector2 PadSize, float Facing, AreaKind Kind, AreaFields Fields)
{
    /// <summary>The longest display name: the hint names an area in a line of its own.</summary>
    public const int MaxDisplayName = 24;

    public AreaContent Content => Kind.Content;

    /// <summary>The areas beyond an opening or in a room, laid out once it is open.</summary>
    public IReadOnlyList<AreaTuning> Inner => Fields.Inner;

    /// <summary>The upgrades' counters beyond an opening or in a room, laid out once it is open.</summary>
    public IReadOnlyList<UpgradeTuning> Upgrades => Fields.Upgrades;

    /// <summary>The room a doorway opens onto; null for any other kind.</summary>
    public SideRoomTuning? Room => (Fields as RoomFields)?.Room;

    /// <summary>What the areas of one file share while they are read: the names and upgrades taken so far and the rooms laid out.</summary>
    public sealed class Reading(StudioLayout layout, ISet<string> storeKeys)
    {
        public StudioLayout Layout { get; } = layout;
        public ISet<string> StoreKeys { get; } = storeKeys;
        public ISet<string> Names { get; } = new HashSet<string>(StringComparer.Ordinal);
        public ISet<UpgradeKind> Upgrades { get; } = new HashSet<UpgradeKind>();
        public List<SideRoomTuning> Rooms { get; } = [];
    }

    /// <summary>
    /// Reads the areas of an object keyed by their store names. A name must be letters and digits,
    /// used once among all areas (beyond openings and in rooms too) and by no other key of the store.
    /// </summary>
    public static IReadOnlyList<AreaTuning> ReadAll(TuningReader areas, Reading reading) => ReadAll(areas, reading, reading.Layout.Floor, inRoom: false);

    internal static IReadOnlyList<AreaTuning> ReadAll(TuningReader areas, Reading reading, FloorArea floor, bool inRoom)
    {
        var list = new List<AreaTuning>();
        foreach (var (name, r) in areas.Entries())
        {
            if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit)) throw areas.Fault(name, "must be named with letters and digits only");
            if (reading.StoreKeys.Contains(name)) throw areas.Fault(name, $"collides with the store key \"{name}\"; give the area another name");
            if (!reading.Names.Add(name)) throw areas.Fault(name, "is the name of another area; each area needs its own");
            list.Add(Read(name, r, reading, floor, inRoom));
        }
        return list;
    }

    private static AreaTuning Read(string name, TuningReader r, Reading reading, FloorArea floor, bool inRoom)
    {
        var displayName = r.DisplayName("displayName", MaxDisplayName);
        var price = r.Int("price", 1, 1_000_000);
        var level = r.Int("level", 1, 1000);
        var pad = floor.ReadPoint(r, "pad");
        var padSize = r.Vector2("padSize", 0.8f, 6f);
        var facing = r.Float("facing", -360f, 360f);
        var kind = r.Word("content", AreaKinds.ByName);
        var fields = kind.Read(r, new AreaPlace(reading, floor, inRoom, pad, padSize));
        return new AreaTuning(name, displayName, price, level, pad, padSize, facing, kind, fields);
    }

    /// <summary>This area and every area beyond it.</summary>
    public IEnumerable<AreaTuning> WithInner() => Inner.SelectMany(a => a.WithInner()).Prepend(this);
}
