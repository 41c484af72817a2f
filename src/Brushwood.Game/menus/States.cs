namespace TolvaneTools.Menus;

/// <summary>Where a menu is between hidden and shown; the two verbs are the transitions in progress.</summary>
public enum States
{
    NotInit = 0,
    Hidden = 1,
    Hide = 2,
    Shown = 3,
    Show = 4,
}
