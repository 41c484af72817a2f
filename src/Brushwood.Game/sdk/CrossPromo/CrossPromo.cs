using Brushwood.Engine;
using Tolvane.Internal;

namespace Tolvane.ZarvoSDK;

/// <summary>
/// The public cross-promotion component on the SDK object. When the engine enables it, it adds the
/// internal manager to the same object (once) and registers it; its operations forward there.
/// </summary>
public sealed class CrossPromo : Component
{
    private CrossPromoManager? manager;

    protected override void OnEnable()
    {
        manager ??= Get<CrossPromoManager>() ?? Object.Add<CrossPromoManager>();
        TolvaneInternal.CrossPromo = manager;
    }

    public void RequestSquare() => TolvaneInternal.CrossPromo?.RequestSquare();

    public void RequestInterstitial() => TolvaneInternal.CrossPromo?.RequestInterstitial();

    public bool GetGdprValue() => TolvaneInternal.CrossPromo?.GetGdprValue() ?? true;

    public bool CheckGdprCountry() => TolvaneInternal.CrossPromo?.CheckGdprCountry() ?? true;
}
