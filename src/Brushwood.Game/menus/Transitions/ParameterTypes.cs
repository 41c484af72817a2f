namespace TolvaneTools.Menus;

/// <summary>Which kind of animation parameter an <see cref="Animator"/> transition sets.</summary>
public enum ParameterTypes
{
    Float = 0,
    Int = 1,
    Bool = 2,
    Trigger = 3,
}
