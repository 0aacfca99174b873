using System.Reflection;
using HelixFront.Progression;
using Xunit;

namespace HelixFront.Game.Tests.Architecture;

/// <summary>
/// The game is written against the engine alone: the window, drawing and storage libraries stay behind the
/// engine's own types, and the reusable interface framework knows nothing of the game built on it.
/// </summary>
public class LayeringTests
{
    private static readonly Assembly GameAssembly = typeof(GameManager).Assembly;

    [Theory]
    [InlineData("Microsoft.Data.Sqlite")]
    [InlineData("SQLitePCLRaw")]
    [InlineData("MonoGame")]
    [InlineData("SkiaSharp")]
    [InlineData("Svg")]
    [InlineData("FontStashSharp")]
    public void The_game_assembly_references_no_library_the_engine_wraps(string library)
    {
        var referenced = GameAssembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        Assert.DoesNotContain(referenced, name => name.StartsWith(library, StringComparison.OrdinalIgnoreCase));
        Assert.Contains("HelixFront.Engine", referenced);
    }

    [Fact]
    public void The_interface_framework_names_no_type_of_the_game_folders()
    {
        // Folder equals namespace, so a file can name another folder's types only through a using line or a
        // qualified name: reading the sources is exact, where reflection would miss method bodies.
        string[] gameFolders = ["Battle", "Progression", "Scenes", "Content", "Audio", "Avatar"];
        var ui = Path.Combine(RepositoryRoot(), "src", "Game", "Ui");
        var offending = Directory.EnumerateFiles(ui, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => File.ReadLines(file).Select(line => (file, line: line.Trim())))
            .Where(x => gameFolders.Any(f => x.line == $"using HelixFront.{f};" || x.line == $"using {f};" || x.line.Contains($"HelixFront.{f}.")))
            .Select(x => $"{Path.GetFileName(x.file)}: {x.line}")
            .ToList();
        Assert.Empty(offending);
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "HelixFront.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("HelixFront.sln not found above " + AppContext.BaseDirectory);
    }
}
