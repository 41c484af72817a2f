using System.Globalization;
using Brushwood.Engine;
using Brushwood.Engine.UI;

/// <summary>
/// The value meter of a paint panel: a bar that fills with the time painted so far toward the time
/// that earns the full price, and the range a customer would offer for the piece now. The engine
/// calls its frame step while the panel is shown, which reads the player's painting time and the
/// offer range of <see cref="Player.OfferRange"/>; the text is written again only when the range changes.
/// </summary>
public sealed class ValueMeter : Component
{
    public Image? _fill;
    public Text? _text;

    private (int Least, int Most) shown = (-1, -1);

    protected override void OnEnable() => shown = (-1, -1);

    protected override void OnFrame()
    {
        if (Player.Instance is not { } player) return;
        if (_fill is not null) _fill.FillAmount = Math.Clamp(player.drawTime / player._drawTimeToMaxPrice, 0f, 1f);
        var range = player.OfferAmounts(player.drawTime);
        if (range == shown || _text is null) return;
        shown = range;
        _text.Content = range.Least == range.Most
            ? "Value " + range.Least.ToString(CultureInfo.InvariantCulture)
            : $"Value {range.Least.ToString(CultureInfo.InvariantCulture)}–{range.Most.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>The line the meter shows now.</summary>
    public string Line => _text?.Content ?? "";
}
