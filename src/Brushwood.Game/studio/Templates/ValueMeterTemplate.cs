using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using static Menus.ScreenParts;
using UiImage = Brushwood.Engine.UI.Image;

namespace Brushwood.Game;

/// <summary>
/// A paint panel's value meter, one row high: "Value 1–3" on the left and, beside it, the bar that
/// fills as the painting takes longer. Both paint panels build theirs here.
/// </summary>
public static class ValueMeterTemplate
{
    public static readonly Vector2 Size = new(440f, 40f);
    private static readonly Color BarColor = Color.FromHex("#F4C542");

    public static LayoutRect Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var row = Rect(parent, "Value Meter", anchor, anchor, position, Size);
        Card(row, Cream, 20f).CatchesPointer = false;
        var text = Label(Rect(row.Transform, "Value", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(150f, 30f)), "", 20f, Ink, bold: true, Alignment.MiddleLeft);
        var track = Rect(row.Transform, "Value Track", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(172f, 0f), new Vector2(252f, 16f));
        Card(track, Color.FromHex("#E9DCCB"), 8f).CatchesPointer = false;
        var fill = Card(Fill(track.Transform, "Value Fill"), BarColor, 8f);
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
