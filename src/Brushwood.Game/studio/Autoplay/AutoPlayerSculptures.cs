using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// The built-in player's visits to the sculpture station: it walks onto the pad, lets go, waits for
/// the close view, turns the sculpture with a drag beside it, paints a few strokes across the
/// figure and validates, with the control or the Enter key, leaving with Esc when neither works.
/// </summary>
public sealed partial class AutoPlayer
{
    private const float SculptureShare = 0.3f;

    private IEnumerable<int> SculptOne()
    {
        var station = Nearest(world.FindAll<paintArea3D>().Where(s => s.IsActiveAndEnabled).ToList());
        if (station is null)
        {
            foreach (var f in PaintOne()) yield return f;
            yield break;
        }
        var opened = false;
        foreach (var f in WalkOnto(station.Transform.Position, station.Name, () => station.IsOpen, "sculpture panel", r => opened = r)) yield return f;
        if (!opened) yield break;
        // The camera blends to the close view; strokes aimed before it arrives would miss the figure.
        foreach (var f in Wait(1.4f)) yield return f;
        if (random.NextDouble() < 0.6) foreach (var f in TurnSculpture()) yield return f;
        var strokes = random.Next(2, 5);
        for (var i = 0; i < strokes; i++)
            if (FigureOnScreen(station) is { } figure)
                foreach (var f in Stroke(new ScreenRect(figure.X - 50f, figure.Y - 70f, 100f, 140f))) yield return f;
        foreach (var f in Validate(station)) yield return f;
    }

    // A drag from near the screen's edge, beside the figure, held to one side for a moment.
    private IEnumerable<int> TurnSculpture()
    {
        var start = new Vector2(world.Screen.Width * 0.08f, world.Screen.Height * 0.6f);
        var lean = new Vector2(random.NextDouble() < 0.5 ? -30f : 30f, 0f);
        var frames = random.Next(10, 40);
        for (var i = 0; i < frames; i++)
        {
            Finger = i < 2 ? start : start + lean;
            yield return 0;
        }
        Finger = null;
        foreach (var f in Wait(0.1f)) yield return f;
    }

    private static Vector2? FigureOnScreen(paintArea3D station)
    {
        if (station._currentText is not { Mesh: { } mesh } figure || Camera.Main is not { } camera) return null;
        var p = camera.WorldToScreenPoint(Vector3.Transform(mesh.Bounds.Center, figure.Transform.LocalToWorld));
        return new Vector2(p.X, p.Y);
    }

    private IEnumerable<int> Validate(paintArea3D station)
    {
        foreach (var f in PressButton("Validate", () => !station.IsOpen, "the validate control")) yield return f;
        if (!station.IsOpen) yield break;
        HeldKey = Key.Enter;
        yield return 0;
        foreach (var f in Until(() => !station.IsOpen, 0.5f)) yield return f;
        if (!station.IsOpen) yield break;
        HeldKey = Key.Escape;
        yield return 0;
        foreach (var f in Until(() => !station.IsOpen, 0.5f)) yield return f;
        if (station.IsOpen) GiveUp($"the sculpture panel of {station.Name} does not close");
    }
}
