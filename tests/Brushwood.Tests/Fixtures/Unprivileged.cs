using System.Runtime.InteropServices;

namespace Brushwood.Tests.Fixtures;

/// <summary>
/// Runs file work as an ordinary account would see the files. Tests often run as root, for whom a
/// read-only file is writable; on Linux the file-system identity is per thread, so one thread can
/// drop it while the rest of the test run keeps its own.
/// </summary>
internal static class Unprivileged
{
    private const uint Nobody = 65534;

    public static T Run<T>(Func<T> work)
    {
        if (!OperatingSystem.IsLinux() || geteuid() != 0) return work();
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            setfsgid(Nobody);
            setfsuid(Nobody);
            try { result = work(); }
            catch (Exception e) { failure = e; }
            finally
            {
                setfsuid(0);
                setfsgid(0);
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        return result;
    }

    public static void Run(Action work) => Run(() => { work(); return 0; });

    /// <summary>A folder anyone may write in, as the player's own data directory is to the player.</summary>
    public static DirectoryInfo OpenFolder(string prefix)
    {
        var dir = Directory.CreateTempSubdirectory(prefix);
        SetMode(dir.FullName, 0x1FF);
        return dir;
    }

    /// <summary>Sets the permission bits of a file or folder (as chmod would); nothing on systems without them.</summary>
    public static void SetMode(string path, int mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, (UnixFileMode)mode);
    }

    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc")]
    private static extern int setfsuid(uint uid);

    [DllImport("libc")]
    private static extern int setfsgid(uint gid);
}
