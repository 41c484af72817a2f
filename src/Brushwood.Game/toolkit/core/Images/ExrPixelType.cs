namespace TolvaneTools.Pellum.Extensions;

/// <summary>How an EXR file stores one channel sample (the numbers are the file format's).</summary>
public enum ExrPixelType
{
    UInt = 0,
    Half = 1,
    Float = 2,
}
