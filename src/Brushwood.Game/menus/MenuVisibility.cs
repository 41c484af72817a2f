using Brushwood.Engine;

namespace TolvaneTools.Menus;

/// <summary>Marks a menu as taking part in the manager's invisible mode; the engine calls nothing here.</summary>
public sealed class MenuVisibility : Component
{
    private Menu? _menu;

    /// <summary>Whether the menu on this object is faded out while the manager is in invisible mode.</summary>
    public bool InInvisibleList;

    /// <summary>The menu on the same object, looked up once.</summary>
    public Menu? Menu => _menu ??= Get<Menu>();
}
