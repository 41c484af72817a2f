/*
 * Checks texture saving, loading and encoding against real files, along with the mapping between
 * extensions and encoding types and the colour helpers. xUnit builds a new instance for each case,
 * so each has its own host and temporary folder, and Dispose removes both. The file tests share
 * Marked as their source picture and compare what comes back with a freshly built copy.
 */
using Brushwood.Engine;
using TolvaneTools.Core.Extensions;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Tests.Toolkit.Core;

public sealed class Texture2DXTests : IDisposable
{
    private readonly HeadlessHost host = TestWorld.Host();
    /// <summary>
    /// The new GUID keeps cases and parallel test runs from seeing each other's files.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "brushwood-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Field initialisers run before the constructor body, so the path is already set here.
    /// </summary>
    public Texture2DXTests() => Directory.CreateDirectory(directory);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    /// <summary>
    /// The two marks sit in opposite corners and the sides differ in length, so a flip, a mirror or
    /// swapped axes changes the texels. The alpha of 128 shows whether transparency survives.
    /// </summary>
    private static Texture Marked()
    {
        var texture = new Texture(6, 4, Color.White);
        texture.SetTexel(0, 0, new Rgba32(255, 0, 0));    // bottom left
        texture.SetTexel(5, 3, new Rgba32(0, 0, 255, 128)); // top right
        return texture;
    }

    /// <summary>
    /// JPG is left out because it is lossy and stores no alpha, so its texels could not come back
    /// equal.
    /// </summary>
    [Theory]
    [InlineData(".png")]
    [InlineData(".tga")]
    [InlineData(".exr")]
    public void Saved_textures_load_back_with_the_same_texels_the_right_way_up(string extension)
    {
        var path = Path.Combine(directory, "marked" + extension);
        Assert.True(Marked().SaveTexture2D(path, eraseIfExist: false));
        var loaded = Texture2DX.LoadTexture2D(path)!;
        Assert.Equal((6, 4), (loaded.Width, loaded.Height));
        Assert.Equal(Marked().Texels.ToArray(), loaded.Texels.ToArray());
    }

    [Fact]
    public void The_top_row_of_a_texture_is_the_first_row_of_the_file()
    {
        var image = ImageCodec.Decode(Marked().EncodeTo(EEncodingType.PNG), EEncodingType.PNG)!;
        // Pixels holds four bytes per texel, row by row. Texel 5 of the first row is bytes 20 to
        // 23, which must be the top right mark; the bottom left one starts at 3 * 6 * 4 = 72.
        Assert.Equal(new byte[] { 0, 0, 255, 128 }, image.Pixels[(5 * 4)..(6 * 4)]);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, image.Pixels[(3 * 6 * 4)..(3 * 6 * 4 + 4)]);
    }

    [Fact]
    public void An_existing_file_is_kept_unless_erasing_is_allowed()
    {
        var path = Path.Combine(directory, "keep.png");
        // These bytes are no picture; they only reveal whether the file was touched.
        File.WriteAllBytes(path, [1, 2, 3]);
        Assert.False(Marked().SaveTexture2D(path, eraseIfExist: false));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.True(Marked().SaveTexture2D(path, eraseIfExist: true));
        Assert.Equal(Marked().EncodeTo(EEncodingType.PNG), File.ReadAllBytes(path));
    }

    [Fact]
    public void Saves_that_cannot_work_answer_false()
    {
        Assert.False(Texture2DX.SaveTexture2D([], Path.Combine(directory, "empty.png"), true));
        Assert.False(Texture2DX.SaveTexture2D((byte[]?)null, Path.Combine(directory, "null.png"), true));
        Assert.False(((Texture?)null).SaveTexture2D(Path.Combine(directory, "none.png"), true));
        // An extension without an encoding type, the type None and a missing folder all give
        // false; the folder is not created.
        Assert.False(Marked().SaveTexture2D(Path.Combine(directory, "file.bmp"), true));
        Assert.False(Marked().SaveTexture2D(Path.Combine(directory, "typed"), EEncodingType.None, true));
        Assert.False(Marked().SaveTexture2D(Path.Combine(directory, "no-such-folder", "x.png"), true));
        // The save that works shows how the name is built: prefix, name and suffix are joined and
        // the type adds ".jpg".
        Assert.True(Marked().SaveTexture2D(directory, "pre-", "name", "-post", EEncodingType.JPG, true));
        Assert.True(File.Exists(Path.Combine(directory, "pre-name-post.jpg")));
    }

    [Fact]
    public void Loads_that_cannot_work_answer_none()
    {
        File.WriteAllBytes(Path.Combine(directory, "empty.png"), []);
        File.WriteAllBytes(Path.Combine(directory, "garbage.png"), [1, 2, 3, 4, 5, 6, 7, 8, 9]);
        // This file and the next hold valid PNG bytes, yet neither may load: the extension decides
        // the decoder, not the content.
        File.WriteAllBytes(Path.Combine(directory, "real.bmp"), Marked().EncodeTo(EEncodingType.PNG));
        File.WriteAllBytes(Path.Combine(directory, "named-wrong.jpg"), Marked().EncodeTo(EEncodingType.PNG));
        foreach (var name in new[] { "missing.png", "empty.png", "garbage.png", "real.bmp", "named-wrong.jpg", "noextension" })
            Assert.Null(Texture2DX.LoadTexture2D(Path.Combine(directory, name)));
    }

    [Fact]
    public void Typed_and_directory_forms_build_the_same_paths()
    {
        // Refusing to overwrite is fine here because the folder starts empty. The three loads must
        // all arrive at the same shot.png.
        Assert.True(Marked().SaveTexture2D(directory, "shot", EEncodingType.PNG, false));
        Assert.NotNull(Texture2DX.LoadTexture2D(Path.Combine(directory, "shot"), EEncodingType.PNG));
        Assert.NotNull(Texture2DX.LoadTexture2D(directory, "shot.png"));
        Assert.NotNull(Texture2DX.LoadTexture2D(directory, "shot", EEncodingType.PNG));
    }

    [Fact]
    public void Loading_a_folder_keeps_what_loads()
    {
        Marked().SaveTexture2D(Path.Combine(directory, "a.png"), true);
        Marked().SaveTexture2D(Path.Combine(directory, "b.tga"), true);
        File.WriteAllText(Path.Combine(directory, "notes.txt"), "hello");
        Assert.Equal(2, Texture2DX.LoadAllTexture2D(directory)!.Count);
        // A missing folder gives null, not an empty list.
        Assert.Null(Texture2DX.LoadAllTexture2D(Path.Combine(directory, "nope")));
    }

    /// <summary>
    /// The match is case-sensitive and knows no aliases, so .PNG and .jpeg map to None.
    /// </summary>
    [Theory]
    [InlineData(".exr", EEncodingType.EXR)]
    [InlineData(".jpg", EEncodingType.JPG)]
    [InlineData(".png", EEncodingType.PNG)]
    [InlineData(".tga", EEncodingType.TGA)]
    [InlineData(".PNG", EEncodingType.None)]
    [InlineData(".jpeg", EEncodingType.None)]
    [InlineData("", EEncodingType.None)]
    [InlineData(null, EEncodingType.None)]
    public void Extensions_map_exactly(string? extension, EEncodingType type)
    {
        Assert.Equal(type, Texture2DX.ToEncodingExt(extension));
        if (type != EEncodingType.None) Assert.Equal(extension, Texture2DX.ToExtStr(type));
    }

    [Fact]
    public void Colour_helpers()
    {
        // Only the first six digits are read; the trailing characters are ignored.
        Assert.Equal(Color.FromBytes(0x12, 0xAB, 0xFF), "12ABFFxx".HexToColor());
        // Red, green and blue come from the argument, while the alpha of 0.3 stays with the
        // receiver.
        Assert.Equal(new Color(0f, 1f, 0f, 0.3f), new Color(1f, 0f, 0f, 0.3f).WithColor(Color.Green));
        var texture = Color.Red.ToTexture2D(3, 2);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.All(texture.Texels.ToArray(), t => Assert.Equal(new Rgba32(255, 0, 0), t));
    }
}
