using System.Globalization;
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using static Menus.ScreenParts;

namespace Menus;

/// <summary>
/// The gallery over the main menu: the player's finished paintings as framed thumbnails, newest first,
/// one of them enlarged on a click (a click on it goes back to the wall; Esc, a pad's B or the close control
/// closes the panel from either view). It sits on the panel's own object, so the engine calls its
/// frame steps only while the panel is open: it takes the thumbnails the <see cref="GalleryLoader"/>
/// has read since the last frame, keeps as many cells shown as fit, swaps the enlarged view's
/// thumbnail for the whole painting once that is read, and claims Esc. It owns the loader, the cells
/// and every texture they show; all are let go on closing.
/// </summary>
public sealed class GalleryPanel : Component
{
    public const string EmptyMessage = "Finish a painting at the easel and it will hang here.";

    public GridLayout? _grid;
    public Text? _message;
    public SceneObject? _enlarged;
    public RawImage? _enlargedImage;
    public LayoutRect? _frame;
    public Text? _caption;

    private readonly List<(GalleryPainting Painting, SceneObject Cell)> cells = new();
    private GalleryLoader? loader;
    private GalleryPainting? shown;
    private Task<Texture?>? fullRead;

    public bool IsOpen => Object.ActiveSelf;

    /// <summary>The paintings on the panel now, newest first.</summary>
    public IReadOnlyList<GalleryPainting> Paintings => cells.Select(c => c.Painting).ToList();

    /// <summary>Opens the panel and starts reading the gallery folder of the data directory (none: the panel stays empty).</summary>
    public void Open()
    {
        if (IsOpen) return;
        Object.SetActive(true);
        World.App.ClaimsEscape = true;
        ShowGrid();
        var folder = PaintingGallery.Of(World)?.Folder;
        loader = folder is null ? null : new GalleryLoader(folder, World.Log);
        loader?.Start();
        ShowMessage();
    }

    public void Close()
    {
        if (!IsOpen) return;
        Release();
        World.App.ClaimsEscape = false;
        Object.SetActive(false);
    }

    /// <summary>The cell's click: the painting enlarged, its whole image read off the frame while its thumbnail stands in.</summary>
    public void Enlarge(GalleryPainting painting)
    {
        shown = painting;
        if (_enlargedImage is not null) _enlargedImage.Texture = painting.Thumbnail;
        if (_caption is not null) _caption.Content = CaptionOf(painting.Path);
        var reader = loader;
        fullRead = reader is null ? null : Task.Run(() => reader.LoadFull(painting.Path));
        _enlarged?.SetActive(true);
    }

    /// <summary>Back from the enlarged painting to the grid; the whole image is let go.</summary>
    public void ShowGrid()
    {
        shown = null;
        fullRead = null;
        if (_enlargedImage is not null) _enlargedImage.Texture = null;
        _enlarged?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (KeyBindings.BackPressed(World.Input))
        {
            Close();
            return;
        }
        if (loader is not null)
        {
            foreach (var painting in loader.TakeFinished()) AddCell(painting);
            ShowMessage();
        }
        if (fullRead is { IsCompleted: true } read && shown is not null)
        {
            if (read.Result is { } whole && _enlargedImage is not null) _enlargedImage.Texture = whole;
            fullRead = null;
        }
        KeepWhatFits();
        FitEnlarged();
    }

    protected override void OnLateFrame() => World.App.ClaimsEscape = true;

    protected override void OnDisable()
    {
        Release();
        World.App.ClaimsEscape = false;
    }

    private void AddCell(GalleryPainting painting)
    {
        if (_grid is null) return;
        var cell = Rect(_grid.Transform, "Painting " + (cells.Count + 1), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, _grid.CellSize);
        var frame = Card(cell, Frame, 10f);
        var image = Fill(cell.Transform, "Picture", FrameMargin).Object.Add<RawImage>();
        image.Texture = painting.Thumbnail;
        image.CatchesPointer = false;
        var button = cell.Object.Add<Button>();
        button.TargetElement = frame;
        button.Clicked += () => Enlarge(painting);
        cells.Add((painting, cell.Object));
    }

    private void ShowMessage()
    {
        if (_message is null) return;
        var empty = cells.Count == 0 && (loader is null || loader.IsDone);
        _message.Content = empty ? EmptyMessage : "Hanging your paintings…";
        _message.Object.SetActive(cells.Count == 0);
    }

    // The panel does not scroll: the newest paintings that fit the grid show, the older ones wait.
    private void KeepWhatFits()
    {
        if (_grid is null) return;
        var padding = _grid.Padding;
        var size = _grid.Rect.Size - new Vector2(padding.Left + padding.Right, padding.Top + padding.Bottom);
        var columns = Math.Max(1, (int)((size.X + _grid.Spacing.X) / (_grid.CellSize.X + _grid.Spacing.X)));
        var rows = Math.Max(1, (int)((size.Y + _grid.Spacing.Y) / (_grid.CellSize.Y + _grid.Spacing.Y)));
        for (var i = 0; i < cells.Count; i++)
        {
            var fits = i < columns * rows;
            if (cells[i].Cell.ActiveSelf != fits) cells[i].Cell.SetActive(fits);
        }
    }

    // The enlarged painting keeps its proportions in its frame, inside the room left above its caption.
    private void FitEnlarged()
    {
        if (_enlargedImage?.Texture is not { } texture || _frame?.ParentRect is not { } room) return;
        var space = room.Size - new Vector2(2f * FrameMargin + 32f, 2f * FrameMargin + 110f);
        var scale = MathF.Max(0f, MathF.Min(space.X / texture.Width, space.Y / texture.Height));
        var picture = new Vector2(texture.Width, texture.Height) * scale;
        _enlargedImage.Rect.SizeDelta = picture;
        _frame.SizeDelta = picture + new Vector2(2f * FrameMargin);
    }

    private void Release()
    {
        loader?.Cancel();
        loader = null;
        ShowGrid();
        foreach (var (_, cell) in cells) cell.Destroy();
        cells.Clear();
    }

    public static readonly Color Frame = Color.FromHex("#B9825A");

    /// <summary>The wood around a painting, in canvas units.</summary>
    public const float FrameMargin = 9f;

    /// <summary>"Finished on 24 Dec 2026 at 10:15" from the file's name, which holds the UTC moment; the name alone for any other file.</summary>
    public static string CaptionOf(string path)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        var stamp = name.StartsWith("painting-", StringComparison.Ordinal) && name.Length >= 28 ? name.Substring(9, 19) : "";
        return DateTime.TryParseExact(stamp, "yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var finished)
            ? "Finished on " + finished.ToLocalTime().ToString("d MMM yyyy 'at' HH:mm", CultureInfo.InvariantCulture)
            : name;
    }
}
