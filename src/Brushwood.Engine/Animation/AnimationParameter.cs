namespace Brushwood.Engine;

/// <summary>One named parameter of an <see cref="AnimationController"/>. A value type, so copies of a controller never share it.</summary>
public readonly record struct AnimationParameter(string Name, AnimationParameterType Type, float Value)
{
    public bool IsSet => Value != 0f;
}
