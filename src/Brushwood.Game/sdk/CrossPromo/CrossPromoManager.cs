using Brushwood.Engine;

namespace Tolvane.Internal;

/// <summary>
/// The internal side of cross promotion. The cross-promotion service is not part of this build,
/// so every request answers with the service's defaults. Added by <see cref="Tolvane.ZarvoSDK.CrossPromo"/>
/// when that is enabled; owns nothing.
/// </summary>
public sealed class CrossPromoManager : Component
{
    /// <summary>Asks for a square promotion; there is no service to ask.</summary>
    public void RequestSquare() { }

    /// <summary>Asks for a full-screen promotion; there is no service to ask.</summary>
    public void RequestInterstitial() { }

    public bool GetGdprValue() => true;

    public bool CheckGdprCountry()
    {
        World.Log.Write(LogLevel.Info, "Cross Promo sdk is not imported, will return default value: true");
        return true;
    }
}
