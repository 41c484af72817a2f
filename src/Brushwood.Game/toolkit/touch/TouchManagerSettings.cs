using Brushwood.Engine;

namespace TolvaneTools.TouchInput;

/// <summary>How the touch manager classifies touches. An editable resource; the values below apply when it is created.</summary>
public sealed class TouchManagerSettings : DataAsset
{
    public bool useRectZone = true;
    public bool touchZoneInverse;

    /// <summary>The zone, in fractions of the screen.</summary>
    public ScreenRect touchRectArea = new(0f, 0f, 1f, 1f);

    public int MaxSimultaneousTouch = 1;
    public bool overrideDoubleTouchMode = true;
    public bool useTwoFingerTouch;
    public bool useMoveType;
    public float moveTypeSensitivity = 0.5f;
    public bool useDragRestriction;

    /// <summary>Movement, as a fraction of the screen, beyond which a touch is a drag.</summary>
    public float dragTreshold = 0.1f;

    /// <summary>Longest hold, in seconds, that still counts as a tap.</summary>
    public float TapTreshold = 0.1f;

    public float swipeMaxDuration = 1f;

    /// <summary>Shortest swipe, in pixels.</summary>
    public float swipeMinLength = 500f;
}
