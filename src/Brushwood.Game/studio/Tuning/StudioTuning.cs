namespace Brushwood.Game;

/// <summary>
/// Every scene value of the studio that the game's rules leave open, read from one JSON file
/// (<c>assets/studio/studio.json</c>) when the game boots and checked field by field, so a bad value
/// stops the program with a message instead of surfacing as odd play later. One section per concern.
/// </summary>
public sealed record StudioTuning(FlowTuning Flow, StudioLayout Layout, CameraTuning Cameras, PaintPanelTuning PaintPanel, PlayerTuning Player, CustomerTuning Customers, SculptureStationTuning Sculpture, IReadOnlyList<AreaTuning> Areas)
{
    public const string FileName = "studio.json";

    /// <summary>Where the tuning file sits below an assets directory.</summary>
    public static string PathIn(string assetsDirectory) => Path.Combine(assetsDirectory, "studio", FileName);

    /// <summary>Reads and checks the file; throws <see cref="StudioTuningException"/> naming the file and the field at fault.</summary>
    public static StudioTuning Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var problem = e is FileNotFoundException or DirectoryNotFoundException ? "is missing" : $"cannot be read: {e.Message}";
            throw new StudioTuningException(path, "", problem);
        }
        return Read(TuningReader.Parse(path, json));
    }

    /// <summary>Reads every section, then refuses any key the game does not read (a misspelt one would be ignored in silence).</summary>
    public static StudioTuning Read(TuningReader root)
    {
        var tuning = ReadSections(root);
        root.RefuseUnknownKeys();
        return tuning;
    }

    private static StudioTuning ReadSections(TuningReader root)
    {
        var layout = StudioLayout.Read(root.Section("layout"));
        var paintPanel = PaintPanelTuning.Read(root.Section("paintPanel"));
        var reading = new AreaTuning.Reading(layout, StoreKeys.Taken(paintPanel.Colours));
        var areas = AreaTuning.ReadAll(root.Section("areas"), reading);
        return new(
            FlowTuning.Read(root.Section("flow")),
            layout,
            CameraTuning.Read(root.Section("cameras")),
            paintPanel,
            PlayerTuning.Read(root.Section("player")),
            CustomerTuning.Read(root.Section("customers")),
            SculptureStationTuning.Read(root.Section("sculptureStation"), layout),
            areas);
    }

    /// <summary>Every area of the file, beyond openings and in rooms too.</summary>
    public IEnumerable<AreaTuning> AllAreas => Areas.SelectMany(a => a.WithInner());

    /// <summary>Every upgrade of the file; their counters stand beyond the openings and in the rooms that hold them.</summary>
    public IEnumerable<UpgradeTuning> AllUpgrades => AllAreas.SelectMany(a => a.Upgrades);

    /// <summary>The rooms beyond the studio's side walls.</summary>
    public IEnumerable<SideRoomTuning> Rooms => AllAreas.Select(a => a.Room).OfType<SideRoomTuning>();

    /// <summary>
    /// The floor the avatar may reach, [x, z]: the studio's own and every room beyond its doorways, for
    /// whatever frames the view of it.
    /// </summary>
    public FloorArea Extent => Rooms.Aggregate(Layout.Floor, (all, room) =>
        new FloorArea(System.Numerics.Vector2.Min(all.Min, room.Floor.Min), System.Numerics.Vector2.Max(all.Max, room.Floor.Max)));
}
