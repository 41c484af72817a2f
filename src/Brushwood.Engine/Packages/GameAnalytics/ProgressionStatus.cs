/*
 * Numbers progression states from 1, so a default zero names none.
 */
namespace Brushwood.Engine.Packages.GameAnalytics;

public enum ProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
