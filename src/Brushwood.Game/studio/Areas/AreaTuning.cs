using System.Numerics;

namespace Brushwood.Game;

/// <summary>
/// One unlockable area of the studio file: its store name, the name a player reads, price and level
/// requirement, the patch of floor it is paid on, and what it reveals there. Fields a content does
/// not use are zero or empty.
/// </summary>
/// <param name="DisplayName">What the player reads, in a sentence's middle lower-cased: "Second stand".</param>
/// <param name="CustomerWait">Where the customers of a sell point wait to bid.</param>
/// <param name="CustomerSpawn">Where the customers of a sell point come in; null for the studio's door.</param>
/// <param name="Timer">Seconds a workshop's employee takes for one piece.</param>
/// <param name="WallZ">Where an opening's partition runs across the floor; the gap faces the patch.</param>
/// <param name="Room">The room a doorway opens onto.</param>
/// <param name="Inner">The areas beyond an opening or in a room, laid out once it is open.</param>
/// <param name="Upgrades">The upgrades' counters beyond an opening or in a room, laid out once it is open.</param>
public sealed record AreaTuning(string Name, string DisplayName, int Price, int Level, Vector2 Pad, Vector2 PadSize, float Facing, AreaContent Content,
    Vector2 CustomerWait, Vector2? CustomerSpawn, float Timer, float WallZ, SideRoomTuning? Room, IReadOnlyList<AreaTuning> Inner, IReadOnlyList<UpgradeTuning> Upgrades)
{
    /// <summary>The longest display name: the hint names an area in a line of its own.</summary>
    public const int MaxDisplayName = 24;

    private static readonly Dictionary<string, AreaContent> Contents = new()
    {
        ["sellPoint"] = AreaContent.SellPoint,
        ["canvasStation"] = AreaContent.CanvasStation,
        ["canvasWorkshop"] = AreaContent.CanvasWorkshop,
        ["sculptureWorkshop"] = AreaContent.SculptureWorkshop,
        ["opening"] = AreaContent.Opening,
        ["room"] = AreaContent.Room,
    };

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

    private static IReadOnlyList<AreaTuning> ReadAll(TuningReader areas, Reading reading, FloorArea floor, bool inRoom)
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
        var layout = reading.Layout;
        var displayName = r.DisplayName("displayName", MaxDisplayName);
        var price = r.Int("price", 1, 1_000_000);
        var level = r.Int("level", 1, 1000);
        var pad = floor.ReadPoint(r, "pad");
        var padSize = r.Vector2("padSize", 0.8f, 6f);
        var facing = r.Float("facing", -360f, 360f);
        var content = r.Word("content", Contents);
        var (wait, timer, wallZ) = (Vector2.Zero, 0f, 0f);
        Vector2? spawn = null;
        SideRoomTuning? room = null;
        IReadOnlyList<AreaTuning> inner = [];
        IReadOnlyList<UpgradeTuning> upgrades = [];
        switch (content)
        {
            case AreaContent.SellPoint:
                wait = floor.ReadPoint(r, "customerWait");
                if (r.Has("customerSpawn")) spawn = floor.ReadPoint(r, "customerSpawn");
                break;
            case AreaContent.CanvasWorkshop or AreaContent.SculptureWorkshop:
                timer = r.Float("timer", 0.1f, 3600f);
                break;
            case AreaContent.Opening:
                if (inRoom) throw r.Fault("content", "cannot be an opening inside a room");
                wallZ = r.Float("wallZ", layout.MinZ + 1f, layout.MaxZ - 1f);
                if (MathF.Abs(wallZ - pad.Y) < padSize.Y / 2f) throw r.Fault("wallZ", "runs through the patch; the patch lies in front of the gap");
                (inner, upgrades) = ReadBeyond(r, reading, floor, inRoom: false);
                break;
            case AreaContent.Room:
                if (inRoom) throw r.Fault("content", "cannot be a room inside a room");
                room = SideRoomTuning.Read(r, pad, padSize, layout, reading.Rooms);
                reading.Rooms.Add(room);
                (inner, upgrades) = ReadBeyond(r, reading, room.Floor, inRoom: true);
                break;
        }
        return new AreaTuning(name, displayName, price, level, pad, padSize, facing, content, wait, spawn, timer, wallZ, room, inner, upgrades);
    }

    // What an opening or a room reveals: its areas, and the counters of upgrades when it has any.
    private static (IReadOnlyList<AreaTuning>, IReadOnlyList<UpgradeTuning>) ReadBeyond(TuningReader r, Reading reading, FloorArea floor, bool inRoom)
    {
        var inner = ReadAll(r.Section("areas"), reading, floor, inRoom);
        var upgrades = r.Has("upgrades") ? UpgradeTuningReader.ReadAll(r.Section("upgrades"), floor, reading.Upgrades) : [];
        return (inner, upgrades);
    }

    /// <summary>This area and every area beyond it.</summary>
    public IEnumerable<AreaTuning> WithInner() => Inner.SelectMany(a => a.WithInner()).Prepend(this);
}
