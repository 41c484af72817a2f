namespace Brushwood.Game;

/// <summary>
/// The paint panel's controls: the brush-size slider's range and starting value (a share of the
/// canvas width), how far one notch of the mouse wheel moves it, and the brush colours in the order of
/// the colour panel and the shop, by the names of their colour assets.
/// </summary>
public sealed record PaintPanelTuning(float BrushSizeMin, float BrushSizeMax, float BrushSizeStart, float WheelStep, IReadOnlyList<string> Colours)
{
    /// <summary>As many colours as the colour panel's rows and the shop's card still show at a usable size.</summary>
    public const int MostColours = 48;

    public static PaintPanelTuning Read(TuningReader r)
    {
        var min = r.Float("brushSizeMin", 0.005f, 1f);
        var max = r.Float("brushSizeMax", 0.005f, 1f);
        if (max <= min) throw r.Fault("brushSizeMax", $"must be above brushSizeMin ({min})");
        var start = r.Float("brushSizeStart", min, max);
        var colours = r.Names("colours", 1, MostColours);
        // A colour's id is its key in the store: one named like a key of the game's would overwrite it.
        if (colours.FirstOrDefault(StoreKeys.IsReserved) is { } clash)
            throw r.Fault("colours", $"names the colour \"{clash}\", which is a key the game stores its own values under; give the colour another name");
        return new PaintPanelTuning(min, max, start, r.Float("wheelStep", 0.001f, 0.5f), colours);
    }
}
