namespace TolvaneTools.Pellum.Extensions;

/// <summary>The image file formats the toolkit reads and writes.</summary>
public enum EEncodingType : byte
{
    EXR = 0,
    JPG = 1,
    PNG = 2,
    TGA = 3,
    None = 4,
}
