using Brushwood.Engine;
using TolvaneTools.ZarvoManager.Advertisements;

namespace TolvaneTools.ZarvoManager;

/// <summary>
/// The scene set-up step of the ad toolkit, run once the SDK objects and the first scene exist:
/// the ad facade with its loading background (the banner then starts by itself) and the
/// integration panel, both surviving scene loads.
/// </summary>
public static class AdsSceneSetup
{
    public const string ObjectName = "Advertisement";

    public static Advertisement Start(World world)
    {
        world.MakeCurrent();
        if (world.FindFirst<Advertisement>(includeInactive: true) is { } existing) return existing;
        var host = new SceneObject(ObjectName);
        var ads = host.Add<Advertisement>();
        LoadingAdsBackground.Build(host);
        IntegrationChecker.Instantiate();
        ads.Initialize();
        return ads;
    }
}
