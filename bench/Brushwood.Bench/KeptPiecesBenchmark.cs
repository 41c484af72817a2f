using System.Diagnostics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.MeshPainting;
using Brushwood.Game;

namespace Brushwood.Bench;

/// <summary>
/// What keeping the carried pieces costs, in the real studio: adding a piece on the frame (the
/// carried object and handing it to the piece folder), the writer's time to put ten pieces on disk,
/// reading them back (done while the world is built, off the window's thread), and the first frame
/// of a studio that rebuilds them against one that has none.
/// </summary>
public static class KeptPiecesBenchmark
{
    private const int Pieces = 10;

    public static void Run()
    {
        var data = Directory.CreateTempSubdirectory("brushwood-bench-pieces-").FullName;
        try
        {
            Carry(data);
            var files = Directory.GetFiles(Path.Combine(data, PieceFolder.FolderName));
            Console.WriteLine($"pieces.files: {files.Length} files, {files.Sum(f => new FileInfo(f).Length) / 1024} KiB in all");
            Measure.Print("pieces.load-10", 10, () =>
            {
                using var host = new HeadlessHost(GameBoot.CreateWorld(new WorldOptions { DataDirectory = data }));
                host.World.PieceFolder!.Load();
            }, warmup: 2);
            var empty = Directory.CreateTempSubdirectory("brushwood-bench-pieces-").FullName;
            try
            {
                // Interleaved, so both see the same load.
                var (without, with) = (new List<(double Build, double Frame)>(), new List<(double Build, double Frame)>());
                for (var i = 0; i < 12; i++)
                {
                    var a = StartAndFirstFrame(empty);
                    var b = StartAndFirstFrame(data);
                    if (i < 2) continue;
                    without.Add(a);
                    with.Add(b);
                }
                static double Median(IEnumerable<double> values) => values.Order().ElementAt(values.Count() / 2);
                Console.WriteLine($"pieces.start: the scene built in a median {Median(without.Select(t => t.Build)):F1} ms without kept pieces, {Median(with.Select(t => t.Build)):F1} ms reading {Pieces} ({with.Count} starts each)");
                Console.WriteLine($"pieces.first-frame: median {Median(without.Select(t => t.Frame)):F1} ms without kept pieces, {Median(with.Select(t => t.Frame)):F1} ms rebuilding {Pieces}");
            }
            finally
            {
                Directory.Delete(empty, recursive: true);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // Five workshop canvases and five painted sculptures onto the stack, each timed on the frame.
    private static void Carry(string data)
    {
        using var host = new HeadlessHost(GameBoot.CreateWorld(new WorldOptions { RandomSeed = 3, DataDirectory = data }));
        GameBoot.Start(host.World);
        host.Step(2);
        var player = Player.Instance!;
        var paintings = PaintingCatalog.Of(host.World);
        var sculptures = host.World.FindFirst<paintArea3D>()!._3dPaintObj;
        var times = new double[Pieces];
        for (var i = 0; i < Pieces; i++)
        {
            SceneObject? sculpture = null;
            if (i % 2 == 1)
            {
                sculpture = host.World.Instantiate(sculptures[i % sculptures.Length]);
                sculpture.SetActive(true);
                sculpture.GetInChildren<PaintableTexture>()!.Texture.Fill(Color.FromBytes((byte)(i * 40), 120, 200));
            }
            // The workshop's picture is made before it is collected, as in play.
            var picture = paintings[i];
            var start = Stopwatch.GetTimestamp();
            if (sculpture is null) player.CreatePaint(picture, EmployeArea.ArtistDrawTime);
            else player.GetSculpture(sculpture, EmployeArea.ArtistDrawTime);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        var written = Stopwatch.StartNew();
        host.World.PieceFolder!.WaitUntilWritten(TimeSpan.FromMinutes(1));
        Array.Sort(times);
        Console.WriteLine($"pieces.add-on-frame: median {times[Pieces / 2]:F1} us/piece, most {times[^1]:F1} us ({Pieces} pieces: canvases and sculptures)");
        Console.WriteLine($"pieces.writer: {written.Elapsed.TotalMilliseconds:F0} ms after the last piece until all {Pieces} are on disk");
    }

    // The scene built (the folder read) and its first frame (the pieces rebuilt), in milliseconds.
    private static (double Build, double Frame) StartAndFirstFrame(string data)
    {
        var copy = Directory.CreateTempSubdirectory("brushwood-bench-pieces-").FullName;
        try
        {
            if (Directory.Exists(Path.Combine(data, PieceFolder.FolderName)))
            {
                Directory.CreateDirectory(Path.Combine(copy, PieceFolder.FolderName));
                foreach (var file in Directory.GetFiles(Path.Combine(data, PieceFolder.FolderName)))
                    File.Copy(file, Path.Combine(copy, PieceFolder.FolderName, Path.GetFileName(file)));
            }
            using var host = new HeadlessHost(GameBoot.CreateWorld(new WorldOptions { RandomSeed = 3, DataDirectory = copy }));
            var start = Stopwatch.GetTimestamp();
            GameBoot.Start(host.World);
            var built = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            host.Step();
            return (built, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}
