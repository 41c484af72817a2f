using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Raylib_cs;
using BoundingBox = Brushwood.Engine.BoundingBox;
using EngineColor = Brushwood.Engine.Color;
using UiImage = Brushwood.Engine.UI.Image;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// Draws the interface: world-space canvases inside the 3D view (price tags, offer displays; those
/// wholly outside the view are skipped), the screen canvases over it in sorting order. Every element is drawn in its own rectangle's units
/// under the matrix the interface's layout pass resolved for it (the one the hit test uses too), so
/// rotated, scaled and world-placed elements all go one way: images (plain, rounded, circles,
/// textures; simple, nine-sliced or filled by any method), raw images and text.
/// </summary>
public sealed class CanvasPass(Surface surface, TextFont font, GpuTextures textures)
{
    // Element space has y up; Raylib's 2D drawing has y down.
    private static readonly Matrix4x4 FlipY = Matrix4x4.CreateScale(1f, -1f, 1f);

    private readonly List<(float Depth, Canvas Canvas)> worldCanvases = new();
    private readonly List<Vector2> outline = new();
    private readonly List<Vector2> filled = new();
    private readonly List<ScreenRect> pieces = new();
    private readonly Dictionary<Text, (LayoutKey Key, TextLayout Layout)> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> staleLayouts = new();
    private readonly HashSet<Text> usedLayouts = new(ReferenceEqualityComparer.Instance);

    /// <summary>World-space canvases, back to front; called inside the 3D view.</summary>
    public void DrawWorld(World world, Camera camera, in SceneView view, OverlayCovers covers)
    {
        var ui = world.Ui;
        worldCanvases.Clear();
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i] is { IsOverlay: false, IsRoot: true } canvas && camera.Draws(canvas.Object.Layer) && InView(ui, canvas, view, covers))
                worldCanvases.Add((view.Depth(canvas.Transform.Position), canvas));
        if (worldCanvases.Count == 0) return;
        worldCanvases.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        Begin();
        Rlgl.DisableDepthMask();
        foreach (var (depth, canvas) in worldCanvases)
        {
            if (depth <= 0f) continue;
            var unused = 0;
            DrawCanvas(ui, canvas, Matrix4x4.Identity, view.PixelsPerUnitAtOneMeter / depth, null, ref unused);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        End();
    }

    /// <summary>Whether any element of a world-space canvas may be seen: the box around all their rectangles meets the view and is not wholly under the interface.</summary>
    private static bool InView(UiSystem ui, Canvas canvas, in SceneView view, OverlayCovers covers)
    {
        var elements = ui.Elements(canvas);
        if (elements.Count == 0) return false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            var r = element.LocalRect;
            var m = element.WorldMatrix;
            foreach (var corner in (ReadOnlySpan<Vector3>)[new(r.X, r.Y, 0f), new(r.XMax, r.Y, 0f), new(r.X, r.YMax, 0f), new(r.XMax, r.YMax, 0f)])
            {
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        var box = new BoundingBox(min, max);
        return view.Frustum.Intersects(box) && !covers.Hides(box, view);
    }

    /// <summary>
    /// Screen canvases in sorting order, over everything drawn before; what a solid element drawn
    /// later hides is left out (<paramref name="covers"/>, gathered for this frame).
    /// </summary>
    public void DrawOverlay(World world, OverlayCovers covers)
    {
        var ui = world.Ui;
        // Screen pixels (origin bottom left) to Raylib's window points (origin top left); depth flattened.
        var toWindow = Matrix4x4.CreateScale(1f / surface.Scale, -1f / surface.Scale, 0f) * Matrix4x4.CreateTranslation(0f, surface.PixelHeight / surface.Scale, 0f);
        Begin();
        var canvases = ui.Canvases;
        var order = 0;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].IsOverlay) DrawCanvas(ui, canvases[i], toWindow, 1f, covers, ref order);
        End();
        ForgetUnusedLayouts();
    }

    /// <summary>Switches blending off or back on; what was batched so far is drawn first, with the state it was batched under.</summary>
    private static void Unblended(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.DisableColorBlend();
        else Rlgl.EnableColorBlend();
    }

    private static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws a canvas's elements; on the overlay (<paramref name="hidden"/> given) <paramref name="order"/> counts them as <see cref="OverlayCovers"/> does.</summary>
    private void DrawCanvas(UiSystem ui, Canvas canvas, Matrix4x4 toTarget, float pixelsPerWorldUnit, OverlayCovers? hidden, ref int order)
    {
        var elements = ui.Elements(canvas);
        for (var i = 0; i < elements.Count; i++, order++)
        {
            var resolved = elements[i];
            var element = resolved.Element;
            var colour = resolved.DrawColor;
            if (colour.A <= 0.002f) continue;
            var local = resolved.LocalRect;
            if (local.Width <= 0f || local.Height <= 0f) continue;
            // Text may reach past its rectangle, so only images are left out under a cover.
            if (hidden is not null && element is UiImage or RawImage && hidden.Hides(order, resolved)) continue;
            var cut = hidden is not null && element is UiImage plain && OverlayCovers.IsPlainRectangle(plain) && hidden.Cut(order, resolved, pieces);
            // A cover is solid throughout: blending it would only read back every pixel it paints.
            var solid = hidden is not null && hidden.IsCover(order);
            if (solid) Unblended(true);
            var world = resolved.WorldMatrix;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf((FlipY * world * toTarget).ForRaylib());
            // The rectangle in element units, y down, as drawn under the matrix above.
            var box = new Rectangle(local.X, -local.Y - local.Height, local.Width, local.Height);
            // Pixels per unit along the element's own y axis.
            var pixelsPerUnit = new Vector3(world.M21, world.M22, world.M23).Length() * pixelsPerWorldUnit;
            switch (element)
            {
                case UiImage when cut: DrawPieces(box, colour.ToRaylib()); break;
                case UiImage image: DrawImage(image, box, colour.ToRaylib()); break;
                case RawImage raw: DrawRaw(raw, box, colour.ToRaylib()); break;
                case Text text: DrawText(text, box, colour, pixelsPerUnit); break;
            }
            Rlgl.PopMatrix();
            if (solid) Unblended(false);
        }
    }

    private void DrawImage(UiImage image, Rectangle box, Raylib_cs.Color colour)
    {
        var sprite = image.Sprite;
        var texture = sprite.Texture is { } t ? textures.Get(t) : (Texture2D?)null;
        if (image.PreserveAspect && sprite.Texture is { } aspectSource) box = FitAspect(box, (float)aspectSource.Width / aspectSource.Height);
        if (image.Kind == ImageKind.Sliced && sprite.Border != Vector4.Zero && texture is { } sliced)
        {
            DrawNineSlice(sliced, sprite.Border, box, colour);
            return;
        }
        var radius = image.CornerRadius > 0f ? image.CornerRadius : sprite.IsBuiltIn && sprite.Name == Sprite.Rounded.Name ? sprite.Border.X : 0f;
        if (sprite.IsBuiltIn && sprite.Name == Sprite.Circle.Name) FillShapes.Ellipse(outline);
        else if (radius > 0f) FillShapes.RoundedRectangle(outline, radius / box.Width, radius / box.Height);
        else FillShapes.Rectangle(outline);
        var amount = image.Kind == ImageKind.Filled ? image.FillAmount : 1f;
        FillShapes.Fill(outline, image.FillMethod, image.FillOrigin, image.FillClockwise, amount, filled);
        DrawFan(filled, box, new Rectangle(0, 0, 1, 1), texture, colour);
    }

    /// <summary>A plain rectangle drawn as the pieces a cover left of it (shares of its box).</summary>
    private void DrawPieces(Rectangle box, Raylib_cs.Color colour)
    {
        foreach (var piece in pieces)
        {
            outline.Clear();
            outline.Add(new Vector2(piece.X, piece.Y));
            outline.Add(new Vector2(piece.XMax, piece.Y));
            outline.Add(new Vector2(piece.XMax, piece.YMax));
            outline.Add(new Vector2(piece.X, piece.YMax));
            DrawFan(outline, box, new Rectangle(0, 0, 1, 1), null, colour);
        }
    }

    private void DrawRaw(RawImage raw, Rectangle box, Raylib_cs.Color colour)
    {
        if (raw.Texture is not { } texture) return;
        FillShapes.Rectangle(outline);
        var uv = raw.UvRect;
        DrawFan(outline, box, new Rectangle(uv.X, uv.Y, uv.Width, uv.Height), textures.Get(texture), colour);
    }

    /// <summary>
    /// A convex polygon given in unit coordinates (v up) drawn over the box; its texture coordinates
    /// are the same unit coordinates mapped into the uv rectangle. Texel rows run bottom up in the
    /// world's textures, which is how the device reads them, so v needs no flip.
    /// </summary>
    private static void DrawFan(List<Vector2> polygon, Rectangle box, Rectangle uv, Texture2D? texture, Raylib_cs.Color colour)
    {
        if (polygon.Count < 3) return;
        // Triangles go as quads with a repeated corner: Raylib's own 2D drawing (text included) is all
        // quads, and switching the batch to another kind of primitive drops the texture set for it.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (var i = 1; i + 1 < polygon.Count; i++)
        {
            Vertex(polygon[0], box, uv);
            Vertex(polygon[i], box, uv);
            Vertex(polygon[i + 1], box, uv);
            Vertex(polygon[i + 1], box, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 unit, Rectangle box, Rectangle uv)
    {
        Rlgl.TexCoord2f(uv.X + unit.X * uv.Width, uv.Y + unit.Y * uv.Height);
        Rlgl.Vertex2f(box.X + unit.X * box.Width, box.Y + (1f - unit.Y) * box.Height);
    }

    /// <summary>Nine-slice: the borders (texels, left, bottom, right, top) keep their size, the middle stretches.</summary>
    private static void DrawNineSlice(Texture2D texture, Vector4 border, Rectangle box, Raylib_cs.Color colour)
    {
        var (left, bottom, right, top) = (border.X, border.Y, border.Z, border.W);
        var shrink = MathF.Min(1f, MathF.Min(box.Width / MathF.Max(left + right, 1e-3f), box.Height / MathF.Max(top + bottom, 1e-3f)));
        // On the stack: a nine-slice is drawn every frame.
        ReadOnlySpan<float> xs = [box.X, box.X + left * shrink, box.X + box.Width - right * shrink, box.X + box.Width];
        ReadOnlySpan<float> ys = [box.Y, box.Y + top * shrink, box.Y + box.Height - bottom * shrink, box.Y + box.Height];
        ReadOnlySpan<float> us = [0f, left / texture.Width, 1f - right / texture.Width, 1f];
        ReadOnlySpan<float> vs = [1f, 1f - top / texture.Height, bottom / texture.Height, 0f];
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
            {
                Corner(xs[column], ys[row], us[column], vs[row]);
                Corner(xs[column], ys[row + 1], us[column], vs[row + 1]);
                Corner(xs[column + 1], ys[row + 1], us[column + 1], vs[row + 1]);
                Corner(xs[column + 1], ys[row], us[column + 1], vs[row]);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private void DrawText(Text text, Rectangle box, EngineColor drawColour, float pixelsPerUnit)
    {
        var runs = text.Runs;
        if (runs.Count == 0) return;
        var key = new LayoutKey(text.Content, text.FontSize, text.Bold, text.Color, text.RichTextEnabled, box.Width, box.Height, text.Alignment, text.WordWrap);
        if (!layouts.TryGetValue(text, out var cached) || cached.Key != key)
        {
            cached = (key, cached.Layout ?? new TextLayout());
            cached.Layout.Build(runs, box.Width, box.Height, text.Alignment, text.WordWrap, font);
            layouts[text] = cached;
        }
        usedLayouts.Add(text);
        // The element's own colour is already in each run; tint and fading come on top of it.
        var shade = drawColour.A > 0 && text.Color.A > 0 ? new EngineColor(text.Tint.R, text.Tint.G, text.Tint.B, drawColour.A / text.Color.A) : EngineColor.Clear;
        var pieces = cached.Layout.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var colour = (piece.Color * shade).ToRaylib();
            var at = new Vector2(box.X, box.Y) + piece.TopLeft;
            if (piece.IsSprite) DrawInlineSprite(piece.Text, at, piece.Size, colour);
            else font.Draw(piece.Text, at, piece.Size, colour, piece.Size * pixelsPerUnit);
        }
    }

    /// <summary>
    /// A sprite inside text: the log levels have their own icons (a red disc for errors, an amber
    /// triangle for warnings, a grey disc for plain lines); any other name is a disc in the text's colour.
    /// </summary>
    private static void DrawInlineSprite(string name, Vector2 at, float size, Raylib_cs.Color colour)
    {
        var centre = at + new Vector2(size / 2);
        Raylib_cs.Color Shade(byte r, byte g, byte b) => new(r, g, b, colour.A);
        switch (name)
        {
            case "error":
                Raylib.DrawCircleV(centre, size * 0.42f, Shade(229, 72, 77));
                Raylib.DrawRectangleV(centre - new Vector2(size * 0.06f, size * 0.26f), new Vector2(size * 0.12f, size * 0.32f), Shade(255, 255, 255));
                Raylib.DrawCircleV(centre + new Vector2(0f, size * 0.2f), size * 0.07f, Shade(255, 255, 255));
                break;
            case "warning":
                Raylib.DrawTriangle(centre + new Vector2(0f, -size * 0.42f), centre + new Vector2(-size * 0.45f, size * 0.36f), centre + new Vector2(size * 0.45f, size * 0.36f), Shade(240, 180, 41));
                break;
            case "log":
                Raylib.DrawCircleV(centre, size * 0.3f, Shade(150, 158, 170));
                break;
            default:
                Raylib.DrawCircleV(centre, size * 0.4f, colour);
                break;
        }
    }

    /// <summary>What a text's layout depends on; the layout is built again only when one of these changes.</summary>
    private readonly record struct LayoutKey(string Content, float FontSize, bool Bold, EngineColor Color, bool Rich, float Width, float Height, Alignment Alignment, bool Wrap);

    private void ForgetUnusedLayouts()
    {
        staleLayouts.Clear();
        foreach (var text in layouts.Keys)
            if (!usedLayouts.Contains(text)) staleLayouts.Add(text);
        foreach (var text in staleLayouts) layouts.Remove(text);
        usedLayouts.Clear();
    }

    private static Rectangle FitAspect(Rectangle box, float aspect)
    {
        if (box.Width / box.Height > aspect)
        {
            var w = box.Height * aspect;
            return new Rectangle(box.X + (box.Width - w) / 2, box.Y, w, box.Height);
        }
        var h = box.Width / aspect;
        return new Rectangle(box.X, box.Y + (box.Height - h) / 2, box.Width, h);
    }
}
