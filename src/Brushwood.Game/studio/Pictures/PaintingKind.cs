namespace Brushwood.Game;

/// <summary>What a generated painting shows.</summary>
public enum PaintingKind
{
    /// <summary>Sky, sun, hills, trees and sometimes a lake.</summary>
    Landscape,
    /// <summary>A vase and fruit on a table against a wall.</summary>
    StillLife,
    /// <summary>Colour fields and sweeping strokes.</summary>
    Abstract,
}
