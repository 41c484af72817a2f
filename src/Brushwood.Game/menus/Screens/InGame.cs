using System.Globalization;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.Menus;

namespace Menus;

/// <summary>
/// The screen of play: the level and the money at the top, the offer panel of a sale at the bottom,
/// and the controls of the paint panel. The engine calls its creation step (both panels start
/// hidden) and, while the screen is shown, its frame step, which answers the desktop keys. The
/// menu manager calls its show start, which brings level and money up to date. It owns the
/// references to its texts and panels, all set with the scene.
/// </summary>
public sealed class InGame : Menu
{
    public SceneObject? _colorpanel;
    public SceneObject? _sellResponsePanel;
    public Text? _level;
    public Text? _currency;

    protected override void OnCreate()
    {
        _colorpanel?.SetActive(false);
        _sellResponsePanel?.SetActive(false);
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        UpdatePlayerLevel();
        UpdatePlayerCurrency(SaveManager.Instance?.GetPlayerDollars() ?? 0);
    }

    public void UpdatePlayerLevel()
    {
        if (_level is not null) _level.Content = "LEVEL " + Decimal(SaveManager.Instance?.GetPlayerLevel() ?? 1);
    }

    public void UpdatePlayerCurrency(int currency)
    {
        if (_currency is not null) _currency.Content = Decimal(currency);
    }

    public void ShowResponseSellPanel(bool value) => _sellResponsePanel?.SetActive(value);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
