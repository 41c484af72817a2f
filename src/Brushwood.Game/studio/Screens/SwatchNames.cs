using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Game;

/// <summary>
/// Names the brush colour under the pointer (or holding the interface's focus) in a small card over
/// its swatch, so colours that look alike to a colour-blind eye can be told apart by name; a locked
/// one says so. The engine calls its frame step while the colour row shows; it owns the card.
/// </summary>
public sealed class SwatchNames : Component
{
    public ColorButtonScript[] Swatches = [];
    public LayoutRect? Card;
    public Text? Label;

    private PadNavigator? navigator;

    /// <summary>The swatch named now; null while the card is hidden.</summary>
    public ColorButtonScript? Named { get; private set; }

    protected override void OnFrame()
    {
        if (Card is not { } card || Label is not { } name) return;
        var named = Pointed() ?? Focused();
        if (named != Named)
        {
            Named = named;
            card.Object.SetActive(named is not null);
            if (named?.Get<LayoutRect>() is not { } swatch) return;
            card.AnchoredPosition = card.AnchoredPosition with { X = swatch.AnchoredPosition.X };
            var colour = named._buttonColorData?._id ?? "";
            name.Content = named.IsUnlocked ? colour : colour + " (locked)";
        }
    }

    private ColorButtonScript? Pointed()
    {
        var pointer = World.Input.MousePosition;
        foreach (var swatch in Swatches)
            if (swatch.IsActiveAndEnabled && swatch.Get<LayoutRect>() is { } rect && rect.ScreenRect.Contains(pointer)) return swatch;
        return null;
    }

    // The gamepad's ring, or the interface's own focus.
    private ColorButtonScript? Focused()
    {
        navigator ??= World.FindFirst<PadNavigator>(includeInactive: true);
        if ((navigator?.Focused ?? World.Ui.Focused) is not { } focused) return null;
        foreach (var swatch in Swatches)
            if (swatch._button == focused) return swatch;
        return null;
    }

    /// <summary>The hidden card over a colour row, and the component that fills it.</summary>
    public static SwatchNames Build(LayoutRect row, ColorButtonScript[] swatches)
    {
        var card = Menus.ScreenParts.Rect(row.Transform, "Swatch Name", new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(150f, 32f));
        Menus.ScreenParts.Card(card, Menus.ScreenParts.Ink, 14f).CatchesPointer = false;
        var text = Menus.ScreenParts.Label(Menus.ScreenParts.Fill(card.Transform, "Name"), "", 18f, Color.White, bold: true);
        card.Object.SetActive(false);
        var names = row.Object.Add<SwatchNames>();
        names.Swatches = swatches;
        names.Card = card;
        names.Label = text;
        return names;
    }
}
