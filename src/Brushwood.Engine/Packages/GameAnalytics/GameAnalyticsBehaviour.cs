using Brushwood.Engine.Packages.Analytics;

namespace Brushwood.Engine.Packages.GameAnalytics;

/// <summary>
/// The GameAnalytics client's scene component. The engine calls it when the application is paused
/// and when it quits; it then folds the outbox's write-ahead log into its file, as the service's
/// client persists its queue before the application may be stopped. It owns nothing.
/// </summary>
public sealed class GameAnalyticsBehaviour : Component
{
    protected internal override void OnPauseChanged(bool paused)
    {
        if (paused) World.AnalyticsOutbox.Checkpoint();
    }

    protected internal override void OnQuit() => World.AnalyticsOutbox.Checkpoint();
}
