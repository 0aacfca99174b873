using HelixFront.Engine.Storage;

namespace HelixFront.Game.Tests.App;

/// <summary>
/// One running game per data directory, with real processes: a second copy on a directory in use says so in
/// one line and exits with code 3 without touching it, and a copy killed with SIGKILL leaves no lock behind.
/// </summary>
public sealed class SingleCopyTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("helix-lock-");

    public void Dispose() => _dir.Delete(recursive: true);

    [Fact]
    public void A_second_copy_on_a_directory_in_use_exits_with_code_3_and_a_killed_copy_leaves_no_lock()
    {
        using (var first = GameProcess.Start(_dir.FullName, "--frames", "100000000"))
        {
            // The lock is taken before anything is logged, so the first line means it is held.
            first.WaitForLine("Initialise packages");
            var log = Path.Combine(_dir.FullName, "helixfront.log");
            // The console gets the line before the log file does.
            SpinWait.SpinUntil(() => File.Exists(log) && File.ReadAllText(log).Contains("Initialise packages"), TimeSpan.FromSeconds(10));
            var logBefore = File.ReadAllText(log);

            foreach (var extra in (string[][])[["--frames", "1"], ["--autoplay", "1"]])
            {
                using var second = GameProcess.Start(_dir.FullName, extra);
                var (code, output, errors) = second.WaitForExit();
                Assert.Equal(3, code);
                Assert.Equal("", output);
                Assert.Equal("HelixFront: another copy of the game is running on the data directory " + _dir.FullName, errors.TrimEnd('\n'));
            }
            Assert.Equal(logBefore, File.ReadAllText(log));
            first.Kill();
        }
        Assert.True(File.Exists(Path.Combine(_dir.FullName, DataDirectoryLock.FileName)));

        using var third = GameProcess.Start(_dir.FullName, "--frames", "1");
        var after = third.WaitForExit();
        Assert.True(after.Code == 0, after.Errors);
    }

    [Fact]
    public void The_lock_keeps_a_second_holder_out_until_the_first_lets_go()
    {
        using (var held = DataDirectoryLock.TryAcquire(_dir.FullName, out var problem))
        {
            Assert.NotNull(held);
            Assert.True(held.IsHeld, problem);
            Assert.Null(DataDirectoryLock.TryAcquire(_dir.FullName, out _));
        }
        using var again = DataDirectoryLock.TryAcquire(_dir.FullName, out _);
        Assert.True(again?.IsHeld);
    }
}
