using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace TolvaneTools.Kestrix;

/// <summary>The inspector window's look: tab and focus colours, the font, the focus icons and the text scale.</summary>
public sealed class Settings : DataAsset
{
    /// <summary>The resource the window loads its look from, when the game ships one.</summary>
    public const string ResourceName = "KestrixSettings";

    public Color button = Color.FromHex("#3D7BD9");
    public Color back = Color.FromHex("#C4473A");
    public Color forward = Color.FromHex("#3A4150");
    public Color dark = Color.FromHex("#272C36");

    /// <summary>The font of every inspector text, as the renderer names it; null for its default font.</summary>
    public string? basic;

    public Sprite? focus;
    public Sprite? close;
    public float size = 0.75f;
    public float headerFontSize = 21f;
    public float parapgraphFontSize = 12f;

    /// <summary>Paragraph text size after scaling.</summary>
    public float Paragraph => size * parapgraphFontSize;

    /// <summary>Header text size after scaling.</summary>
    public float Header => size * headerFontSize;
}
