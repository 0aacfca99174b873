/*
 * Checks the structure of the game from two sides: reflection on the compiled assembly shows which
 * libraries it references, and FolderGraph reads the source text to show which folders name which
 * others. The source checks need the checkout, which RepositoryRoot finds by walking up from the
 * test binaries. One more test runs FolderGraph on a small made-up source tree, so that a clean
 * result on the real one means something.
 */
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
        // These are the direct references recorded in the game's own assembly; a library reached
        // only through the engine does not appear here.
        var referenced = GameAssembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        // Names are compared by prefix, so "MonoGame" also catches an assembly called
        // MonoGame.Framework.
        Assert.DoesNotContain(referenced, name => name.StartsWith(library, StringComparison.OrdinalIgnoreCase));
        // Guards the check above, which an empty list would pass as well.
        Assert.Contains("HelixFront.Engine", referenced);
    }

    [Fact]
    public void The_interface_framework_names_no_type_of_the_game_folders()
    {
        // The framework is reusable: it knows no game built on it, not even the folders below it in the order.
        var graph = FolderGraph.Read(Path.Combine(RepositoryRoot(), "src", "Game"));
        // ReferencesOf looks the folder up by key and throws when it is absent, so a renamed Ui
        // folder fails the test instead of passing it.
        Assert.Empty(graph.ReferencesOf("Ui"));
    }

    [Fact]
    public void The_game_folders_depend_on_each_other_without_a_cycle()
    {
        var graph = FolderGraph.Read(Path.Combine(RepositoryRoot(), "src", "Game"));
        // A graph read from the wrong place could have no folders and therefore no cycle, so a
        // minimum is required first.
        Assert.True(graph.Folders.Count >= 8, "too few folders found: " + string.Join(", ", graph.Folders));
        // The reference patterns are built from folder names, so a file in another namespace could
        // be named elsewhere without giving an edge.
        Assert.Empty(graph.MisplacedFiles);
        var cycle = graph.FindCycle();
        Assert.True(cycle is null, $"a namespace cycle: {cycle}{Environment.NewLine}{graph}");
    }

    [Fact]
    public void The_folder_graph_sees_using_lines_qualified_names_and_short_qualified_type_names()
    {
        var src = Directory.CreateTempSubdirectory("layering");
        try
        {
            void Write(string folder, string file, string text)
            {
                Directory.CreateDirectory(Path.Combine(src.FullName, folder));
                File.WriteAllText(Path.Combine(src.FullName, folder, file), text);
            }
            Write("Low", "Thing.cs", "namespace HelixFront.Low;\npublic sealed class Thing { public int Content; }\n");
            Write("Mid", "User.cs", "using HelixFront.Low;\nnamespace HelixFront.Mid;\nclass User { }\n");
            // One line holds two forms: a name qualified from the root, giving Top -> Mid, and a
            // folder name followed by one of its types, giving Top -> Low.
            Write("Top", "Reader.cs", "namespace HelixFront.Top;\nclass Reader { object a = new HelixFront.Mid.User(); object b = Low.Thing.Make; }\n");
            // A member or local that shares a folder's name is not a reference to it.
            Write("Low", "Quiet.cs", "namespace HelixFront.Low;\nclass Quiet { void F(Reader r) { var x = r.Top.Reader; var Mid = 1; Mid.ToString(); } }\n");
            // Avatar is the one folder whose namespace has no HelixFront prefix, so it takes its
            // own branch in the pattern.
            Write("Avatar", "Face.cs", "namespace Avatar;\nclass Face { }\n");
            Write("Mid", "Look.cs", "using Avatar;\nnamespace HelixFront.Mid;\nclass Look { }\n");

            var graph = FolderGraph.Read(src.FullName);
            Assert.Null(graph.FindCycle());
            Assert.Equal(["Avatar", "Low"], graph.DependenciesOf("Mid"));
            Assert.Equal(["Low", "Mid"], graph.DependenciesOf("Top"));
            Assert.Empty(graph.DependenciesOf("Low"));

            // Closes a loop. The walk goes in name order: Avatar leads nowhere, then Low reaches
            // Top, whose first dependency is Low again, so the loop through Mid is not the one
            // reported.
            Write("Low", "Back.cs", "namespace HelixFront.Low;\nclass Back { HelixFront.Top.Reader? r; }\n");
            var cycle = FolderGraph.Read(src.FullName).FindCycle();
            Assert.Equal("Low -> Top -> Low, via Low/Back.cs: HelixFront.Top.Reader | Top/Reader.cs: Low.Thing", cycle);
        }
        finally
        {
            src.Delete(recursive: true);
        }
    }

    private static string RepositoryRoot()
    {
        // Starts at the test binaries and climbs until a folder holds the solution file; past the
        // drive's root dir becomes null and the search throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "HelixFront.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("HelixFront.sln not found above " + AppContext.BaseDirectory);
    }
}
