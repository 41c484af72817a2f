namespace Brushwood.Game;

/// <summary>What an unlockable area reveals once it is paid, as the studio file names it.</summary>
public enum AreaContent
{
    SellPoint,
    CanvasStation,
    CanvasWorkshop,
    SculptureWorkshop,
    /// <summary>A gap in a low partition across the floor, opening onto the floor beyond and the areas laid out there.</summary>
    Opening,
    /// <summary>A doorway in a side wall, opening onto a room beyond it and the areas and upgrade counters laid out there.</summary>
    Room,
}
