/*
 * Picks the sign of the waiting icon's turn: Right +360 degrees, Left -360.
 */
namespace TolvaneTools.ZarvoManager.Advertisements.RewardedButtons;

public enum RotationDirections
{
    Right = 0,
    Left = 1,
}
