using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Menus;
using static Menus.ScreenParts;
using UiImage = Brushwood.Engine.UI.Image;

namespace Brushwood.Game;

/// <summary>
/// A paint panel's value meter, a slim bar: "Value 1–3" on the left and, beside it, the bar that
/// fills as the painting takes longer. Both paint panels build theirs here; the canvas panel's sits
/// on the lower edge of the canvas's frame, in the gap above the colours, so it takes no room from the canvas.
/// </summary>
public static class ValueMeterTemplate
{
    public static readonly Vector2 Size = new(300f, 26f);
    private static readonly Color BarColor = StudioLook.CoinGold;

    public static LayoutRect Build(Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        var row = Rect(parent, "Value Meter", anchor, pivot, position, Size);
        Card(row, Cream, 13f).CatchesPointer = false;
        var text = Label(Rect(row.Transform, "Value", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(110f, 22f)), "", 16f, Ink, bold: true, Alignment.MiddleLeft);
        var track = Rect(row.Transform, "Value Track", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(124f, 0f), new Vector2(164f, 12f));
        Card(track, StudioLook.BarTrack, 6f).CatchesPointer = false;
        var fill = Card(Fill(track.Transform, "Value Fill"), BarColor, 6f);
        fill.CatchesPointer = false;
        fill.Kind = ImageKind.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var meter = row.Object.Add<ValueMeter>();
        meter._fill = fill;
        meter._text = text;
        return row;
    }
}
