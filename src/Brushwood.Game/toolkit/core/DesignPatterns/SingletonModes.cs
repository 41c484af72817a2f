namespace TolvaneTools.Core.DesignPatterns;

/// <summary>Whether the registered instance's object survives the loading of other scenes (0 = on).</summary>
public enum PersistAcrossLoadsMode
{
    Enable = 0,
    Disable = 1,
}

/// <summary>What happens when a second instance wakes while one is registered.</summary>
public enum MultipleInstanceMode
{
    Replace = 0,
    Ignore = 1,
}

/// <summary>Whether a first access with no instance present creates one (0 = on).</summary>
public enum AutoCreateMode
{
    Enable = 0,
    Disable = 1,
}

/// <summary>What is destroyed when an instance is discarded: the component or its whole object.</summary>
public enum DestroyMode
{
    Component = 0,
    WholeObject = 1,
}
