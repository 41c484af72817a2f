namespace Brushwood.Engine;

public enum PathStatus
{
    /// <summary>No destination was asked for.</summary>
    None,
    /// <summary>The path ends at the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached or stood on; the path ends at the nearest point that can.</summary>
    Partial,
    /// <summary>No path at all (the agent stands where nothing is walkable and nothing near is either).</summary>
    Invalid,
}
