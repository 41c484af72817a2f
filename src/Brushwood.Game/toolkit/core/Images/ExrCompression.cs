namespace TolvaneTools.Pellum.Extensions;

/// <summary>The EXR compressions this codec handles (the numbers are the file format's).</summary>
public enum ExrCompression : byte
{
    None = 0,

    /// <summary>zlib over one scanline per block.</summary>
    ZipSingleLine = 2,

    /// <summary>zlib over blocks of 16 scanlines; the format's usual default.</summary>
    Zip = 3,
}
