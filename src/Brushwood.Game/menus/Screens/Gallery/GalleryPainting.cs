using Brushwood.Engine;

namespace Menus;

/// <summary>One finished painting of the gallery: its file and its thumbnail, null while it is being read.</summary>
public sealed record GalleryPainting(string Path, Texture? Thumbnail);
