using Brushwood.Engine;
using PublicAds = Tolvane.ZarvoSDK.Advertisement.AdvertisementManager;
using PublicAnalytics = Tolvane.ZarvoSDK.Analytics.AnalyticsManager;

namespace Tolvane.ZarvoSDK;

/// <summary>
/// The SDK's public entry, the component on the "TolvaneSDK" object. At creation it adds the
/// cross-promotion, ad and analytics components to its object, publishes them through the static
/// accessors, and initialises advertising, then analytics (install and launch events).
/// </summary>
public sealed class TolvaneSDK : Component
{
    private sealed class Shared
    {
        public TolvaneSDK? Instance;
        public PublicAds? Advertisement;
        public PublicAnalytics? Analytics;
        public CrossPromo? CrossPromo;
    }

    private static Shared S => WorldLocal<Shared>.Value;

    public static TolvaneSDK? Instance => S.Instance;

    public static PublicAds? Advertisement => S.Advertisement;

    public static PublicAnalytics? Analytics => S.Analytics;

    public static CrossPromo? CrossPromo => S.CrossPromo;

    protected override void OnCreate()
    {
        var crossPromo = Object.Add<CrossPromo>();
        var advertisement = Object.Add<PublicAds>();
        var analytics = Object.Add<PublicAnalytics>();
        var shared = S;
        shared.CrossPromo = crossPromo;
        shared.Advertisement = advertisement;
        shared.Analytics = analytics;
        shared.Instance = this;
        Initialize();
    }

    public void Initialize()
    {
        S.Advertisement?.Initialize();
        S.Analytics?.Initialize();
    }
}
