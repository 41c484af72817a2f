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
    /// Whether the window fills the screen. The one switch for it: the game's setting and the host's
    /// fullscreen key both set it, and the host makes the window follow (and remembers it for the next
    /// start). Headless hosts have no window and leave it as set.
    /// </summary>
    public bool Fullscreen { get; set; }

    /// <summary>Set by the game to ask the host to close after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;
}
