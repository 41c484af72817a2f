/*
 * Keeps the SDK's shared managers and settings in one State object obtained from WorldLocal. Every
 * property, read or written, goes through Registry, which fills that state on first access and
 * skips the filling afterwards. Both loaders run inside the fill and take their resources from
 * World.Current, so a world must be current before any property is touched.
 */
using Brushwood.Engine;
using Tolvane.ZarvoSDK;
using InternalAds = Tolvane.Internal.Advertisement.AdvertisementManager;
using InternalAnalytics = Tolvane.Internal.Analytics.AnalyticsManager;

namespace Tolvane.Internal;

/// <summary>
/// The SDK's registry: configuration, constants and internal managers, all created together on the
/// first use of any of them (analytics, advertising, configuration, constants, in that order).
/// A missing or unreadable configuration resource is said once in the log and the game runs on:
/// without a configuration object, or with the default constants.
/// </summary>
public static class TolvaneInternal
{
    private sealed class State
    {
        /// <summary>
        /// A separate flag is needed because a null ConfigurationObject is a valid outcome of
        /// loading and cannot show whether loading was tried.
        /// </summary>
        public bool Filled;
        public InternalAnalytics? Analytics;
        public InternalAds? Advertisement;
        public GameInfos? ConfigurationObject;
        public TolvaneCustomConstants? ConfigurationConstants;
        public CrossPromoManager? CrossPromo;
    }

    private static State Registry
    {
        get
        {
            var state = WorldLocal<State>.Value;
            if (!state.Filled)
            {
                // Set before the work below, so that a constructor or loader reaching back into
                // Registry gets the partly filled state instead of starting the fill again.
                state.Filled = true;
                state.Analytics = new InternalAnalytics();
                state.Advertisement = new InternalAds();
                state.ConfigurationObject = LoadConfiguration();
                state.ConfigurationConstants = LoadConstants();
            }
            return state;
        }
    }

    public static GameInfos? ConfigurationObject
    {
        get => Registry.ConfigurationObject;
        // Registry fills the state before the assignment happens, so the first fill cannot
        // overwrite a value set here.
        set => Registry.ConfigurationObject = value;
    }

    public static InternalAds Advertisement
    {
        get => Registry.Advertisement!;
        set => Registry.Advertisement = value;
    }

    public static InternalAnalytics Analytics
    {
        get => Registry.Analytics!;
        set => Registry.Analytics = value;
    }

    /// <summary>
    /// Not part of the fill: null until something assigns it.
    /// </summary>
    public static CrossPromoManager? CrossPromo
    {
        get => Registry.CrossPromo;
        set => Registry.CrossPromo = value;
    }

    public static TolvaneCustomConstants ConfigurationConstants
    {
        get => Registry.ConfigurationConstants!;
        set => Registry.ConfigurationConstants = value;
    }

    private static GameInfos? LoadConfiguration()
    {
        var world = World.Current;
        Brushwood.Game.GameJson.Register();
        var settings = world.Resources.Load<GameInfos>(GameInfos.ResourceName);
        if (settings is null)
            world.Log.Write(LogLevel.Warning, $"The SDK configuration \"{GameInfos.ResourceName}\" is missing or unreadable; the services start without identifiers or keys.");
        return settings;
    }

    private static TolvaneCustomConstants LoadConstants()
    {
        var world = World.Current;
        Brushwood.Game.GameJson.Register();
        var constants = world.Resources.Load<TolvaneCustomConstants>(TolvaneCustomConstants.ResourceName);
        var defaults = $"the defaults apply (interstitial delay {TolvaneCustomConstants.DefaultInterstitialDelay} s, banner height {TolvaneCustomConstants.DefaultBannerHeight})";
        if (constants is null)
        {
            world.Log.Write(LogLevel.Warning, $"The SDK constants \"{TolvaneCustomConstants.ResourceName}\" are missing or unreadable; {defaults}.");
            return new TolvaneCustomConstants();
        }
        // One unusable field rejects the whole object: with a bad interstitial delay, a valid
        // banner height from the same resource is dropped too. Returning a fresh object here and
        // above keeps ConfigurationConstants non-null once filled.
        if (constants.InvalidField() is { } field)
        {
            world.Log.Write(LogLevel.Warning, $"The SDK constants \"{TolvaneCustomConstants.ResourceName}\" have an unusable {field}; {defaults}.");
            return new TolvaneCustomConstants();
        }
        return constants;
    }
}
