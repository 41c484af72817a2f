using TolvaneTools.Menus;

namespace Menus;

/// <summary>The screen of a completed level, reached through the developer commands.</summary>
public sealed class SuccessView : LevelEndView;
