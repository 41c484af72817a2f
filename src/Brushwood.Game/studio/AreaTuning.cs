using System.Numerics;

namespace Brushwood.Game;

/// <summary>
/// One unlockable area of the studio file: its store name, the name the player reads, price and
/// level requirement, the patch of floor it is paid on, and what it reveals there. Fields a content
/// does not use are zero.
/// </summary>
/// <param name="DisplayName">What the player reads, in a sentence's middle lower-cased: "Second stand".</param>
/// <param name="CustomerWait">Where the customers of a sell point wait to bid.</param>
/// <param name="Timer">Seconds a workshop's employee takes for one piece.</param>
/// <param name="WallZ">Where an opening's partition runs across the floor; the gap faces the patch.</param>
/// <param name="Inner">The areas beyond an opening, laid out once it is open.</param>
public sealed record AreaTuning(string Name, string DisplayName, int Price, int Level, Vector2 Pad, Vector2 PadSize, float Facing, AreaContent Content,
    Vector2 CustomerWait, float Timer, float WallZ, IReadOnlyList<AreaTuning> Inner)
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
    };

    /// <summary>
    /// Reads the areas of an object keyed by their store names. A name must be letters and digits,
    /// used once among all areas (beyond openings too) and by no other key of the store.
    /// </summary>
    public static IReadOnlyList<AreaTuning> ReadAll(TuningReader areas, StudioLayout layout, ISet<string> storeKeys, ISet<string> taken)
    {
        var list = new List<AreaTuning>();
        foreach (var (name, r) in areas.Entries())
        {
            if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit)) throw areas.Fault(name, "must be named with letters and digits only");
            if (storeKeys.Contains(name)) throw areas.Fault(name, $"collides with the store key \"{name}\"; give the area another name");
            if (!taken.Add(name)) throw areas.Fault(name, "is the name of another area; each area needs its own");
            list.Add(Read(name, r, layout, storeKeys, taken));
        }
        return list;
    }

    private static AreaTuning Read(string name, TuningReader r, StudioLayout layout, ISet<string> storeKeys, ISet<string> taken)
    {
        var displayName = r.DisplayName("displayName", MaxDisplayName);
        var price = r.Int("price", 1, 1_000_000);
        var level = r.Int("level", 1, 1000);
        var pad = r.Vector2("pad", -40f, 40f);
        if (!layout.OnFloor(pad)) throw r.Fault("pad", $"lies off the floor (x {layout.MinX} to {layout.MaxX}, z {layout.MinZ} to {layout.MaxZ})");
        var padSize = r.Vector2("padSize", 0.8f, 6f);
        var facing = r.Float("facing", -360f, 360f);
        var content = r.Word("content", Contents);
        var (wait, timer, wallZ) = (Vector2.Zero, 0f, 0f);
        IReadOnlyList<AreaTuning> inner = [];
        switch (content)
        {
            case AreaContent.SellPoint:
                wait = r.Vector2("customerWait", -40f, 40f);
                if (!layout.OnFloor(wait)) throw r.Fault("customerWait", "lies off the floor");
                break;
            case AreaContent.CanvasWorkshop or AreaContent.SculptureWorkshop:
                timer = r.Float("timer", 0.1f, 3600f);
                break;
            case AreaContent.Opening:
                wallZ = r.Float("wallZ", layout.MinZ + 1f, layout.MaxZ - 1f);
                if (MathF.Abs(wallZ - pad.Y) < padSize.Y / 2f) throw r.Fault("wallZ", "runs through the patch; the patch lies in front of the gap");
                inner = ReadAll(r.Section("areas"), layout, storeKeys, taken);
                break;
        }
        return new AreaTuning(name, displayName, price, level, pad, padSize, facing, content, wait, timer, wallZ, inner);
    }

    /// <summary>This area and every area beyond it.</summary>
    public IEnumerable<AreaTuning> WithInner() => Inner.SelectMany(a => a.WithInner()).Prepend(this);
}
