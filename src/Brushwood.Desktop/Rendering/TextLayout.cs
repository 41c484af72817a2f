using System.Numerics;
using Brushwood.Engine.UI;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// Lays a text element's runs out in its rectangle: hard line breaks, word wrap at the rectangle's
/// width, and the element's alignment. Pieces are placed in the element's own units with y growing
/// downwards from the rectangle's top, as they are drawn; smaller runs sit on the line's baseline.
/// </summary>
public sealed class TextLayout
{
    public const float LineSpacing = 1.18f;

    public readonly record struct Piece(string Text, Vector2 TopLeft, float Size, Brushwood.Engine.Color Color, bool IsSprite);

    private sealed class Line
    {
        public readonly List<Piece> Pieces = new();
        public float Width;
        public float TrimmedWidth;
        public float Height;
    }

    private readonly List<Piece> pieces = new();
    private readonly List<Line> lines = new();
    private TextFont? font;

    public IReadOnlyList<Piece> Pieces => pieces;

    public void Build(IReadOnlyList<TextRun> runs, float width, float height, Alignment alignment, bool wrap, TextFont textFont)
    {
        font = textFont;
        pieces.Clear();
        lines.Clear();
        var line = NewLine();
        foreach (var run in runs)
        {
            var size = Math.Max(1f, run.FontSize);
            if (run.IsSprite)
            {
                if (wrap && line.Width > 0 && line.Width + size > width) line = NewLine();
                Add(line, new Piece(run.SpriteName!, Vector2.Zero, size, run.Color, true), size * 1.1f, size * 1.1f);
                continue;
            }
            var paragraphs = run.Content.Split('\n');
            for (var p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0) line = NewLine(size);
                foreach (var word in Words(paragraphs[p]))
                {
                    var measured = font.Measure(word, size).X;
                    if (wrap && line.Width > 0 && line.Width + font.Measure(word.TrimEnd(), size).X > width) line = NewLine();
                    // A wrapped line does not start with the spaces that ended the previous one.
                    if (line.Pieces.Count == 0 && lines.Count > 1 && string.IsNullOrWhiteSpace(word)) continue;
                    Add(line, new Piece(word, Vector2.Zero, size, run.Color, false), measured, font.Measure(word.TrimEnd(), size).X);
                }
            }
        }
        Place(width, height, alignment);
    }

    private Line NewLine(float emptyHeight = 0f)
    {
        var line = new Line { Height = emptyHeight * LineSpacing };
        lines.Add(line);
        return line;
    }

    private static void Add(Line line, Piece piece, float advance, float visibleWidth)
    {
        line.Pieces.Add(piece with { TopLeft = new Vector2(line.Width, 0) });
        line.TrimmedWidth = line.Width + visibleWidth;
        line.Width += advance;
        line.Height = Math.Max(line.Height, piece.Size * LineSpacing);
    }

    private void Place(float width, float height, Alignment alignment)
    {
        var total = 0f;
        foreach (var line in lines) total += line.Height;
        var top = (height - total) * (1f - alignment.Vertical());
        foreach (var line in lines)
        {
            var left = (width - line.TrimmedWidth) * alignment.Horizontal();
            foreach (var piece in line.Pieces)
            {
                var baselineDrop = line.Height - piece.Size * LineSpacing;
                pieces.Add(piece with { TopLeft = new Vector2(left + piece.TopLeft.X, top + baselineDrop + piece.Size * (LineSpacing - 1f) * 0.5f) });
            }
            top += line.Height;
        }
    }

    /// <summary>Words with the spaces that follow them, so measuring them one by one adds up to the line.</summary>
    private static IEnumerable<string> Words(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != ' ') continue;
            while (i + 1 < text.Length && text[i + 1] == ' ') i++;
            yield return text[start..(i + 1)];
            start = i + 1;
        }
        if (start < text.Length) yield return text[start..];
    }
}
