using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Menus;
using static Menus.ScreenParts;

namespace Brushwood.Game;

/// <summary>
/// The sculpture panel of the in-game screen: nothing over the middle, where the sculpture stands
/// and the pointer paints and turns it, and at the bottom (on the right in wide windows) a hint, the
/// row of brush colours, the clear control with the brush size, and exit and validate, with the key
/// of each on its control, and above them the value meter. It has no backdrop of its own:
/// the station's backdrop stands in the world behind the sculpture.
/// </summary>
public static class SculpturePanel
{
    public sealed record Parts(SceneObject Panel, Slider BrushSize, SceneObject Colours, ColorButtonScript[] ColourButtons);

    public static Parts Build(InGame menu, SculptureStationTuning tuning, IReadOnlyList<ColorData> colours)
    {
        // A bare rectangle catches no pointer, so the brush and the drag area get every press outside the rows.
        var panel = Fill(menu.Transform, "Sculpture Panel");
        var bottom = new Vector2(0.5f, 0f);
        var rows = Rect(panel.Transform, "Rows", bottom, bottom, new Vector2(0f, 18f), new Vector2(440f, 312f));
        panel.Object.Add<SculpturePanelFit>().Rows = rows;

        var buttons = Rect(rows.Transform, "Buttons", bottom, bottom, Vector2.Zero, new Vector2(440f, 72f));
        var exit = Rect(buttons.Transform, "Exit", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(180f, 68f));
        ExitButton(exit, "Exit  [Esc]", StudioScreens.PanelFont, menu.Exit3DButton);
        var finish = Rect(buttons.Transform, "Validate", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(240f, 68f));
        KeyButton(finish, "Validate", Accept, StudioScreens.PanelFont, menu.Finish3Dpainting, GameAction.Finish).Object.Add<PadFocusMark>().Role = PadFocusRole.Default;
        InterfaceIcons.AddTo(finish, InterfaceIcons.Check);

        var tools = Rect(rows.Transform, "Tools", bottom, bottom, new Vector2(0f, 82f), new Vector2(440f, 70f));
        Card(tools, Cream, 30f);
        var clear = Rect(tools.Transform, "Clear", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(150f, 52f));
        KeyButton(clear, "Clear", Neutral, 20f, menu.Clear3Dobject, GameAction.Clear);
        StudioScreens.SizeHint(Label(Rect(tools.Transform, "Size Label", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(178f, 15f), new Vector2(245f, 24f)), "Brush size  [wheel]", 18f, Neutral, alignment: Alignment.MiddleLeft));
        var slider = StudioScreens.BuildSlider(tools.Transform, tuning.BrushSizeMin, tuning.BrushSizeMax, tuning.BrushSizeStart);
        // The pad's pointer starts in the middle of the screen, on the figure.
        var brush = panel.Object.Add<PadBrush>();
        brush._canvas = panel;
        brush._size = slider;

        var (row, swatches) = ColourScreens.BuildColourPanel(rows.Transform, colours);
        row.AnchorMin = row.AnchorMax = row.Pivot = bottom;
        row.AnchoredPosition = new Vector2(0f, 162f);

        var hint = Rect(rows.Transform, "Hint", bottom, bottom, new Vector2(0f, 242f), new Vector2(440f, 36f));
        Card(hint, new Color(1f, 0.97f, 0.93f, 0.85f), 18f).CatchesPointer = false;
        Label(Fill(hint.Transform, "Text"), "Paint on the figure, drag beside it to turn it", 18f, Ink);
        ValueMeterTemplate.Build(rows.Transform, bottom, bottom, new Vector2(0f, 286f));
        return new Parts(panel.Object, slider, row.Object, swatches);
    }
}
