/*
 * Turns a string with inline style tags into an ordered list of styled runs, in one pass from left
 * to right. Parse collects plain characters in a buffer and closes a run just before a tag changes
 * the style or inserts a sprite. The tag helpers return null for input they can't read, and Parse
 * then keeps it as ordinary text instead of failing. ParseColor also works alone, and Plain joins
 * parsed runs back into bare text.
 */
using System.Globalization;
using System.Text;

namespace Brushwood.Engine.UI;

/// <summary>
/// Splits text with style tags into runs: &lt;b&gt;…&lt;/b&gt;, &lt;size=N&gt; (pixels, or N% of the
/// current size)…&lt;/size&gt;, &lt;color=#RRGGBB[AA]&gt; or a colour name…&lt;/color&gt;,
/// &lt;sprite name=X&gt; and &lt;br&gt;. Anything that is not a well-formed tag stays as written,
/// so a player's text with a stray '&lt;' shows unchanged; a closing tag without its opening one is dropped.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black, ["white"] = Color.White, ["red"] = Color.Red, ["green"] = Color.Green,
        ["blue"] = Color.Blue, ["yellow"] = Color.Yellow, ["orange"] = new(1f, 0.5f, 0f),
        ["purple"] = new(0.63f, 0.13f, 0.94f), ["grey"] = Color.Gray, ["gray"] = Color.Gray,
    };

    public static List<TextRun> Parse(string text, float fontSize, bool bold, Color color)
    {
        var runs = new List<TextRun>();
        // Separate stacks let size and colour tags overlap without nesting properly; an empty
        // stack falls back to the caller's value.
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        // A counter keeps the y in "<b><b>x</b>y</b>" bold. It stops at zero, so a stray closing
        // tag can't cancel a later opening one.
        var boldDepth = 0;
        var buffer = new StringBuilder();
        float Size() => sizes.Count > 0 ? sizes.Peek() : fontSize;
        Color Colour() => colors.Count > 0 ? colors.Peek() : color;
        // Reads the style in force now, so it must run before a stack or the bold depth changes.
        // Neighbours of equal style are merged: "a<b></b>b" ends as the single run "ab". Sprite
        // runs are never merged into.
        void Flush()
        {
            if (buffer.Length == 0) return;
            var run = new TextRun(buffer.ToString(), Size(), bold || boldDepth > 0, Colour());
            buffer.Clear();
            if (runs.Count > 0 && runs[^1] is { IsSprite: false } last && last.FontSize == run.FontSize && last.Bold == run.Bold && last.Color == run.Color)
                runs[^1] = last with { Content = last.Content + run.Content };
            else runs.Add(run);
        }

        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0) { buffer.Append(text[i++]); continue; }
            var tag = text.Substring(i + 1, close - i - 1).Trim();
            var handled = true;
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { Flush(); boldDepth++; }
            else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { Flush(); if (boldDepth > 0) boldDepth--; }
            else if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { Flush(); sizes.TryPop(out _); }
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { Flush(); colors.TryPop(out _); }
            else if (tag.Equals("br", StringComparison.OrdinalIgnoreCase)) buffer.Append('\n');
            else if (Value(tag, "size") is { } sizeText && ParseSize(sizeText, Size()) is { } size) { Flush(); sizes.Push(size); }
            else if (Value(tag, "color") is { } colorText && ParseColor(colorText) is { } c) { Flush(); colors.Push(c); }
            else if (SpriteName(tag) is { } name)
            {
                Flush();
                runs.Add(new TextRun("", Size(), bold || boldDepth > 0, Colour(), name));
            }
            else handled = false;
            // An unknown tag gives up only its '<', then scanning resumes one character on. In "1
            // < 2 <b>x" the first '<' pairs with the '>' of the bold tag and is rejected, yet the
            // bold tag is still found.
            if (handled) i = close + 1;
            else buffer.Append(text[i++]);
        }
        Flush();
        return runs;
    }

    /// <summary>The text without its tags, sprites left out.</summary>
    public static string Plain(IEnumerable<TextRun> runs) => string.Concat(runs.Select(r => r.Content));

    /// <summary>"#RRGGBB", "#RRGGBBAA", "#RGB" or a colour name.</summary>
    public static Color? ParseColor(string text)
    {
        text = Unquote(text);
        if (Named.TryGetValue(text, out var named)) return named;
        if (text.Length < 2 || text[0] != '#') return null;
        var hex = text[1..];
        // Doubles each digit of the short form: "F80" becomes "FF8800".
        if (hex.Length == 3) hex = string.Concat(hex.Select(ch => new string(ch, 2)));
        // The parsed number is discarded; this only validates the digits before FromHex.
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)) return null;
        return Color.FromHex(hex);
    }

    /// <summary>
    /// Percentages build on the innermost open size: from 20, "50%" gives 10, and nested again 5.
    /// Zero is accepted; negative, infinite and NaN sizes give null.
    /// </summary>
    private static float? ParseSize(string text, float current)
    {
        text = Unquote(text);
        var percent = text.EndsWith('%');
        if (percent) text = text[..^1];
        else if (text.EndsWith("px", StringComparison.OrdinalIgnoreCase)) text = text[..^2];
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < 0) return null;
        return percent ? current * v / 100f : v;
    }

    /// <summary>
    /// The '=' must directly follow the name, with something after it, so "size=" and "size =20"
    /// give null.
    /// </summary>
    private static string? Value(string tag, string name) =>
        tag.Length > name.Length + 1 && tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) && tag[name.Length] == '='
            ? tag[(name.Length + 1)..].Trim()
            : null;

    /// <summary>
    /// Spaces around '=' are allowed here, and everything after it is the name.
    /// </summary>
    private static string? SpriteName(string tag)
    {
        if (!tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase)) return null;
        var rest = tag[6..].Trim();
        if (!rest.StartsWith("name", StringComparison.OrdinalIgnoreCase)) return null;
        rest = rest[4..].TrimStart();
        if (!rest.StartsWith('=')) return null;
        var name = Unquote(rest[1..].Trim());
        return name.Length > 0 ? name : null;
    }

    /// <summary>
    /// Strips one matching pair; the length check keeps a lone quote from producing an invalid
    /// range.
    /// </summary>
    private static string Unquote(string s) =>
        s.Length >= 2 && (s[0] == '"' && s[^1] == '"' || s[0] == '\'' && s[^1] == '\'') ? s[1..^1] : s;
}
