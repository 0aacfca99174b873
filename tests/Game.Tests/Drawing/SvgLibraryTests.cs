/*
 * Exercises SvgLibrary against a small art folder written to disk for the purpose. xUnit builds a
 * new instance for each test case, so every case starts with its own temporary folder, empty log
 * sink and fresh library, and Dispose removes them. The constructor fills the folder first and
 * then creates the library; the tests look art up by name and read the errors collected in the
 * sink.
 */
using System.Numerics;
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>Art is found by name anywhere under the art folder; missing, broken and ambiguous art is logged once and never throws.</summary>
public sealed class SvgLibraryTests : IDisposable
{
    /// <summary>
    /// Twice as wide as high, so a lookup that swapped width and height would fail the size check.
    /// </summary>
    private const string Square = """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20"><rect width="40" height="20" fill="#f00"/></svg>""";
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("helix-art-");
    private readonly MemoryLogSink _sink = new();
    private readonly SvgLibrary _art;

    public SvgLibraryTests()
    {
        Write("top.svg", Square);
        Write("units/unit_0_0.svg", Square);
        Write("ui/frame.svg", Square);
        // The same file name in two folders makes the bare name "twice" ambiguous, while
        // "ui/twice" and "zz/twice" stay distinct.
        Write("ui/twice.svg", Square);
        Write("zz/twice.svg", Square);
        // Cut off inside a tag, so the file is found but cannot be parsed.
        Write("broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"><rect");
        // Created after all the files are written, so the tests do not depend on when the library
        // scans its folder.
        _art = new SvgLibrary(_dir.FullName, new Log(_sink));
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_dir.FullName, relative);
        // Makes "units", "ui" or "zz" on demand; it does nothing when the folder already exists.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Theory]
    [InlineData("top")]
    [InlineData("unit_0_0")]
    [InlineData("units/unit_0_0")]
    [InlineData("ui/frame")]
    [InlineData("twice")]
    public void Art_is_found_by_file_name_or_by_path_from_the_art_folder(string name)
    {
        Assert.True(_art.TryGetSize(name, out var size));
        Assert.Equal(new Vector2(40, 20), size);
    }

    [Theory]
    [InlineData("nope")]
    [InlineData("../top")]
    [InlineData("/etc/passwd")]
    [InlineData("top.svg")]
    [InlineData("broken")]
    [InlineData("")]
    public void Missing_or_unreadable_art_is_logged_once_and_reported_missing(string name)
    {
        // Six lookups in all, through both methods, must leave one error line, so a failure has to
        // be remembered and shared between Get and TryGetSize.
        for (var i = 0; i < 3; i++)
        {
            Assert.Null(_art.Get(name));
            Assert.False(_art.TryGetSize(name, out _));
        }
        var lines = _sink.Errors.Where(l => l.Contains("'" + name + "'", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 1, "expected one error line for '" + name + "', got: " + string.Join(" | ", _sink.Errors));
    }

    [Fact]
    public void Two_files_with_one_name_are_named_in_the_log_and_the_first_wins()
    {
        Assert.NotNull(_art.Get("twice"));
        var error = Assert.Single(_sink.Errors, l => l.Contains("'twice'", StringComparison.Ordinal));
        Assert.Contains(Path.Combine("ui", "twice.svg"), error, StringComparison.Ordinal);
        Assert.Contains(Path.Combine("zz", "twice.svg"), error, StringComparison.Ordinal);
        // The file that lost the bare name is still reachable by its path.
        Assert.NotNull(_art.Get("zz/twice"));
    }

    public void Dispose()
    {
        // The library goes first, because on Windows a file still held open would make deleting
        // the folder fail.
        _art.Dispose();
        _dir.Delete(recursive: true);
    }
}
