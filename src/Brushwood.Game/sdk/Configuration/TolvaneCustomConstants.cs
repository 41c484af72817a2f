using Brushwood.Engine;

namespace Tolvane.ZarvoSDK;

/// <summary>The SDK's constants, loaded from the resource "TolvaneConstants"; the defaults apply when it is missing.</summary>
public sealed class TolvaneCustomConstants : DataAsset
{
    public const string ResourceName = "TolvaneConstants";
    public const int DefaultInterstitialDelay = 30;
    public const int DefaultBannerHeight = 168;

    /// <summary>Minimum seconds between interstitials.</summary>
    public int InterstitialDelay = DefaultInterstitialDelay;

    /// <summary>Height in screen pixels of the banner strip and of the area kept free for it.</summary>
    public int BannerHeight = DefaultBannerHeight;

    /// <summary>The name of the first field whose value cannot be used, or null when all can.</summary>
    public string? InvalidField() =>
        InterstitialDelay < 0 ? nameof(InterstitialDelay) :
        BannerHeight is < 0 or > 4096 ? nameof(BannerHeight) : null;
}
