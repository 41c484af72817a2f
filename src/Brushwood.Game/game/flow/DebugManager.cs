using Brushwood.Engine;
using TolvaneTools.Kestrix;

/// <summary>
/// Developer commands for a running game: set the money, restart the level, drop the carried art.
/// A scene component the engine only creates; developers call its commands on the live object.
/// It owns the money amount that <see cref="ApplyMoney"/> writes.
/// </summary>
public sealed class DebugManager : Component
{
    [Command("")]
    public int PlayerDollars;

    /// <summary>Stores <see cref="PlayerDollars"/> as the money; the money display shows it at its next refresh.</summary>
    [Command("")]
    public void ApplyMoney() => SaveManager.Instance?.SetPlayerDollars(PlayerDollars);

    [Command("")]
    public void RestartLevel() => GameManager.Instance?.CompleteLevel(false);

    [Command("")]
    public void RestartPaint() => Player.Instance?.ResetPaint();
}
