namespace TolvaneTools.Menus;

/// <summary>Typed references to the game's screens, kept by the menu manager and set where the menus are built.</summary>
public sealed class MenuList
{
    public Menu? failView;
    public Menu? inGame;
    public Menu? mainMenu;
    public Menu? successView;
    public Menu? testMenu;

    public Menu? FailView => failView;
    public Menu? InGame => inGame;
    public Menu? MainMenu => mainMenu;
    public Menu? SuccessView => successView;
    public Menu? TestMenu => testMenu;
}
