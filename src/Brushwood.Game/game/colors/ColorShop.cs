using System.Globalization;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Menus;
using UiImage = Brushwood.Engine.UI.Image;

/// <summary>
/// One entry of the colour shop: the colour's swatch and name, a lock and a buy button with the price
/// while the colour is not owned, an "Owned" tag once it is. The engine calls its start step, which
/// tints the swatch and writes the price, and while the shop is open its frame step, which greys the
/// buy button while the player cannot pay. The colour manager refreshes it; the buy button calls
/// <see cref="BuyColor"/>.
/// </summary>
public sealed class ColorShop : Component
{
    public ColorData? _data;
    public SceneObject? _lock;
    public Button? _button;
    public UiImage? _buttonImg;
    public Text? _price;

    /// <summary>Shown once the colour is owned, where the buy button was.</summary>
    public SceneObject? _owned;

    /// <summary>The buy button's face, green while the player can pay and grey while not.</summary>
    public UiImage? _buyFace;

    public static readonly Color AffordableColor = StudioLook.Mint;
    public static readonly Color UnaffordableColor = Color.FromHex("#C9BFD3");

    public bool IsLocked { get; private set; } = true;

    /// <summary>True while the player has the money for this colour.</summary>
    public bool CanAfford => _data is not null && Money >= _data._price;

    private static int Money => SaveManager.Instance?.GetPlayerDollars() ?? 0;

    protected override void OnStart()
    {
        if (_data is null) return;
        if (_buttonImg is not null) _buttonImg.Color = _data._color;
        if (_price is not null) _price.Content = _data._price.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnFrame()
    {
        if (_buyFace is not null) _buyFace.Color = CanAfford ? AffordableColor : UnaffordableColor;
    }

    public void BuyColor()
    {
        if (_data is null || !IsLocked || !CanAfford) return;
        ColorManager.Instance?.UnlockColor(_data._id, _data._price);
    }

    public void CheckUnlock()
    {
        IsLocked = _data is null || !(SaveManager.Instance?.GetBool(_data._id, false) ?? false);
        _lock?.SetActive(IsLocked);
        if (_button is not null)
        {
            _button.Interactable = IsLocked;
            _button.Object.SetActive(IsLocked);
        }
        if (_price is not null) _price.Enabled = IsLocked;
        _owned?.SetActive(!IsLocked);
    }

    /// <summary>The first launch: the colour starts owned exactly when its file says so.</summary>
    public void FirstLaunchSet()
    {
        if (_data is not null) SaveManager.Instance?.SetBool(_data._id, _data._unlock);
    }
}
