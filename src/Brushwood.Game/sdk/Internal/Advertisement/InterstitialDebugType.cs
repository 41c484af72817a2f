/*
 * Tells the shared placeholder ad code which of two full-screen formats it shows.
 */
namespace Tolvane.Internal.Advertisement;

public enum InterstitialDebugType
{
    Interstitial = 0,
    RewardedVideo = 1,
}
