using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Game;

/// <summary>
/// Keeps a screen's card in the middle of the room its screen has, scaled down (never up) when the
/// window gives less room than the card was drawn for, so every control on it stays on screen. The
/// engine calls its late step; it owns the card's scale.
/// </summary>
public sealed class CardFit : Component
{
    private const float Margin = 12f;

    public LayoutRect? Card;

    [NotCopied] private Vector2 fittedFor = new(-1f);

    protected override void OnEnable() => fittedFor = new Vector2(-1f);

    protected override void OnLateFrame()
    {
        if (Get<LayoutRect>() is not { } room || Card is not { } card) return;
        var size = room.Size;
        if (size == fittedFor) return;
        fittedFor = size;
        var scale = Math.Clamp(MathF.Min((size.X - 2f * Margin) / card.SizeDelta.X, (size.Y - 2f * Margin) / card.SizeDelta.Y), 0.3f, 1f);
        card.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
