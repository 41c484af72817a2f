using TolvaneTools.Menus;

namespace Menus;

/// <summary>An empty screen with no part in the game flow, kept for trying menu transitions.</summary>
public sealed class TestMenu : Menu;
