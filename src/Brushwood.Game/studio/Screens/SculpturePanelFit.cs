using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Game;

/// <summary>
/// Puts the sculpture panel's rows where they leave the figure in view: centred at the bottom of
/// tall windows, in the bottom right corner of wide ones, where the close view shows the figure on
/// the left; in a window too low for them below the level and money badges, the rows shrink to fit.
/// The engine calls its enable step and its late frame step; it owns the placement and scale of
/// the rows' group.
/// </summary>
public sealed class SculpturePanelFit : Component
{
    private const float Margin = 18f;
    // The level and money badges at the top of the screen, with a gap below them.
    private const float BadgesHeight = 100f;

    public LayoutRect? Rows;

    private Vector2 fittedFor = new(-1f);

    protected override void OnEnable() => fittedFor = new Vector2(-1f);

    protected override void OnLateFrame()
    {
        if (Get<LayoutRect>() is not { } panel || Rows is not { } rows) return;
        var size = panel.Size;
        if (size == fittedFor) return;
        fittedFor = size;
        var corner = size.X > size.Y ? new Vector2(1f, 0f) : new Vector2(0.5f, 0f);
        rows.AnchorMin = rows.AnchorMax = rows.Pivot = corner;
        rows.AnchoredPosition = new Vector2(corner.X == 1f ? -Margin : 0f, Margin);
        var scale = Math.Clamp((size.Y - Margin - BadgesHeight) / MathF.Max(1f, rows.SizeDelta.Y), 0.5f, 1f);
        rows.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
