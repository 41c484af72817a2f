/*
 * Captures the drawn frame into an image file and returns whether that worked; the failures it
 * handles go through one helper that reports them and yields false, which the window loop turns
 * into exit status 1.
 */
using Brushwood.Engine;
using Raylib_cs;

namespace Brushwood.Desktop.Hosting;

/// <summary>Saves what has been drawn this frame as a PNG; called before the frame is presented, while the back buffer still holds it.</summary>
public static class Screenshot
{
    public static bool Save(string path, Log log)
    {
        var full = Path.GetFullPath(path);
        try
        {
            // A root path has no directory name, so creation is skipped; a folder that already
            // exists is no error.
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            return Fail(log, full, $"its folder cannot be created: {FileErrors.Reason(e)}");
        }
        // Raylib batches draw calls, so pending ones are flushed before the read-back; otherwise
        // the shapes and text drawn last could be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) return Fail(log, full, "the image could not be written");
        }
        finally
        {
            // The pixels lie in native memory the garbage collector does not free, so the early
            // failure return must release them too.
            Raylib.UnloadImage(image);
        }
        log.Write(LogLevel.Info, $"Screenshot saved to {full}");
        return true;
    }

    private static bool Fail(Log log, string path, string reason)
    {
        var message = $"The screenshot '{path}' cannot be saved: {reason}.";
        Console.Error.WriteLine(message);
        log.Write(LogLevel.Error, message);
        return false;
    }
}
