using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using UiImage = Brushwood.Engine.UI.Image;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// The parts of the screen that the overlay interface paints over with solid colour, worked out once
/// a frame before the overlay is drawn, so no interface pixel under them is painted for nothing: an
/// image wholly under a solid element drawn after it is not drawn, and a plain rectangle partly under
/// one (a panel's dimmed backdrop, the banner's strip) is drawn around it. (Holding the 3D view back
/// under them through the depth buffer was measured too: under software rendering it cost more than
/// it saved.) A cover is a solid, unrotated rectangle or rounded rectangle of at least
/// <see cref="LeastArea"/> pixels (of a rounded one, the widest rectangle inside its corners), or a
/// raw image of a texture that is solid throughout; elements are counted in the order the overlay
/// draws them, canvas after canvas. The 3D view, drawn first, leaves out models, shadows and world-
/// space canvases wholly under a cover.
/// </summary>
public sealed class OverlayCovers
{
    /// <summary>Smaller solid elements are not worth the bookkeeping.</summary>
    public const float LeastArea = 2048f;

    // Beyond this many pieces a cut rectangle is simply drawn whole.
    private const int MostPieces = 24;

    private readonly List<(int Order, ScreenRect Rect)> covers = new();
    private readonly List<ScreenRect> scratch = new();

    /// <summary>The covers in screen pixels (origin bottom left), in drawing order.</summary>
    public int Count => covers.Count;

    public ScreenRect this[int index] => covers[index].Rect;

    /// <summary>Walks the overlay canvases in drawing order and keeps the covers their elements make.</summary>
    /// <param name="isSolid">Whether every texel of a texture is opaque.</param>
    public void Gather(UiSystem ui, Func<Texture, bool> isSolid)
    {
        covers.Clear();
        var order = 0;
        var canvases = ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            if (!canvases[c].IsOverlay) continue;
            var elements = ui.Elements(canvases[c]);
            for (var i = 0; i < elements.Count; i++, order++)
                if (CoverOf(elements[i], isSolid) is { } rect) covers.Add((order, rect));
        }
    }

    /// <summary>
    /// Whether a box of the 3D view lies wholly under one cover, so nothing of it would be seen (the
    /// whole interface is drawn over the 3D view); never for a box that reaches behind the eye.
    /// </summary>
    public bool Hides(in BoundingBox box, in SceneView view)
    {
        if (covers.Count == 0 || !view.OnScreen(box, out var rect)) return false;
        for (var i = 0; i < covers.Count; i++)
            if (Inside(rect, covers[i].Rect)) return true;
        return false;
    }

    /// <summary>Whether the element drawn at <paramref name="order"/> lies wholly under a cover drawn after it.</summary>
    public bool Hides(int order, in ResolvedElement element)
    {
        if (!TryScreenRect(element, out var bounds)) return false;
        for (var i = covers.Count - 1; i >= 0 && covers[i].Order > order; i--)
            if (Inside(bounds, covers[i].Rect)) return true;
        return false;
    }

    /// <summary>Whether the image is drawn as a plain rectangle, which <see cref="Cut"/> may draw in pieces.</summary>
    public static bool IsPlainRectangle(UiImage image) =>
        image.Sprite.IsBuiltIn && image.Sprite.Name == Sprite.White.Name && image.CornerRadius <= 0f && (image.Kind != ImageKind.Filled || image.FillAmount >= 1f);

    /// <summary>
    /// The parts of the element's rectangle that no cover drawn after it hides, into
    /// <paramref name="pieces"/> as shares of its own rectangle (u right, v up, 0 to 1); false when
    /// nothing is cut away, or the pieces would be too many: then it is drawn whole.
    /// </summary>
    public bool Cut(int order, in ResolvedElement element, List<ScreenRect> pieces)
    {
        pieces.Clear();
        if (!TryScreenRect(element, out var bounds)) return false;
        pieces.Add(bounds);
        var cut = false;
        for (var i = 0; i < covers.Count; i++)
        {
            var (coverOrder, cover) = covers[i];
            if (coverOrder <= order || !Overlaps(bounds, cover)) continue;
            scratch.Clear();
            foreach (var piece in pieces) Subtract(piece, cover, scratch);
            pieces.Clear();
            pieces.AddRange(scratch);
            cut = true;
            if (pieces.Count > MostPieces) return false;
        }
        if (!cut) return false;
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            pieces[i] = new ScreenRect((p.X - bounds.X) / bounds.Width, (p.Y - bounds.Y) / bounds.Height, p.Width / bounds.Width, p.Height / bounds.Height);
        }
        return true;
    }

    /// <summary>Whether the element drawn at <paramref name="order"/> is itself a cover.</summary>
    public bool IsCover(int order)
    {
        int low = 0, high = covers.Count - 1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var at = covers[middle].Order;
            if (at == order) return true;
            if (at < order) low = middle + 1;
            else high = middle - 1;
        }
        return false;
    }

    /// <summary>What of the element certainly shows solid colour, or null: a solid, unrotated plain or rounded rectangle or solid raw image, large enough.</summary>
    private static ScreenRect? CoverOf(in ResolvedElement element, Func<Texture, bool> isSolid)
    {
        if (element.Element is RawImage { Texture: { } texture } && element.DrawColor.A >= 1f && TryScreenRect(element, out var picture))
            return picture.Width * picture.Height >= LeastArea && isSolid(texture) ? picture : null;
        if (element.Element is not UiImage image) return null;
        var sprite = image.Sprite;
        // Only the two shapes drawn as (rounded) rectangles: other built-in names may be drawn as other shapes.
        if (!sprite.IsBuiltIn || (sprite.Name != Sprite.White.Name && sprite.Name != Sprite.Rounded.Name)) return null;
        if (image.Kind == ImageKind.Filled && image.FillAmount < 1f) return null;
        if (element.DrawColor.A < 1f || !TryScreenRect(element, out var rect)) return null;
        var local = element.LocalRect;
        var radius = image.CornerRadius > 0f ? image.CornerRadius : sprite.Name == Sprite.Rounded.Name ? sprite.Border.X : 0f;
        if (radius > 0f)
        {
            // As the drawing rounds it: the radius as shares of the width and height, at most half of each.
            var insetX = Math.Clamp(radius / local.Width, 0f, 0.5f) * rect.Width;
            var insetY = Math.Clamp(radius / local.Height, 0f, 0.5f) * rect.Height;
            var tall = new ScreenRect(rect.X + insetX, rect.Y, rect.Width - 2f * insetX, rect.Height);
            var wide = new ScreenRect(rect.X, rect.Y + insetY, rect.Width, rect.Height - 2f * insetY);
            rect = tall.Width * tall.Height >= wide.Width * wide.Height ? tall : wide;
        }
        return rect.Width * rect.Height >= LeastArea ? rect : null;
    }

    /// <summary>The element's rectangle on the screen, when its placement neither turns nor mirrors it.</summary>
    private static bool TryScreenRect(in ResolvedElement element, out ScreenRect rect)
    {
        var m = element.WorldMatrix;
        var r = element.LocalRect;
        rect = default;
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f || !(m.M11 > 0f) || !(m.M22 > 0f) || !(r.Width > 0f) || !(r.Height > 0f)) return false;
        var min = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        var max = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        rect = new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return float.IsFinite(rect.Width) && float.IsFinite(rect.Height);
    }

    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    private static bool Overlaps(ScreenRect a, ScreenRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>What of <paramref name="piece"/> lies outside <paramref name="hole"/>: up to four rectangles, bands below and above, then sides.</summary>
    private static void Subtract(ScreenRect piece, ScreenRect hole, List<ScreenRect> into)
    {
        if (!Overlaps(piece, hole))
        {
            into.Add(piece);
            return;
        }
        var bottom = MathF.Max(piece.Y, hole.Y);
        var top = MathF.Min(piece.YMax, hole.YMax);
        if (hole.Y > piece.Y) into.Add(new ScreenRect(piece.X, piece.Y, piece.Width, hole.Y - piece.Y));
        if (hole.YMax < piece.YMax) into.Add(new ScreenRect(piece.X, hole.YMax, piece.Width, piece.YMax - hole.YMax));
        if (hole.X > piece.X) into.Add(new ScreenRect(piece.X, bottom, hole.X - piece.X, top - bottom));
        if (hole.XMax < piece.XMax) into.Add(new ScreenRect(hole.XMax, bottom, piece.XMax - hole.XMax, top - bottom));
    }
}
