using TolvaneTools.Menus;

namespace Menus;

/// <summary>The screen of a failed level, reached through the developer commands.</summary>
public sealed class FailView : LevelEndView;
