namespace TolvaneTools.TouchInput;

/// <summary>NAV3D holds the mouse cursor in the window for looking around; MENU frees it.</summary>
public enum CursorMode
{
    NAV3D = 0,
    MENU = 1,
}
