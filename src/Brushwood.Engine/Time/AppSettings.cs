namespace Brushwood.Engine;

public enum RuntimePlatform
{
    LinuxDesktop = 0,
    WindowsDesktop = 1,
    MacDesktop = 2,
    Android = 3,
    IPhone = 4,
}

/// <summary>The application settings the game sets or reads; the host applies them.</summary>
public sealed class AppSettings
{
    /// <summary>Frames per second the host aims at; 0 or less leaves the pace to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Seconds of inactivity before the screen may sleep; -1 never sleeps.</summary>
    public int SleepTimeout { get; set; } = -2;

    public string Version { get; set; } = "1.0";

    public string ProductName { get; set; } = "Brushwood";

    public RuntimePlatform Platform { get; set; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop :
        OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop : RuntimePlatform.LinuxDesktop;

    public bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    public bool IsEditor { get; set; }

    public bool HasFocus { get; internal set; } = true;

    public bool IsQuitting { get; internal set; }

    /// <summary>
    /// Set by the game while Esc has something in the game to close (an open panel): the host then
    /// leaves the key to the game instead of asking whether to quit.
    /// </summary>
    public bool ClaimsEscape { get; set; }

    /// <summary>
    /// Set by a game that asks its own question before quitting (and pauses for it): Esc then never
    /// opens the host's, which stays for the scenes that have none of their own.
    /// </summary>
    public bool AsksBeforeQuitting { get; set; }

    /// <summary>Whether the window fills the screen; the host reports it every frame.</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>
    /// Set by the game to have the host switch fullscreen, the way the fullscreen key does (one
    /// switch, so the setting and the state remembered for the next start agree); the host clears it.
    /// </summary>
    public bool FullscreenToggleRequested { get; set; }

    /// <summary>
    /// The share of the window's width and height the 3D view is drawn at, from 0.5 to 1 (set by the
    /// game's settings): the host draws the world that much smaller and stretches it over the window,
    /// and the interface at the window's own size, so a slow machine draws fewer pixels.
    /// </summary>
    public float WorldResolution
    {
        get => worldResolution;
        set => worldResolution = float.IsNaN(value) ? 1f : Math.Clamp(value, MinWorldResolution, 1f);
    }

    private float worldResolution = 1f;

    public const float MinWorldResolution = 0.5f;

    /// <summary>Set by the game to ask the host to close after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;
}
