namespace Brushwood.Engine.UI;

/// <summary>
/// Text drawn in the rectangle with a font size, alignment and colour. With <see cref="RichTextEnabled"/>
/// its content may carry style tags (<see cref="RichText"/>); <see cref="Runs"/> gives the parsed
/// runs the renderer draws, parsed again only when the content or the base style changes.
/// </summary>
public sealed class Text : UiElement
{
    private string content = "";
    private List<TextRun>? runs;
    private (string Content, float Size, bool Bold, Color Color, bool Rich) parsedFor;

    public float FontSize = 24f;

    public Alignment Alignment = Alignment.MiddleCenter;

    public bool Bold;

    /// <summary>The font's name as the renderer knows it; null for its default font.</summary>
    public string? Font;

    public bool WordWrap = true;

    public bool RichTextEnabled = true;

    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var key = (content, FontSize, Bold, Color, RichTextEnabled);
            if (runs is null || parsedFor != key)
            {
                runs = RichTextEnabled
                    ? RichText.Parse(content, FontSize, Bold, Color)
                    : content.Length == 0 ? [] : [new TextRun(content, FontSize, Bold, Color)];
                parsedFor = key;
            }
            return runs;
        }
    }

    /// <summary>The content without tags.</summary>
    public string PlainText => RichText.Plain(Runs);

    public Text() => CatchesPointer = false;
}
