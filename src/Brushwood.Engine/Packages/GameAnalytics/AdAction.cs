/*
 * Lists ad actions that NewAdEvent records by name, so renaming one changes the recorded text.
 */
namespace Brushwood.Engine.Packages.GameAnalytics;

public enum AdAction
{
    Clicked = 1,
    Show = 2,
    FailedShow = 3,
    RewardReceived = 4,
    Request = 5,
    Loaded = 6,
}
