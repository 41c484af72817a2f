/*
 * Tells which kind of value the single float of an AnimationParameter stands for.
 */
namespace Brushwood.Engine;

public enum AnimationParameterType
{
    Float = 0,
    Int = 1,
    Bool = 2,
    Trigger = 3,
}
