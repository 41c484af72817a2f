/*
 * Builds the objects for choosing and buying brush colours and wires their clicks, leaving what a
 * click does to ColorButtonScript and ColorShop. BuildColourPanel and BuildShop each walk the same
 * kind of colour list and return their scripts in list order, for the caller to hand on. Both lay
 * out a centred grid, but the panel shrinks its swatches to fit a fixed height while the shop
 * keeps its entry size and grows its card. Disc and Padlock draw the shapes the two have in
 * common.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Menus;
using static Menus.ScreenParts;
using UiImage = Brushwood.Engine.UI.Image;

namespace Brushwood.Game;

/// <summary>
/// The interface of the brush colours, in canvas units of the 540 × 960 reference screen: the colour
/// panel of the paint panel (a row of swatches, two or more rows past a dozen colours, a lock on
/// those not owned, an outline round the chosen one) and the colour shop over the in-game screen (an entry per colour in
/// rows of six with its swatch, name and price or "Owned", and a close control). Both fit tall and
/// wide windows alike.
/// </summary>
public static class ColourScreens
{
    public const int PerRow = 6;
    private const float SwatchStep = 35f;
    private const int SwatchesPerRow = 12;
    /// <summary>
    /// Height shared by all swatch rows; it stays under the panel's height of 70, so the swatches
    /// keep a small margin.
    /// </summary>
    private const float SwatchRowsHeight = 64f;
    private const float EntryWidth = 76f, EntryHeight = 112f, EntryGap = 6f;
    private const float HeaderHeight = 70f, FooterHeight = 68f;

    /// <summary>
    /// Panel is the full-screen backdrop with the card inside it, so switching that one object
    /// shows or hides the whole shop. Entries keep the order of the colours.
    /// </summary>
    public sealed record Shop(SceneObject Panel, ColorShop[] Entries, Button Close);

    /// <summary>
    /// Needs at least one colour: an empty list gives zero rows, and the column count then divides
    /// by zero.
    /// </summary>
    public static (LayoutRect Row, ColorButtonScript[] Buttons) BuildColourPanel(Transform parent, IReadOnlyList<ColorData> colours)
    {
        // As tall as the paint panel's other rows, so the canvas keeps its size: past a dozen colours
        // the swatches wrap into more rows of smaller swatches.
        var rows = (colours.Count + SwatchesPerRow - 1) / SwatchesPerRow;
        // Spreads the colours evenly instead of filling rows to twelve: 15 colours make 2 rows of
        // at most 8, not 12 and 3.
        var columns = (colours.Count + rows - 1) / rows;
        // Two rows give a step of 32 and three about 21.3; a single row keeps the full 35.
        var step = MathF.Min(SwatchStep, SwatchRowsHeight / rows);
        var dotSize = step * 0.8f;
        var panel = Rect(parent, "Colour Panel", Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(Math.Max(columns * step + 20f, 220f), 70f));
        Card(panel, Cream, 30f);
        var buttons = new ColorButtonScript[colours.Count];
        for (var i = 0; i < colours.Count; i++)
        {
            var (row, column) = (i / columns, i % columns);
            // The last row may be short and is centred by its own count: of 15 colours it holds 7,
            // so its first swatch sits at x = -96, while the full row starts at -112.
            var inRow = row == rows - 1 ? colours.Count - row * columns : columns;
            var position = new Vector2((column - (inRow - 1) / 2f) * step, ((rows - 1) / 2f - row) * step);
            var swatch = Rect(panel.Transform, colours[i]._id, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(step, step));
            // Added before the colour disc and a fifth wider than the dot's share of the step, so
            // only a ring shows round the dot: 3.2 units wide at a step of 32.
            var outline = Rect(swatch.Transform, "Outline", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(step, step));
            Disc(outline, Neutral);
            var dot = Disc(Rect(swatch.Transform, "Colour", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(dotSize, dotSize)), colours[i]._color);
            // Disc turns pointer catching off, so the dot, which carries the button, has to turn
            // it on again. The outline and padlock leave it off and do not take the click from the
            // dot.
            dot.CatchesPointer = true;
            var locked = Padlock(swatch.Transform, dotSize);
            var button = dot.Object.Add<Button>();
            button.TargetElement = dot;
            var script = swatch.Object.Add<ColorButtonScript>();
            script._buttonColorData = colours[i];
            script._button = button;
            script._colorImg = dot;
            script._outline = outline.Object;
            script._lockImage = locked;
            // Subscribed once the script has its colour, button and images, so a click can't reach
            // a half-filled script.
            button.Clicked += script.ChangeBrushColor;
            buttons[i] = script;
        }
        // Runs after the loop because it takes the finished array, with no empty places left.
        SwatchNames.Build(panel, buttons);
        return (panel, buttons);
    }

    public static Shop BuildShop(Transform parent, IReadOnlyList<ColorData> colours, Action close)
    {
        var backdrop = Fill(parent, "Colour Shop");
        backdrop.Object.Add<UiImage>().Color = new Color(0.17f, 0.12f, 0.2f, 0.6f);
        var rows = RowCount(colours.Count);
        var columns = Math.Min(colours.Count, PerRow);
        // The last column has no gap after it, hence the one taken off; 28 leaves 14 on each side.
        // Six columns give 6 * 82 - 6 + 28 = 514, inside the 540 reference width.
        var width = columns * (EntryWidth + EntryGap) - EntryGap + 28f;
        // Two rows give 2 * 118 - 6 = 230, and with header and footer a card 368 high.
        var gridHeight = rows * (EntryHeight + EntryGap) - EntryGap;
        var card = Rect(backdrop.Transform, "Card", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, HeaderHeight + gridHeight + FooterHeight));
        // The card's height grows with the number of rows, so it is handed to the component that
        // fits it to the window.
        backdrop.Object.Add<ShopPanelFit>().Card = card;
        Card(card, Cream, 32f);
        Label(Rect(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(width - 40f, 38f)), "Colour shop", 30f, Ink, bold: true);
        Label(Rect(card.Transform, "Subtitle", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(width - 40f, 20f)), "New brush colours for your paintings", 16f, Neutral);

        var grid = Rect(card.Transform, "Entries", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -HeaderHeight), new Vector2(width - 28f, gridHeight));
        var entries = new ColorShop[colours.Count];
        for (var i = 0; i < colours.Count; i++)
        {
            // The steps include the gap, while Entry draws at the bare entry size, which is what
            // leaves the space between entries.
            var (x, y) = Cell(i, colours.Count, EntryWidth + EntryGap, EntryHeight + EntryGap);
            entries[i] = Entry(grid.Transform, colours[i], new Vector2(x, y));
        }

        var closeRect = Rect(card.Transform, "Close Shop", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(220f, 48f));
        var closeButton = TextButton(closeRect, "Close  [Esc]", Neutral, 22f, close);
        // Closed until the avatar walks onto the shop's pad.
        backdrop.Object.SetActive(false);
        return new Shop(backdrop.Object, entries, closeButton);
    }

    private static ColorShop Entry(Transform grid, ColorData colour, Vector2 position)
    {
        var rect = Rect(grid, colour._id, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(EntryWidth, EntryHeight));
        Card(rect, Color.FromHex("#F3E9DC"), 18f);
        var swatch = Disc(Rect(rect.Transform, "Swatch", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(44f, 44f)), colour._color);
        var locked = Padlock(swatch.Transform, 44f);
        Label(Rect(rect.Transform, "Name", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(EntryWidth, 22f)), colour._id, 16f, Ink, bold: true);

        var buy = Rect(rect.Transform, "Buy", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(EntryWidth - 10f, 34f));
        // Starts in the affordable colour; the image is also passed on as _buyFace so the entry
        // can recolour it.
        var face = Card(buy, ColorShop.AffordableColor, 14f);
        var button = buy.Object.Add<Button>();
        button.TargetElement = face;
        var coin = Disc(Rect(buy.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(5f, 0f), new Vector2(24f, 24f)), Gold);
        Label(Fill(coin.Transform, "Mark"), "$", 15f, StudioLook.CoinMark, bold: true);
        // Starts empty, since the text is the entry's to fill in through _price.
        var price = Label(Rect(buy.Transform, "Price", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(EntryWidth - 44f, 30f)), "", 19f, Color.White, bold: true);
        // Takes exactly the place and size of the buy button, and both are created active. The
        // entry receives both, so that it can show one in place of the other.
        var owned = Rect(rect.Transform, "Owned", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(EntryWidth - 10f, 34f));
        Label(owned, "Owned", 18f, Accept, bold: true);

        var entry = rect.Object.Add<ColorShop>();
        entry._data = colour;
        entry._lock = locked;
        entry._button = button;
        // Despite its name this is the colour swatch at the top; the buy button's own face goes
        // into _buyFace.
        entry._buttonImg = swatch;
        entry._price = price;
        entry._owned = owned.Object;
        entry._buyFace = face;
        button.Clicked += entry.BuyColor;
        return entry;
    }

    // Off-white, so that only the canvas shows pure white on the paint panel.
    private static readonly Color LockColour = Color.FromHex("#FBF7F0");

    // A small padlock over a swatch: a dim veil, the shackle and the body.
    private static SceneObject Padlock(Transform swatch, float size)
    {
        // The veil covers the whole swatch and is the parent of the lock's other shapes, so the
        // returned object shows or hides the lock in one go. Sizes are fractions of the swatch,
        // which lets the small panel dots and the 44-unit shop swatches share the drawing.
        var veil = Rect(swatch, "Lock", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size, size));
        Disc(veil, new Color(0.17f, 0.12f, 0.2f, 0.22f));
        var shackle = Rect(veil.Transform, "Shackle", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, size * 0.1f), new Vector2(size * 0.32f, size * 0.32f));
        Disc(shackle, LockColour);
        // A grey disc over the shackle's disc makes it look like a ring; it is painted on, not cut
        // out.
        var hole = Rect(shackle.Transform, "Hole", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.17f, size * 0.17f));
        Disc(hole, new Color(0.45f, 0.4f, 0.5f));
        // Added last so that it covers the shackle's lower end: at size 44 the body reaches up to
        // 2.2 while the shackle starts at -2.64.
        var body = Rect(veil.Transform, "Body", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -size * 0.1f), new Vector2(size * 0.42f, size * 0.3f));
        Card(body, LockColour, size * 0.06f).CatchesPointer = false;
        return veil.Object;
    }

    private static UiImage Disc(LayoutRect rect, Color colour)
    {
        var image = rect.Object.Add<UiImage>();
        image.Sprite = Sprite.Circle;
        image.Color = colour;
        image.CatchesPointer = false;
        return image;
    }

    /// <summary>
    /// Rounds up, so 6 colours take one row and 7 take two; an empty list still counts as one row,
    /// which keeps the grid's height positive.
    /// </summary>
    private static int RowCount(int count) => Math.Max(1, (count + PerRow - 1) / PerRow);

    // The centre of cell i in rows of six, the rows centred on the middle; a short last row is centred too.
    private static (float X, float Y) Cell(int index, int count, float stepX, float stepY)
    {
        var rows = RowCount(count);
        var row = index / PerRow;
        var inRow = row == rows - 1 ? count - row * PerRow : PerRow;
        var column = index % PerRow;
        // Y grows upwards, so row 0 is on top. Cell 7 of 8 is the second of two in the last row:
        // with steps of 82 and 118 it lands at (41, -59).
        return ((column - (inRow - 1) / 2f) * stepX, ((rows - 1) / 2f - row) * stepY);
    }
}
