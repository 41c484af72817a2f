namespace TolvaneTools.ZarvoManager;

/// <summary>The screen-sleep settings the facade switches between (see the engine's application settings).</summary>
internal static class SleepTimeouts
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
