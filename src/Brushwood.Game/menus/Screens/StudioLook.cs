using Brushwood.Engine;

namespace Menus;

/// <summary>
/// The colours of the studio's look that its screens, the scene's templates, the room and the
/// economy chart share, named by what they are in it. A colour that colours one thing only stays
/// beside the code that draws it, named there. The screens' colours by role (accept, decline, play)
/// are <see cref="ScreenParts"/>' names for these.
/// </summary>
public static class StudioLook
{
    // The paints: the accents of the whole studio, on its controls, canvases, shelves and shirts.
    public static readonly Color Coral = Color.FromHex("#E8685A");
    public static readonly Color Sunflower = Color.FromHex("#F6C344");
    public static readonly Color Sky = Color.FromHex("#5AA9E6");
    public static readonly Color Lavender = Color.FromHex("#8C7AA8");
    public static readonly Color Mint = Color.FromHex("#4CB782");
    public static readonly Color Tangerine = Color.FromHex("#F29E4C");
    public static readonly Color Teal = Color.FromHex("#2A9D8F");

    // Paper and ink: cards, signs and the chart's page, the words on them.
    public static readonly Color Ink = Color.FromHex("#4A3B52");
    public static readonly Color Cream = Color.FromHex("#FFF8EE");
    public static readonly Color WarmWhite = Color.FromHex("#FFF7EA");
    public static readonly Color BlankCanvas = Color.FromHex("#FBF8F2");
    public static readonly Color SignInk = Color.FromHex("#5B3A1E");
    public static readonly Color GreenInk = Color.FromHex("#2E7D4F");
    public static readonly Color NewsGreen = Color.FromHex("#2E9E6B");
    /// <summary>The empty part of a bar that fills (the level, a painting's value).</summary>
    public static readonly Color BarTrack = Color.FromHex("#E9DCCB");

    // Money: the coins, the mark stamped on them, the pads where things are paid or sold.
    public static readonly Color CoinGold = Color.FromHex("#F4C542");
    public static readonly Color CoinMark = Color.FromHex("#A8701E");
    public static readonly Color PadYellow = Color.FromHex("#F2B84B");

    // The room's materials.
    public static readonly Color Wood = Color.FromHex("#9C6B43");
    public static readonly Color DarkWood = Color.FromHex("#8A5A3B");
    public static readonly Color LightWood = Color.FromHex("#B9825A");
    public static readonly Color Plaster = Color.FromHex("#E2B48A");
    public static readonly Color LampWarm = Color.FromHex("#FFD89A");
    public static readonly Color Sage = Color.FromHex("#8FB8A8");
}
