using Brushwood.Engine;

namespace Menus;

/// <summary>One finished painting of the gallery: its file and its thumbnail.</summary>
public sealed record GalleryPainting(string Path, Texture Thumbnail);
