/*
 * Marks an ad implementation as iOS or Android; AdvertisementBase starts at Android.
 */
namespace Tolvane.Internal.Advertisement;

public enum ConfigType
{
    /// <summary>
    /// Zero, so a ConfigType left unset reads as Ios.
    /// </summary>
    Ios = 0,
    Android = 1,
}
