using System.Globalization;
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using static Menus.ScreenParts;

namespace Menus;

/// <summary>
/// The gallery over the main menu: every finished painting as a framed thumbnail, newest first, a
/// page of them at a time with the count above ("40 paintings") and the pages turned by the Newer
/// and Older controls or the Left and Right keys. A click enlarges a painting; there it can be
/// replayed as it was painted (when its strokes were recorded), saved as an animation beside it, or
/// deleted after a question (it moves to the gallery's deleted folder); Left and Right show the
/// next one. "Open folder" hands the folder to the desktop's file manager. Esc (or a pad's B) steps
/// back: from the question, from the enlarged painting, then out of the gallery.
/// It sits on the panel's own object, so the engine calls its frame steps only while the panel is
/// open: it shows what the <see cref="GalleryLoader"/> has read, keeps as many cells as fit, swaps
/// the enlarged view's thumbnail for the whole painting once that is read, plays the replay, and
/// claims Esc. Files are read and written off the frame. It owns the loader, the cells and every
/// texture they show; all are let go on closing.
/// </summary>
public sealed class GalleryPanel : Component
{
    public const string EmptyMessage = "Finish a painting at the easel and it will hang here.";
    public const string LoadingMessage = "Hanging your paintings…";

    /// <summary>Seconds the empty canvas shows before a replay's first stroke.</summary>
    public const float ReplayLeadIn = 0.4f;

    public GridLayout? _grid;
    public Text? _message;
    public Text? _count;
    public SceneObject? _paging;
    public Text? _page;
    public Button? _newer;
    public Button? _older;
    public Text? _status;
    public SceneObject? _enlarged;
    public RawImage? _enlargedImage;
    public LayoutRect? _frame;
    public Text? _caption;
    public Button? _replay;
    public Button? _export;
    public SceneObject? _confirm;

    /// <summary>Hands a folder to the desktop's file manager: null when it went, else what to tell the player. Runs off the frame.</summary>
    public Func<string, string?> _openFolder = FileManager.Open;

    private readonly List<(SceneObject Cell, RawImage Picture)> cells = [];
    private GalleryLoader? loader;
    private int page;
    private int pageShown = -1;
    private int shownIndex;
    private string? shownPath;
    private Task<Texture?>? fullRead;
    private Task<StrokeRecord?>? recordRead;
    private StrokeRecord? record;
    private StrokeReplay? replay;
    private float replayTime;
    private bool replayTold;
    private Task<string>? export;
    private Task<string?>? opening;

    public bool IsOpen => Object.ActiveSelf;

    /// <summary>The paintings known: found good and not yet checked.</summary>
    public int Count => loader?.Count ?? 0;

    /// <summary>Paintings on one page: as many cells as fit the wall.</summary>
    public int PageSize { get; private set; } = 1;

    /// <summary>The page shown, from 0 (the newest paintings).</summary>
    public int Page => page;

    public int PageCount => Math.Max(1, (Count + PageSize - 1) / PageSize);

    /// <summary>The paintings on the page shown that have been read so far, newest first.</summary>
    public IReadOnlyList<GalleryPainting> Paintings =>
        Enumerable.Range(page * PageSize, PageSize).Select(i => loader?.At(i)).OfType<GalleryPainting>().ToList();

    /// <summary>The file of the enlarged painting; null on the wall.</summary>
    public string? Shown => shownPath;

    /// <summary>Whether the enlarged painting has a record of its strokes to replay.</summary>
    public bool CanReplay => record is not null;

    public bool IsReplaying => replay is { Finished: false };

    public bool IsAsking => _confirm is { ActiveSelf: true };

    /// <summary>Opens the panel and starts reading the gallery folder of the data directory (none: the panel stays empty).</summary>
    public void Open()
    {
        if (IsOpen) return;
        Object.SetActive(true);
        World.App.ClaimsEscape = true;
        ShowGrid();
        Tell("");
        page = 0;
        pageShown = -1;
        var folder = PaintingGallery.Of(World)?.Folder;
        loader = folder is null ? null : new GalleryLoader(folder, World.Log, World.Clock);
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

    public void NewerPage() => TurnTo(page - 1);

    public void OlderPage() => TurnTo(page + 1);

    /// <summary>The painting at a place of the order enlarged, its whole image and its record read off the frame while its thumbnail stands in.</summary>
    public void Enlarge(int index)
    {
        if (loader?.At(index) is not { } painting) return;
        var reader = loader;
        var log = World.Log;
        shownIndex = index;
        shownPath = painting.Path;
        (record, replay) = (null, null);
        if (_enlargedImage is not null) _enlargedImage.Texture = painting.Thumbnail;
        if (_caption is not null) _caption.Content = $"{CaptionOf(painting.Path)}  ·  {index + 1} of {Count}";
        fullRead = Task.Run(() => reader.LoadFull(painting.Path));
        recordRead = Task.Run(() => ReadRecord(painting.Path, log));
        ShowRecordControls();
        _confirm?.SetActive(false);
        _enlarged?.SetActive(true);
    }

    /// <summary>Back from the enlarged painting to the wall; the whole image is let go.</summary>
    public void ShowGrid()
    {
        shownPath = null;
        (fullRead, recordRead, record, replay) = (null, null, null, null);
        if (_enlargedImage is not null) _enlargedImage.Texture = null;
        _confirm?.SetActive(false);
        _enlarged?.SetActive(false);
    }

    /// <summary>Plays the enlarged painting being made, from the empty canvas; again from the start when it is already playing.</summary>
    public void Replay()
    {
        if (record is null || shownPath is null) return;
        replay = new StrokeReplay(record);
        replayTime = 0f;
        replayTold = false;
        if (_enlargedImage is not null) _enlargedImage.Texture = replay.Canvas;
        World.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"The time-lapse of {Path.GetFileName(shownPath)} begins: {replay.Strokes} strokes in {replay.Seconds:0.0} s."));
    }

    /// <summary>Saves the enlarged painting's time-lapse as an animated picture beside it, off the frame.</summary>
    public void ExportTimeLapse()
    {
        if (record is not { } strokes || shownPath is not { } path || export is not null || PaintingGallery.Of(World) is not { } gallery) return;
        var log = World.Log;
        Tell("Saving the time-lapse…");
        export = Task.Run(() =>
        {
            var animation = TimeLapseAnimation.Encode(strokes, out var frames);
            var target = PaintingGallery.TimeLapsePathFor(path);
            if (gallery.SaveBeside(target, animation) is { } problem) return $"The time-lapse could not be saved: {problem}";
            log.Info($"The time-lapse of {Path.GetFileName(path)} was saved as {Path.GetFileName(target)} ({frames} frames, {animation.Length} bytes).");
            return $"Saved: {Path.GetFileName(target)}";
        });
    }

    /// <summary>Asks whether the enlarged painting should go.</summary>
    public void AskDelete()
    {
        if (shownPath is not null) _confirm?.SetActive(true);
    }

    public void KeepPainting() => _confirm?.SetActive(false);

    /// <summary>The answer yes: the painting moves to the deleted folder and the wall closes up behind it.</summary>
    public void DeletePainting()
    {
        if (shownPath is not { } path || PaintingGallery.Of(World) is not { } gallery) return;
        _confirm?.SetActive(false);
        if (gallery.Delete(path) is { } problem)
        {
            Tell($"The painting could not be deleted: {problem}");
            return;
        }
        loader?.Forget(path);
        World.Log.Info($"The painting {Path.GetFileName(path)} was moved to the folder {PaintingGallery.DeletedFolderName} of the gallery.");
        ShowGrid();
        Tell($"The painting was moved to {PaintingGallery.FolderName}/{PaintingGallery.DeletedFolderName}.");
    }

    /// <summary>The gallery folder in the desktop's file manager, or a line that says where it is.</summary>
    public void OpenFolder()
    {
        if (opening is not null || PaintingGallery.Of(World)?.Folder is not { } folder) return;
        var open = _openFolder;
        opening = Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"The gallery folder {folder} cannot be opened: {e.Message}";
            }
            return open(folder);
        });
    }

    protected override void OnFrame()
    {
        if (HandleKeys()) return;
        if (loader is not null)
        {
            KeepWhatFits();
            page = Math.Clamp(page, 0, PageCount - 1);
            loader.Want(page * PageSize, PageSize);
            ShowPage();
            ShowMessage();
        }
        TakeResults();
        PlayReplay();
        FitEnlarged();
    }

    protected override void OnLateFrame() => World.App.ClaimsEscape = true;

    protected override void OnDisable()
    {
        Release();
        World.App.ClaimsEscape = false;
    }

    // True when the keys closed the panel.
    private bool HandleKeys()
    {
        var input = World.Input;
        if (IsAsking)
        {
            if (input.BackPressed || input.GetKeyDown(Key.N)) KeepPainting();
            else if (input.GetKeyDown(Key.Y) || input.GetKeyDown(Key.Enter)) DeletePainting();
            return false;
        }
        if (input.BackPressed)
        {
            if (shownPath is not null) ShowGrid();
            else
            {
                Close();
                return true;
            }
        }
        else if (shownPath is not null)
        {
            if (input.GetKeyDown(Key.Left)) Enlarge(shownIndex - 1);
            else if (input.GetKeyDown(Key.Right)) Enlarge(shownIndex + 1);
            else if (input.GetKeyDown(Key.Delete)) AskDelete();
        }
        else if (input.GetKeyDown(Key.Left)) NewerPage();
        else if (input.GetKeyDown(Key.Right)) OlderPage();
        return false;
    }

    private void TurnTo(int wanted)
    {
        if (loader is null) return;
        page = Math.Clamp(wanted, 0, PageCount - 1);
    }

    private void ShowPage()
    {
        var first = page * PageSize;
        for (var k = 0; k < PageSize; k++)
        {
            var (cell, picture) = cells[k];
            var index = first + k;
            var hangs = index < Count;
            if (cell.ActiveSelf != hangs) cell.SetActive(hangs);
            var thumbnail = hangs ? loader!.At(index)?.Thumbnail : null;
            if (picture.Texture != thumbnail) picture.Texture = thumbnail;
            if (picture.Object.ActiveSelf != thumbnail is not null) picture.Object.SetActive(thumbnail is not null);
        }
        var count = Count;
        if (_count is not null) _count.Content = count == 0 ? "" : count == 1 ? "1 painting" : $"{count} paintings";
        _paging?.SetActive(PageCount > 1);
        if (_page is not null) _page.Content = $"Page {page + 1} of {PageCount}";
        if (_newer is not null) _newer.Interactable = page > 0;
        if (_older is not null) _older.Interactable = page < PageCount - 1;
        if (page != pageShown && count > 0)
        {
            pageShown = page;
            World.Log.Info($"Gallery page {page + 1} of {PageCount}: paintings {first + 1} to {Math.Min(count, first + PageSize)} of {count}.");
        }
    }

    private void ShowMessage()
    {
        if (_message is null) return;
        var empty = Count == 0 && (loader is null || loader.IsDone);
        _message.Content = empty ? EmptyMessage : LoadingMessage;
        _message.Object.SetActive(Count == 0);
    }

    private void TakeResults()
    {
        if (fullRead is { IsCompleted: true } read)
        {
            fullRead = null;
            if (read.Result is { } whole && _enlargedImage is not null && replay is null) _enlargedImage.Texture = whole;
        }
        if (recordRead is { IsCompleted: true } strokes)
        {
            recordRead = null;
            record = strokes.Result;
            ShowRecordControls();
        }
        if (export is { IsCompleted: true } saved)
        {
            export = null;
            Tell(saved.Result);
        }
        if (opening is { IsCompleted: true } opened)
        {
            opening = null;
            if (opened.Result is { } problem)
            {
                World.Log.Info($"The gallery folder was not opened: {problem}");
                Tell(problem);
            }
            else World.Log.Info("The gallery folder was handed to the file manager.");
        }
    }

    private void PlayReplay()
    {
        if (replay is null || shownPath is null) return;
        replayTime += World.Time.UnscaledDeltaTime;
        replay.PlayTo((replayTime - ReplayLeadIn) / replay.Seconds);
        if (!replay.Finished || replayTold) return;
        replayTold = true;
        World.Log.Info($"The time-lapse of {Path.GetFileName(shownPath)} was replayed.");
    }

    private void ShowRecordControls()
    {
        _replay?.Object.SetActive(record is not null);
        _export?.Object.SetActive(record is not null);
    }

    private void Tell(string text)
    {
        if (_status is not null) _status.Content = text;
    }

    // The record of a painting's strokes, when it has one that belongs to it; a damaged one is told once and ignored.
    private static StrokeRecord? ReadRecord(string paintingPath, Log log)
    {
        var path = PaintingGallery.StrokesPathFor(paintingPath);
        try
        {
            if (!File.Exists(path) || !RegularFile.HasContent(path)) return null;
            if (StrokeRecord.Decode(File.ReadAllBytes(path)) is { } strokes) return strokes;
            log.Write(LogLevel.Warning, $"The gallery cannot replay '{Path.GetFileName(paintingPath)}': the record of its strokes is damaged.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"The gallery cannot replay '{Path.GetFileName(paintingPath)}': {e.Message}");
        }
        return null;
    }

    /// <summary>The smallest frame, in canvas units, that a low wall shrinks its frames to.</summary>
    public const float MinimumCell = 56f;

    // As many cells as the wall holds; more when the window makes room for them.
    private void KeepWhatFits()
    {
        if (_grid is null) return;
        var padding = _grid.Padding;
        var size = _grid.Rect.Size - new Vector2(padding.Left + padding.Right, padding.Top + padding.Bottom);
        // A wall lower than a frame (a short, wide window) hangs smaller frames rather than frames that overflow it.
        var side = Math.Clamp(size.Y, MinimumCell, GalleryPanelLayout.CellSize.Y);
        if (_grid.CellSize.Y != side) _grid.CellSize = new Vector2(side);
        var columns = Math.Max(1, (int)((size.X + _grid.Spacing.X) / (_grid.CellSize.X + _grid.Spacing.X)));
        var rows = Math.Max(1, (int)((size.Y + _grid.Spacing.Y) / (_grid.CellSize.Y + _grid.Spacing.Y)));
        if (columns * rows == PageSize && cells.Count >= PageSize) return;
        // The first painting on the page stays on the page.
        var first = page * PageSize;
        PageSize = columns * rows;
        page = first / PageSize;
        pageShown = -1;
        while (cells.Count < PageSize) AddCell(cells.Count);
        for (var k = PageSize; k < cells.Count; k++) cells[k].Cell.SetActive(false);
    }

    private void AddCell(int k)
    {
        var cell = Rect(_grid!.Transform, "Painting " + (k + 1), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, _grid.CellSize);
        var frame = Card(cell, Frame, 10f);
        var picture = Fill(cell.Transform, "Picture", FrameMargin).Object.Add<RawImage>();
        picture.CatchesPointer = false;
        picture.Object.SetActive(false);
        var button = cell.Object.Add<Button>();
        button.TargetElement = frame;
        button.Clicked += () => Enlarge(page * PageSize + k);
        cells.Add((cell.Object, picture));
    }

    // The enlarged painting keeps its proportions in its frame, inside the room between the hint above and the caption and controls below.
    private void FitEnlarged()
    {
        if (_enlargedImage?.Texture is not { } texture || _frame?.ParentRect is not { } room) return;
        var space = room.Size - new Vector2(2f * FrameMargin + 32f, 2f * FrameMargin + GalleryPanelLayout.EnlargedTop + GalleryPanelLayout.EnlargedBottom);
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
        foreach (var (cell, _) in cells) cell.Destroy();
        cells.Clear();
        PageSize = 1;
    }

    public static readonly Color Frame = StudioLook.LightWood;

    /// <summary>The wood around a painting, in canvas units.</summary>
    public const float FrameMargin = 9f;

    /// <summary>"Finished on 24 Dec 2026 at 10:15" from the file's name, which holds the UTC moment; the name alone for any other file.</summary>
    public static string CaptionOf(string path)
    {
        var name = System.IO.Path.GetFileName(path);
        return PaintingGallery.TryReadName(name, out var finished, out _)
            ? "Finished on " + finished.ToLocalTime().ToString("d MMM yyyy 'at' HH:mm", CultureInfo.InvariantCulture)
            : System.IO.Path.GetFileNameWithoutExtension(path);
    }
}
