namespace Brushwood.Engine.UI;

public enum ImageKind
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-slice: the sprite's borders keep their size, the centre stretches.</summary>
    Sliced = 1,

    /// <summary>Only the share <see cref="Image.FillAmount"/> of the sprite is drawn, by <see cref="Image.FillMethod"/>.</summary>
    Filled = 2,
}

public enum FillMethod
{
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal = 0,

    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical = 1,

    /// <summary>A full turn around the centre, starting at the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360 = 2,
}
