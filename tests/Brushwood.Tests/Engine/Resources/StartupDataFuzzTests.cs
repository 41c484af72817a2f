using System.Text.Json;
using Brushwood.Engine;
using Brushwood.Game;
using Brushwood.Tests.Toolkit.Core;
using TolvaneTools.Core.BuildHelpers;
using Xunit.Abstractions;

namespace Brushwood.Tests.Engine;

/// <summary>
/// The data files the program reads at start, mutated ten thousand times each: every mutant either
/// still is well-formed data of its type or is refused with an error that names the file, and none
/// throws out of the loader.
/// </summary>
public sealed class StartupDataFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const int MutantsPerFile = 10_000;

    // Twenty thousand rewrites of one small file: a memory-backed folder where there is one keeps that quick.
    private readonly DirectoryInfo assets = Directory.Exists("/dev/shm")
        ? Directory.CreateDirectory(Path.Combine("/dev/shm", $"brushwood-fuzz-{Guid.NewGuid():N}"))
        : Directory.CreateTempSubdirectory("brushwood-fuzz-");

    public void Dispose() => assets.Delete(recursive: true);

    /// <summary>Every data file read at start, by resource name, with the type it is read as.</summary>
    public static TheoryData<string, Type> StartupFiles => new()
    {
        { "BuildHelpersSetting", typeof(BuildSetting) },
        { "ScriptingSymbolManaged", typeof(ScriptingSymbolManaged) },
    };

    [Theory]
    [MemberData(nameof(StartupFiles))]
    public void Mutated_files_are_read_or_refused_naming_the_file_and_never_crash(string name, Type type)
    {
        var original = File.ReadAllBytes(Path.Combine(ResourceLibrary.DefaultAssetsDirectory, "resources", name + ".json"));
        var folder = Directory.CreateDirectory(Path.Combine(assets.FullName, "resources"));
        var path = Path.Combine(folder.FullName, name + ".json");
        var random = new Random(name.Length * 7919);
        var refused = 0;
        // Two the random ones rarely hit: a file that holds only null, and a stray byte that is no UTF-8.
        byte[][] handMade = ["null"u8.ToArray(), [.. "{\"x\": \""u8, 0xFF, .. "\"}"u8]];
        var mutants = handMade.Concat(Enumerable.Range(0, MutantsPerFile).Select(_ => Fuzz.Mutate(random, [original]))).ToList();
        for (var i = 0; i < mutants.Count; i++)
        {
            var mutant = mutants[i];
            File.WriteAllBytes(path, mutant);
            var errors = new List<string>();
            var log = new Log(false);
            log.Written += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
            var loaded = new ResourceLibrary(assets.FullName, log).Load(name, type);
            if (loaded is null)
            {
                refused++;
                Assert.True(errors.Any(e => e.Contains(path, StringComparison.Ordinal)), $"mutant {i} was refused without naming {path}: {Convert.ToBase64String(mutant)}");
            }
            else
            {
                Assert.True(IsWellFormed(mutant), $"mutant {i} is no well-formed data but was read: {Convert.ToBase64String(mutant)}");
            }
        }
        output.WriteLine($"{name}: {mutants.Count} mutants, {refused} refused naming the file, {mutants.Count - refused} still well-formed and read");
        Assert.True(refused > mutants.Count / 2, $"only {refused} of {mutants.Count} mutants were refused");
    }

    [Fact]
    public void Mutated_studio_files_are_read_or_refused_naming_the_file_and_never_crash()
    {
        var original = File.ReadAllBytes(StudioTuning.PathIn(ResourceLibrary.DefaultAssetsDirectory));
        var path = Path.Combine(assets.FullName, StudioTuning.FileName);
        var random = new Random(4099);
        var refused = 0;
        byte[][] handMade = ["null"u8.ToArray(), "[]"u8.ToArray(), [.. "{\"x\": \""u8, 0xFF, .. "\"}"u8]];
        var mutants = handMade.Concat(Enumerable.Range(0, MutantsPerFile).Select(_ => Fuzz.Mutate(random, [original]))).ToList();
        for (var i = 0; i < mutants.Count; i++)
        {
            File.WriteAllBytes(path, mutants[i]);
            try
            {
                StudioTuning.Load(path);
                Assert.True(IsWellFormed(mutants[i]), $"mutant {i} is no well-formed data but was read: {Convert.ToBase64String(mutants[i])}");
            }
            catch (StudioTuningException e)
            {
                refused++;
                Assert.True(e.Message.StartsWith(path, StringComparison.Ordinal), $"mutant {i} was refused without naming {path}: {e.Message}");
            }
        }
        output.WriteLine($"{StudioTuning.FileName}: {mutants.Count} mutants, {refused} refused naming the file, {mutants.Count - refused} still well-formed and read");
        Assert.True(refused > mutants.Count / 2, $"only {refused} of {mutants.Count} mutants were refused");
    }

    private static bool IsWellFormed(byte[] bytes)
    {
        try
        {
            using var _ = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
