namespace Brushwood.Engine.UI;

/// <summary>
/// A stretch of text in one style, or an inline sprite (then <see cref="SpriteName"/> is set and
/// <see cref="Content"/> is empty). Line breaks stay inside the content as '\n'.
/// </summary>
public readonly record struct TextRun(string Content, float FontSize, bool Bold, Color Color, string? SpriteName = null)
{
    public bool IsSprite => SpriteName is not null;
}
