/*
 * Tells three touch states apart, with NONE the value of an unset field.
 */
namespace TolvaneTools.TouchInput;

public enum TouchState
{
    NONE = 0,
    SINGLE = 1,
    DOUBLE = 2,
}
