/*
 * Tells ad formats apart for NewAdEvent, which records the member's name, not its number.
 */
namespace Brushwood.Engine.Packages.GameAnalytics;

public enum AdType
{
    Video = 1,
    RewardedVideo = 2,
    Playable = 3,
    Interstitial = 4,
    OfferWall = 5,
    Banner = 6,
}
