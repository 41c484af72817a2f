using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Game;

/// <summary>
/// Arranges the paint panel for the window's shape: the canvas with the colours, tools and buttons
/// in rows below it (tall and squarish windows) or stacked in a column on its right (wide ones),
/// whichever gives the bigger canvas, the whole group centred. The canvas keeps its layout size (which sets the size of its
/// texture) and is scaled to the room it gets, so the painted point stays under the pointer in any
/// window. The engine calls its enable step and its late frame step; it owns the placement of the
/// rectangles it is given.
/// </summary>
public sealed class PaintPanelFit : Component
{
    private const float Margin = 28f;
    private const float Gap = 14f;
    private const float CardPadding = 12f;
    private const float MinSide = 120f;

    public LayoutRect? CanvasCard;
    public LayoutRect? Canvas;
    public LayoutRect[] Rows = [];

    private Vector2 fittedFor = new(-1f);

    protected override void OnEnable() => fittedFor = new Vector2(-1f);

    protected override void OnLateFrame()
    {
        if (Get<LayoutRect>() is not { } panel || CanvasCard is not { } card || Canvas is not { } canvas) return;
        var size = panel.Size;
        if (size == fittedFor) return;
        fittedFor = size;
        Arrange(size, card, canvas);
    }

    private void Arrange(Vector2 size, LayoutRect card, LayoutRect canvas)
    {
        var rowsHeight = Rows.Sum(r => r.SizeDelta.Y) + Gap * Math.Max(0, Rows.Length - 1);
        var rowsWidth = Rows.Length == 0 ? 0f : Rows.Max(r => r.SizeDelta.X);
        // Rows beside the canvas or below it, whichever leaves the bigger canvas.
        var besideSide = MathF.Min(size.Y - 2f * Margin, size.X - rowsWidth - 3f * Margin) - 2f * CardPadding;
        var belowSide = MathF.Min(size.X - 2f * Margin, size.Y - rowsHeight - 3f * Margin - Gap) - 2f * CardPadding;
        float side;
        Vector2 canvasCentre;
        Vector2 rowsTop;
        if (besideSide > belowSide)
        {
            side = MathF.Max(besideSide, MinSide);
            var used = side + 2f * CardPadding + Margin + rowsWidth;
            var left = (size.X - used) / 2f;
            canvasCentre = new Vector2(left + CardPadding + side / 2f, size.Y / 2f);
            rowsTop = new Vector2(left + used - rowsWidth / 2f, size.Y / 2f + rowsHeight / 2f);
        }
        else
        {
            side = MathF.Max(belowSide, MinSide);
            var used = side + 2f * CardPadding + Gap + rowsHeight;
            var top = size.Y - (size.Y - used) / 2f;
            canvasCentre = new Vector2(size.X / 2f, top - CardPadding - side / 2f);
            rowsTop = new Vector2(size.X / 2f, top - side - 2f * CardPadding - Gap);
        }

        Place(card, canvasCentre, new Vector2(side + 2f * CardPadding));
        canvas.AnchorMin = canvas.AnchorMax = canvas.Pivot = new Vector2(0.5f);
        canvas.AnchoredPosition = Vector2.Zero;
        var scale = side / MathF.Max(1f, canvas.SizeDelta.X);
        canvas.Transform.LocalScale = new Vector3(scale, scale, 1f);

        var y = rowsTop.Y;
        foreach (var row in Rows)
        {
            Place(row, new Vector2(rowsTop.X, y - row.SizeDelta.Y / 2f), row.SizeDelta);
            y -= row.SizeDelta.Y + Gap;
        }
    }

    /// <summary>Centres a rectangle at a point of the panel (origin bottom left).</summary>
    private static void Place(LayoutRect rect, Vector2 centre, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = centre;
        rect.SizeDelta = size;
    }
}
