using Brushwood.Engine;
using TolvaneTools.Core.DesignPatterns;

namespace TolvaneTools.Core.Helpers;

/// <summary>
/// The screen and device service, created before the first scene. At creation it stores the screen
/// ratio; each frame it compares the ratio again and raises <see cref="OnRatioChanged"/> on the first
/// frame with a new one (the device was turned, the window resized).
/// </summary>
public sealed class Device : SingletonAutoInitialize<Device>
{
    public const float minTabletDiagonal = 6.5f;
    public const float inchToCm = 2.54f;
    public const float fallbackDpi = 160f;

    private sealed class State
    {
        public float Ratio;
        public Action? RatioChanged;
    }

    private static State Shared => WorldLocal<State>.Value;

    private static ScreenInfo Screen => World.Current.Screen;

    public static event Action? OnRatioChanged
    {
        add => Shared.RatioChanged += value;
        remove => Shared.RatioChanged -= value;
    }

    public static float Ratio => Shared.Ratio;

    /// <summary>The window width over the display's native width.</summary>
    public static float ResolutionDownScale => (float)Screen.Width / (Screen.NativeWidth > 0 ? Screen.NativeWidth : Math.Max(Screen.Width, 1));

    public static float ResolutionDpi => (Screen.Dpi > 0f ? Screen.Dpi : fallbackDpi) * ResolutionDownScale;

    public static float PxPerCm => ResolutionDpi / inchToCm;

    public static float FixedTargetDpi => ResolutionDpi / (Screen.FixedDpiScale > 0f ? Screen.FixedDpiScale : 1f);

    /// <summary>The screen's diagonal in pixels.</summary>
    public static float DeviceDiagonal => MathF.Sqrt((float)Screen.Width * Screen.Width + (float)Screen.Height * Screen.Height);

    /// <summary>A screen whose diagonal is under 6.5 inches at its density.</summary>
    public static bool IsPhone => DeviceDiagonal / (Screen.Dpi > 0f ? Screen.Dpi : fallbackDpi) < minTabletDiagonal;

    public static bool IsTablet => !IsPhone;

    private static float CurrentRatio => Screen.Height == 0 ? 0f : (float)Screen.Width / Screen.Height;

    protected override void OnCreate()
    {
        base.OnCreate();
        Shared.Ratio = CurrentRatio;
    }

    protected override void OnFrame()
    {
        var ratio = CurrentRatio;
        if (ratio == Shared.Ratio) return;
        Shared.Ratio = ratio;
        Shared.RatioChanged?.Invoke();
    }
}
