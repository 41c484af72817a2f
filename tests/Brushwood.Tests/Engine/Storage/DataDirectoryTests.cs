/*
 * Covers the choice of the data folder, its preparation and the lock that keeps it to one holder.
 * Resolve takes its variable and account-home lookups as delegates, so those cases do not depend
 * on the real environment, while Prepare and the lock work on real paths. Refusals arrive as
 * DataDirectoryException, and the tests check the wording a player would read.
 */
using Brushwood.Engine;

namespace Brushwood.Tests.Engine;

/// <summary>Where the data lives by default, and the plain-words refusals of folders that cannot hold it.</summary>
public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("relative/home", null)]
    [InlineData("/no/such/home", null)]
    public void Without_a_usable_home_the_default_is_refused_with_a_request_for_a_data_dir(string? home, string? accountHome)
    {
        // The lookup answers for HOME alone, so XDG_DATA_HOME counts as unset and cannot rescue
        // the case.
        var error = Assert.Throws<DataDirectoryException>(() =>
            DataDirectory.Resolve(null, name => name == "HOME" ? home : null, () => accountHome));
        Assert.Contains("--data-dir", error.Message);
    }

    [Fact]
    public void The_default_follows_xdg_then_home()
    {
        // The home has to be a folder that exists, since a missing one is refused.
        var home = Path.GetTempPath();
        // Both variables are set here, so the result shows that XDG_DATA_HOME wins over HOME.
        Assert.Equal("/x/brushwood", DataDirectory.Resolve(null, n => n == "XDG_DATA_HOME" ? "/x" : home, () => null));
        Assert.Equal(Path.Combine(home, ".local", "share", "brushwood"), DataDirectory.Resolve(null, n => n == "HOME" ? home : null, () => null));
        // With no variable set at all, the account's home is the last resort.
        Assert.Equal(Path.Combine(home, ".local", "share", "brushwood"), DataDirectory.Resolve(null, _ => null, () => home));
    }

    [Fact]
    public void Folders_that_cannot_hold_the_data_are_named_in_plain_words()
    {
        var dangling = Path.Combine(Path.GetTempPath(), $"brushwood-dangling-{Guid.NewGuid():N}");
        File.CreateSymbolicLink(dangling, "/nowhere/at/all");
        try
        {
            foreach (var (path, reason) in new[]
                     {
                         ("/dev/null", "it is a file, not a folder"),
                         (dangling, "it is a link to '/nowhere/at/all', which does not exist"),
                         ("/proc", "cannot be written: it does not exist or does not accept new files"),
                     })
            {
                var error = Assert.Throws<DataDirectoryException>(() => DataDirectory.Prepare(path));
                Assert.Contains($"'{path}'", error.Message);
                Assert.Contains(reason, error.Message);
                // The message must not show the name of the file used to try writing, nor a
                // doubled full stop where a reason meets the end of a sentence.
                Assert.DoesNotContain(".write-probe", error.Message);
                Assert.DoesNotContain("..", error.Message);
            }
        }
        finally
        {
            File.Delete(dangling);
        }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_held_data_directory_is_refused_by_name_until_its_holder_lets_go()
    {
        var folder = Directory.CreateTempSubdirectory("brushwood-lock-").FullName;
        try
        {
            using (DataDirectoryLock.Acquire(folder))
            {
                // Same lock, two ways to be told: TryAcquire returns null where Acquire throws.
                // Both calls come from the holder's own process, so the lock has to hold within
                // one process too.
                Assert.Null(DataDirectoryLock.TryAcquire(folder));
                var refused = Assert.Throws<DataDirectoryException>(() => DataDirectoryLock.Acquire(folder));
                Assert.Contains($"'{folder}' is in use by another copy of the game", refused.Message);
            }
            using var again = DataDirectoryLock.Acquire(folder);
            // The mode is read while the lock is held, when its file is sure to be there.
            Assert.Equal(FilePermissions.Private, File.GetUnixFileMode(Path.Combine(folder, DataDirectoryLock.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
