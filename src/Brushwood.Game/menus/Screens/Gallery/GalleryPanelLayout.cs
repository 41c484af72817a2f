using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using static Menus.ScreenParts;
using UiImage = Brushwood.Engine.UI.Image;

namespace Menus;

/// <summary>
/// Builds the gallery panel in canvas units on the 540 × 960 reference screen: a dimmed backdrop that
/// keeps clicks from the menu below, a cream card filling the screen with a title, the count, the
/// folder and close controls, the wall of frames with the page controls under it, the line shown
/// while it is empty, the enlarged view over the wall with its replay, save and delete controls,
/// a status line, and the question asked before a painting is deleted. The panel starts closed.
/// </summary>
public static class GalleryPanelLayout
{
    public static readonly Vector2 CellSize = new(136f, 136f);

    /// <summary>Room the enlarged view keeps above the painting's frame, for the hint.</summary>
    public const float EnlargedTop = 40f;

    /// <summary>Room the enlarged view keeps below the painting's frame, for the caption, the status line and the controls.</summary>
    public const float EnlargedBottom = 150f;

    public static GalleryPanel Build(Transform parent)
    {
        var root = Fill(parent, "Gallery Panel");
        root.Object.Add<UiImage>().Color = new Color(0.17f, 0.12f, 0.2f, 0.6f);
        var panel = root.Object.Add<GalleryPanel>();

        var card = Fill(root.Transform, "Gallery Card", 16f);
        Card(card, Cream, 32f);
        Label(Rect(card.Transform, "Title", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28f, -16f), new Vector2(260f, 60f)), "Gallery", 40f, Ink, bold: true, Alignment.MiddleLeft);
        TextButton(Corner(card, "Close", new Vector2(-18f, -18f), new Vector2(170f, 56f)), "Close  [Esc]", Decline, 22f, panel.Close);
        panel._count = Label(Rect(card.Transform, "Count", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -80f), new Vector2(260f, 40f)), "", 24f, Neutral, bold: true, Alignment.MiddleLeft);
        TextButton(Corner(card, "Open Folder", new Vector2(-18f, -80f), new Vector2(170f, 44f)), "Open folder", Neutral, 20f, panel.OpenFolder);

        var wall = Fill(card.Transform, "Wall");
        wall.OffsetMin = new Vector2(22f, 110f);
        wall.OffsetMax = new Vector2(-22f, -134f);
        Card(wall, Color.FromHex("#F2E4D0"), 22f);
        var grid = wall.Object.Add<GridLayout>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(14f, 14f);
        grid.Padding = new Padding(10f, 10f, 14f, 10f);
        grid.ChildAlignment = Alignment.TopCenter;
        panel._grid = grid;

        var paging = Rect(card.Transform, "Paging", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(464f, 50f));
        panel._newer = TextButton(Rect(paging.Transform, "Newer", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(140f, 50f)), "« Newer", Play, 22f, panel.NewerPage);
        panel._older = TextButton(Rect(paging.Transform, "Older", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(140f, 50f)), "Older »", Play, 22f, panel.OlderPage);
        panel._page = Label(Rect(paging.Transform, "Page", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(180f, 50f)), "", 22f, Ink, bold: true);
        panel._paging = paging.Object;

        var message = Label(Rect(card.Transform, "Empty", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(380f, 120f)), GalleryPanel.EmptyMessage, 26f, Neutral);
        message.CatchesPointer = false;
        panel._message = message;

        BuildEnlarged(panel, card);

        // Over the wall and the enlarged view alike, between the painting and the controls.
        panel._status = Label(Rect(card.Transform, "Status", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 76f), new Vector2(476f, 30f)), "", 17f, Ink);

        BuildQuestion(panel, root);
        root.Object.SetActive(false);
        return panel;
    }

    // Over the wall, the whole card below the title: one click anywhere off the controls goes back.
    private static void BuildEnlarged(GalleryPanel panel, LayoutRect card)
    {
        var enlarged = Fill(card.Transform, "Enlarged");
        enlarged.OffsetMax = new Vector2(0f, -72f);
        var backdrop = Card(enlarged, Cream, 32f);
        var back = enlarged.Object.Add<Button>();
        back.TargetElement = backdrop;
        back.Clicked += panel.ShowGrid;
        Label(Rect(enlarged.Transform, "Hint", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(460f, 32f)), "Click the painting to go back  ·  Left and Right for the others", 17f, Neutral);
        var frame = Rect(enlarged.Transform, "Frame", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, (EnlargedBottom - EnlargedTop) / 2f), new Vector2(400f, 400f));
        Card(frame, GalleryPanel.Frame, 14f).CatchesPointer = false;
        var picture = Rect(frame.Transform, "Picture", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(384f, 384f));
        var image = picture.Object.Add<RawImage>();
        image.CatchesPointer = false;
        panel._enlargedImage = image;
        panel._frame = frame;
        panel._caption = Label(Rect(enlarged.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(476f, 36f)), "", 21f, Ink, bold: true);

        Vector2 Bottom(float x) => new(x, 22f);
        panel._replay = TextButton(Rect(enlarged.Transform, "Replay", Vector2.Zero, Vector2.Zero, Bottom(22f), new Vector2(130f, 48f)), "Replay", Accept, 21f, panel.Replay);
        panel._export = TextButton(Rect(enlarged.Transform, "Save Animation", Vector2.Zero, Vector2.Zero, Bottom(160f), new Vector2(196f, 48f)), "Save animation", Neutral, 21f, panel.ExportTimeLapse);
        TextButton(Rect(enlarged.Transform, "Delete", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-22f, 22f), new Vector2(130f, 48f)), "Delete", Decline, 21f, panel.AskDelete);
        panel._enlarged = enlarged.Object;
    }

    private static void BuildQuestion(GalleryPanel panel, LayoutRect root)
    {
        var question = Fill(root.Transform, "Delete Question");
        question.Object.Add<UiImage>().Color = new Color(0.17f, 0.12f, 0.2f, 0.5f);
        var card = Rect(question.Transform, "Card", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(440f, 240f));
        Card(card, Cream, 28f);
        Label(Rect(card.Transform, "Question", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(400f, 44f)), "Delete this painting?", 30f, Ink, bold: true);
        Label(Rect(card.Transform, "Detail", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -74f), new Vector2(400f, 60f)), "It moves to the folder \"deleted\" inside the gallery, where you can still find it.", 19f, Neutral);
        TextButton(Rect(card.Transform, "Yes", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(28f, 24f), new Vector2(180f, 56f)), "Delete  [Y]", Decline, 22f, panel.DeletePainting);
        TextButton(Rect(card.Transform, "No", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-28f, 24f), new Vector2(180f, 56f)), "Keep  [N]", Neutral, 22f, panel.KeepPainting);
        question.Object.SetActive(false);
        panel._confirm = question.Object;
    }

    private static LayoutRect Corner(LayoutRect card, string name, Vector2 position, Vector2 size) =>
        Rect(card.Transform, name, new Vector2(1f, 1f), new Vector2(1f, 1f), position, size);
}
