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

    /// <summary>Height in screen pixels of the banner strip and of the area kept free for it, at most; see <see cref="BannerHeightOn"/>.</summary>
    public int BannerHeight = DefaultBannerHeight;

    /// <summary>The smallest banner a network serves (a phone banner is 320 × 50): below it no banner is shown.</summary>
    public const int MinBannerWidth = 320;
    public const int MinBannerHeight = 50;

    /// <summary>A banner takes at most this share of the window's height, so a short window keeps room to play.</summary>
    public const float MaxBannerShare = 1f / 8f;

    /// <summary>
    /// The banner's height on a screen of this size: <see cref="BannerHeight"/>, or an eighth of the
    /// screen's height when that is less; 0 (no banner) on a screen too small for the smallest banner.
    /// </summary>
    public float BannerHeightOn(int screenWidth, int screenHeight)
    {
        var height = MathF.Floor(Math.Min(BannerHeight, screenHeight * MaxBannerShare));
        return screenWidth < MinBannerWidth || height < MinBannerHeight ? 0f : height;
    }

    /// <summary>The name of the first field whose value cannot be used, or null when all can.</summary>
    public string? InvalidField() =>
        InterstitialDelay < 0 ? nameof(InterstitialDelay) :
        BannerHeight is < 0 or > 4096 ? nameof(BannerHeight) : null;
}
