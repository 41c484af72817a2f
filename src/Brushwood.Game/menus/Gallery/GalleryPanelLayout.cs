using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using static Menus.ScreenParts;
using UiImage = Brushwood.Engine.UI.Image;

namespace Menus;

/// <summary>
/// Builds the gallery panel in canvas units on the 540 × 960 reference screen: a dimmed backdrop that
/// keeps clicks from the menu below, a cream card filling the screen with a title and a close control,
/// the grid of frames, the line shown while it is empty, and the enlarged view over the grid. The
/// panel starts closed.
/// </summary>
public static class GalleryPanelLayout
{
    public static readonly Vector2 CellSize = new(136f, 136f);

    public static GalleryPanel Build(Transform parent)
    {
        var root = Fill(parent, "Gallery Panel");
        root.Object.Add<UiImage>().Color = new Color(0.17f, 0.12f, 0.2f, 0.6f);
        var panel = root.Object.Add<GalleryPanel>();

        var card = Fill(root.Transform, "Gallery Card", 16f);
        Card(card, Cream, 32f);
        Label(Rect(card.Transform, "Title", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28f, -16f), new Vector2(260f, 60f)), "Gallery", 40f, Ink, bold: true, Alignment.MiddleLeft);
        var close = Rect(card.Transform, "Close", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(170f, 56f));
        TextButton(close, "Close  [Esc]", Decline, 22f, panel.Close);

        var wall = Fill(card.Transform, "Wall");
        wall.OffsetMin = new Vector2(22f, 22f);
        wall.OffsetMax = new Vector2(-22f, -92f);
        Card(wall, Color.FromHex("#F2E4D0"), 22f);
        var grid = wall.Object.Add<GridLayout>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(14f, 14f);
        grid.Padding = new Padding(10f, 10f, 14f, 10f);
        grid.ChildAlignment = Alignment.TopCenter;
        panel._grid = grid;

        var message = Label(Rect(card.Transform, "Empty", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(380f, 120f)), GalleryPanel.EmptyMessage, 26f, Neutral);
        message.CatchesPointer = false;
        panel._message = message;

        // Over the grid, the whole card: one click anywhere on it goes back.
        var enlarged = Fill(card.Transform, "Enlarged");
        enlarged.OffsetMax = new Vector2(0f, -84f);
        var backdrop = Card(enlarged, Cream, 32f);
        var back = enlarged.Object.Add<Button>();
        back.TargetElement = backdrop;
        back.Clicked += panel.ShowGrid;
        // Centred in the room above the caption, which takes the bottom 110 units.
        var frame = Rect(enlarged.Transform, "Frame", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 50f), new Vector2(400f, 400f));
        Card(frame, GalleryPanel.Frame, 14f).CatchesPointer = false;
        var picture = Rect(frame.Transform, "Picture", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(384f, 384f));
        var image = picture.Object.Add<RawImage>();
        image.CatchesPointer = false;
        panel._enlargedImage = image;
        panel._caption = Label(Rect(enlarged.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(460f, 36f)), "", 24f, Ink, bold: true);
        panel._caption.CatchesPointer = false;
        Label(Rect(enlarged.Transform, "Hint", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(460f, 30f)), "Click to go back", 20f, Neutral).CatchesPointer = false;
        panel._enlarged = enlarged.Object;
        panel._frame = frame;

        root.Object.SetActive(false);
        return panel;
    }
}
