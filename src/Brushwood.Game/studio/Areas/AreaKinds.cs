namespace Brushwood.Game;

/// <summary>
/// Every kind of content an area can reveal, by its name in the studio file. A new kind is a class
/// beside these (its fields, how it reads them, what it builds), a line here, a value of
/// <see cref="AreaContent"/> and its name in the studio file's schema.
/// </summary>
public static class AreaKinds
{
    public static readonly IReadOnlyList<AreaKind> All =
    [
        new SellPointKind(),
        new CanvasStationKind(),
        new WorkshopKind("canvasWorkshop", AreaContent.CanvasWorkshop, ArtType.PAINTING),
        new WorkshopKind("sculptureWorkshop", AreaContent.SculptureWorkshop, ArtType.SCULPTURE),
        new OpeningKind(),
        new RoomKind(),
    ];

    /// <summary>The kinds by their names in the studio file.</summary>
    public static readonly IReadOnlyDictionary<string, AreaKind> ByName = All.ToDictionary(k => k.Name, StringComparer.Ordinal);
}
