using System.Numerics;
using Brushwood.Desktop.Rendering;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Raylib_cs;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// A banner across the top of the window, drawn by the host over the game each frame for a few
/// seconds after the preference store starts refusing writes, so the player learns that progress is
/// not being saved (the store keeps it and writes it once it can). Owns the message it shows.
/// </summary>
public sealed class StoreNotice : IDisposable
{
    public const float ShownSeconds = 8f;

    private readonly PreferenceStore store;
    private readonly TextLayout layout = new();
    private string? message;
    private float remaining;

    public StoreNotice(PreferenceStore store)
    {
        this.store = store;
        store.WritesFailing += Show;
    }

    /// <summary>The sentence shown now, if any.</summary>
    public string? Message => remaining > 0 ? message : null;

    private void Show(string text)
    {
        message = text;
        remaining = ShownSeconds;
    }

    public void Draw(Surface surface, TextFont font, float deltaTime)
    {
        if (Message is not { } text) return;
        remaining -= deltaTime;
        var width = surface.Points(surface.PixelWidth);
        var size = MathF.Max(14f, width * 0.032f);
        var margin = width * 0.05f;
        layout.Build([new TextRun(text, size, true, Brushwood.Engine.Color.White)], width - 2 * margin, 0, Alignment.TopLeft, wrap: true, font);
        var bottom = layout.Pieces.Count == 0 ? 0 : layout.Pieces.Max(p => p.TopLeft.Y + p.Size * TextLayout.LineSpacing);
        Raylib.DrawRectangleRec(new Rectangle(0, 0, width, bottom + 2 * margin * 0.5f), new Raylib_cs.Color(150, 40, 40, 235));
        foreach (var piece in layout.Pieces)
            font.Draw(piece.Text, piece.TopLeft + new Vector2(margin, margin * 0.5f), piece.Size, piece.Color.ToRaylib());
    }

    public void Dispose() => store.WritesFailing -= Show;
}
