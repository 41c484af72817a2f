/*
 * Checks how rich text markup is split into styled runs, and how text and image elements derive
 * what they draw. The parser tests pass a default size of 24, no bold and white, which apply
 * wherever no tag overrides them. The element tests cover the reuse of parsed runs and the
 * clamping and multiplying of opacity.
 */
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Tests.UI;

public class ElementTests
{
    private static readonly Color Base = Color.White;

    [Fact]
    public void Rich_text_splits_into_styled_runs_with_inline_sprites()
    {
        var runs = RichText.Parse("<size=20>Class </size><size=30><b>Player</b></size><size=20> Object </size>", 24, false, Base);
        Assert.Equal(
            [new TextRun("Class ", 20, false, Base), new TextRun("Player", 30, true, Base), new TextRun(" Object ", 20, false, Base)],
            runs);

        var log = RichText.Parse("<sprite name=error> [9:5:7] boom", 24, false, Base);
        Assert.Equal("error", log[0].SpriteName);
        Assert.Equal(" [9:5:7] boom", log[1].Content);

        // The newline between the tags becomes a run of its own at the default size 24. The colour
        // tag is never closed and still colours the text after it.
        var method = RichText.Parse("<size=40>Go</size>\n<size=20><color=#808080>fast</size>", 24, false, Base);
        Assert.Equal(new TextRun("Go", 40, false, Base), method[0]);
        Assert.Equal(new TextRun("\n", 24, false, Base), method[1]);
        Assert.Equal(new TextRun("fast", 20, false, Color.FromHex("#808080")), method[2]);
    }

    /// <summary>
    /// Unknown tags and tags with bad values stay in the text. Closing tags of a known kind are
    /// removed even when nothing valid opened them, so "&lt;/b&gt;" and the "&lt;/size&gt;" after
    /// "&lt;size=big&gt;" vanish.
    /// </summary>
    [Theory]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<i>plain</i>", "<i>plain</i>")]
    [InlineData("<size=big>x</size>", "<size=big>x")]
    [InlineData("</b>text<color=#zz>", "text<color=#zz>")]
    [InlineData("half <size=50%>small", "half small")]
    public void Text_that_is_not_a_well_formed_tag_stays_as_written(string input, string plain)
    {
        Assert.Equal(plain, RichText.Plain(RichText.Parse(input, 24, false, Base)));
    }

    [Fact]
    public void A_percentage_size_is_relative_and_text_reparses_only_when_changed()
    {
        Assert.Equal(12f, RichText.Parse("<size=50%>x", 24, false, Base)[0].FontSize);
        using var host = TestWorld.Host();
        var text = UiBuilder.Add<Text>(UiBuilder.Canvas(), "t", default, new(100, 40));
        text.Content = "<b>LEVEL</b> 7";
        var first = text.Runs;
        // Reading twice must return the same list object; changing the size or the rich text
        // switch then has to produce new runs.
        Assert.Same(first, text.Runs);
        text.FontSize = 30;
        Assert.Equal(30f, text.Runs[0].FontSize);
        text.RichTextEnabled = false;
        Assert.Equal("<b>LEVEL</b> 7", Assert.Single(text.Runs).Content);
    }

    [Fact]
    public void Fill_amount_and_group_alpha_stay_in_range_and_multiply_down_the_tree()
    {
        using var host = TestWorld.Host();
        var canvas = UiBuilder.Canvas();
        var outer = canvas.Object.Add<OpacityGroup>();
        var image = UiBuilder.Add<Image>(canvas, "ring", default, new(50, 50));
        var inner = image.Object.Add<OpacityGroup>();
        // Fill is held to 0 through 1: 1.7 becomes 1 and -1 becomes 0.
        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1f;
        Assert.Equal(0f, image.FillAmount);
        outer.Alpha = 0.5f;
        // An alpha of 2 counts as 1, so the group product is 0.5 * 1 = 0.5. The image's own alpha
        // 0.5 then brings the drawn alpha to 0.25.
        inner.Alpha = 2f;
        image.Color = new Color(1f, 0f, 0f, 0.5f);
        Assert.Equal(0.5f, image.GroupAlpha);
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), image.DrawColor);
    }
}
