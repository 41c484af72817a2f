/*
 * Checks which elements and 3D boxes the overlay may skip because something solid is drawn over
 * them later. Panel builds a 540 × 960 headless screen with a see-through backdrop as element 0;
 * each test adds cards after it, so the order of creation gives the indexes in the results. Covers
 * are gathered from the interface first and asked afterwards, so a changed card counts only after
 * another Gather. Pieces are in shares of the screen, while layout sizes and offsets are in
 * pixels.
 */
using System.Numerics;
using Brushwood.Desktop.Rendering;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using UiImage = Brushwood.Engine.UI.Image;

namespace Brushwood.WindowTests.Rendering;

/// <summary>
/// What the overlay leaves undrawn under solid interface: a panel's dimmed backdrop under its solid
/// card, an image wholly under a later solid one; never anything a player would still see.
/// </summary>
public sealed class OverlayCoversTests
{
    /// <summary>
    /// At 0.6 alpha the backdrop can be covered but must not itself count as a cover.
    /// </summary>
    private static readonly Color Dim = new(0.17f, 0.12f, 0.2f, 0.6f);

    private sealed class Panel : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists before the first
        /// scene object is made.
        /// </summary>
        private readonly HeadlessHost host = new();

        public Panel()
        {
            host.World.Screen.Width = 540;
            host.World.Screen.Height = 960;
            Canvas = new SceneObject("Canvas").Add<Canvas>();
            Backdrop = Image("Backdrop", Vector2.Zero, new Vector2(540f, 960f), Dim);
        }

        public Canvas Canvas { get; }

        public World World => host.World;

        public UiImage Backdrop { get; }

        /// <summary>An image centred on the screen's centre plus the offset, drawn after those made before it.</summary>
        public UiImage Image(string name, Vector2 offset, Vector2 size, Color colour, float radius = 0f)
        {
            var rect = new SceneObject(name, Canvas.Transform).Add<LayoutRect>();
            rect.AnchoredPosition = offset;
            rect.SizeDelta = size;
            var image = rect.Object.Add<UiImage>();
            image.Color = colour;
            if (radius > 0f)
            {
                image.Sprite = Sprite.Rounded;
                image.CornerRadius = radius;
            }
            return image;
        }

        /// <summary>Gathers the covers and answers, per element in drawing order, whether it is left out and the pieces it is drawn in.</summary>
        public (bool Hidden, List<ScreenRect>? Pieces)[] Drawn(Func<Texture, bool>? isSolid = null)
        {
            // Unless a test says otherwise, all textures count as solid, so only shape, colour and
            // order decide.
            var ui = host.World.Ui;
            var covers = new OverlayCovers();
            covers.Gather(ui, isSolid ?? (_ => true));
            var elements = ui.Elements(Canvas);
            var result = new (bool, List<ScreenRect>?)[elements.Count];
            for (var i = 0; i < elements.Count; i++)
            {
                var pieces = new List<ScreenRect>();
                // Only a plain rectangle can be cut into pieces. Null pieces therefore mean the
                // element is drawn whole, is hidden, or is of a kind that is not cut.
                var cut = elements[i].Element is UiImage image && OverlayCovers.IsPlainRectangle(image) && covers.Cut(i, elements[i], pieces);
                result[i] = (covers.Hides(i, elements[i]), cut ? pieces : null);
            }
            return result;
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Adds up shares of the screen. Overlapping pieces would count twice, so an exact total also
    /// shows that they do not overlap.
    /// </summary>
    private static float Area(IEnumerable<ScreenRect> pieces) => pieces.Sum(p => p.Width * p.Height);

    [Fact]
    public void The_backdrop_is_drawn_around_a_solid_rounded_card_and_keeps_the_card_corners()
    {
        using var panel = new Panel();
        // Drawing order makes this element 1, the image under it 2 and the canvas card 3.
        panel.Image("Card", new Vector2(0f, 100f), new Vector2(424f, 424f), Color.FromHex("#B9825A"), radius: 18f);
        panel.Image("Under the card", new Vector2(0f, 100f), new Vector2(200f, 200f), Color.White);
        panel.Image("Canvas card", new Vector2(0f, 100f), new Vector2(400f, 400f), Color.White);

        var drawn = panel.Drawn();
        var pieces = drawn[0].Pieces!;
        // In shares of the screen: all of it but the card's inside less its rounded corners (388 x 424
        // of it), and the 400 x 400 square, 12 pixels wider than that.
        Assert.Equal(1f - (388f * 424f + 12f * 400f) / (540f * 960f), Area(pieces), 4);
        // The card's middle is not drawn over, its corners are.
        Assert.DoesNotContain(pieces, p => p.X < 0.5f && p.XMax > 0.5f && p.Y < 0.6f && p.YMax > 0.6f);
        // One pixel inside the card's top left corner: the card's centre is at (270, 580) and its
        // half size 212, so this is pixel (59, 791). The 18 pixel rounding leaves it uncovered, so
        // a piece of the backdrop must hold it.
        var corner = new Vector2((270f - 211f) / 540f, (580f + 211f) / 960f);
        Assert.Contains(pieces, p => p.X <= corner.X && p.XMax >= corner.X && p.Y <= corner.Y && p.YMax >= corner.Y);
        // The 400 pixel canvas card leaves a 12 pixel rim of the 424 pixel card in sight, so the
        // card must still be drawn.
        Assert.False(drawn[1].Hidden);
        Assert.True(drawn[2].Hidden, "an image wholly under a later solid one is left out");
        Assert.False(drawn[3].Hidden, "the card drawn last is drawn");
    }

    /// <summary>
    /// Each case spoils one property of a white 424 x 424 card that would otherwise cover the
    /// backdrop's middle.
    /// </summary>
    public static TheoryData<string, Action<UiImage>> NoCovers => new()
    {
        { "see-through", card => card.Color = new Color(1f, 1f, 1f, 0.9f) },
        { "turned", card => card.Transform.LocalRotation = WorldMath.Euler(0f, 0f, 10f) },
        { "too small", card => card.Object.Get<LayoutRect>()!.SizeDelta = new Vector2(40f, 40f) },
        { "a circle", card => card.Sprite = Sprite.Circle },
        { "partly filled", card => { card.Kind = ImageKind.Filled; card.FillAmount = 0.5f; } },
    };

    [Theory]
    [MemberData(nameof(NoCovers))]
    public void What_might_let_the_backdrop_show_through_covers_nothing(string why, Action<UiImage> make)
    {
        using var panel = new Panel();
        make(panel.Image("Card", Vector2.Zero, new Vector2(424f, 424f), Color.White));
        var drawn = panel.Drawn();
        Assert.True(drawn[0] is { Hidden: false, Pieces: null }, $"a {why} card leaves the backdrop whole");
    }

    /// <summary>
    /// The number is the box's full edge length. The box around the eye spans z from -0.3 to 0.7.
    /// Points behind the eye have a negative w, and dividing by it would mirror them back onto the
    /// screen, so a box there could wrongly seem to lie under the card.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Boxes => new()
    {
        // Boxes in front of a camera looking along +Z from the origin; the card covers the middle 424 x 424 pixels.
        { "small, in the middle", new Vector3(0f, 0f, 10f), 0.5f, true },
        { "reaching past the card's side", new Vector3(2.4f, 0f, 10f), 0.5f, false },
        { "larger than the card", new Vector3(0f, 0f, 10f), 6f, false },
        { "around the eye", new Vector3(0f, 0f, 0.2f), 1f, false },
        { "behind the eye", new Vector3(0f, 0f, -10f), 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_3D_view_leaves_out_only_what_lies_wholly_under_a_solid_card(string where, Vector3 centre, float size, bool hidden)
    {
        using var panel = new Panel();
        var card = panel.Image("Card", Vector2.Zero, new Vector2(424f, 424f), Color.White, radius: 18f);
        var camera = new SceneObject("Camera").Add<Camera>();
        // The view has the same width to height ratio as the panel's screen, so the card and the
        // projected box are compared on the same picture.
        var view = new SceneView(camera, 540f / 960f);
        var box = new BoundingBox(centre - new Vector3(size / 2f), centre + new Vector3(size / 2f));

        var covers = new OverlayCovers();
        covers.Gather(panel.World.Ui, _ => true);
        Assert.True(hidden == covers.Hides(box, view), $"a box {where} should {(hidden ? "" : "not ")}be left out");
        // Slightly see-through is enough to lose the cover. The same covers object is gathered
        // again, so this also checks that nothing of the solid card stays behind from the first
        // gathering.
        card.Color = new Color(1f, 1f, 1f, 0.95f);
        covers.Gather(panel.World.Ui, _ => true);
        Assert.False(covers.Hides(box, view), $"a box {where} is left out under a see-through card");
    }

    [Fact]
    public void Only_what_is_drawn_later_covers_and_a_raw_image_only_with_a_solid_texture()
    {
        using var panel = new Panel();
        var texture = new Texture(4, 4);
        var raw = new SceneObject("Picture", panel.Canvas.Transform).Add<LayoutRect>();
        raw.SizeDelta = new Vector2(300f, 300f);
        raw.Object.Add<RawImage>().Texture = texture;
        panel.Image("Over the picture", Vector2.Zero, new Vector2(100f, 100f), new Color(1f, 1f, 1f, 0.5f));

        // With no solid texture the picture covers nothing, and the half-clear image over it
        // cannot cover either, so the backdrop stays whole.
        Assert.Null(panel.Drawn(_ => false)[0].Pieces);
        var drawn = panel.Drawn(t => t == texture);
        Assert.NotNull(drawn[0].Pieces);
        // Element 2 lies wholly inside the picture's 300 x 300 area but is drawn after it, so
        // position alone must not hide it.
        Assert.False(drawn[2].Hidden, "the image drawn over the picture shows");
    }
}
