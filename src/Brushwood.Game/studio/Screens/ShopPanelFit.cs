using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Game;

/// <summary>
/// Places the colour shop's card for the window's shape: in a tall window below the level and money
/// badges, in a wide one at the top between them, so the card keeps clear of the badges and of the
/// bottom of the screen, where the banner lies; a window too small for it gets the card scaled down.
/// The engine calls its enable step and its late frame step; it owns the placement of the card.
/// </summary>
public sealed class ShopPanelFit : Component
{
    /// <summary>Room the badges take at the top of a tall window, and beside the card in a wide one.</summary>
    private const float BadgesHeight = 96f, BadgeWidth = 214f;
    private const float Margin = 8f;
    /// <summary>The bottom of the screen kept free for the banner.</summary>
    private const float BottomShare = 0.3f;

    public LayoutRect? Card;

    private Vector2 fittedFor = new(-1f);

    protected override void OnEnable() => fittedFor = new Vector2(-1f);

    protected override void OnLateFrame()
    {
        if (Get<LayoutRect>() is not { } panel || Card is not { } card) return;
        var size = panel.Size;
        if (size == fittedFor) return;
        fittedFor = size;
        var besideBadges = size.X >= card.SizeDelta.X + 2f * BadgeWidth;
        var top = besideBadges ? Margin : BadgesHeight;
        var room = size.Y * (1f - BottomShare) - top;
        var scale = Math.Clamp(MathF.Min(room / card.SizeDelta.Y, (size.X - 2f * Margin) / card.SizeDelta.X), 0.5f, 1f);
        card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(0.5f, 1f);
        card.AnchoredPosition = new Vector2(0f, -top);
        card.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
