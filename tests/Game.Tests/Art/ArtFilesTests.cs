/*
 * Reads the SVG files from the Art folder beside the test binaries and checks them both as XML
 * and, through Svg.Skia, as pictures. One theory runs per file found on disk, while the other
 * tests go the opposite way and start from what must exist: the names built from era and kind, and
 * the entries of ArtSlices. ViewBox supplies the canvas rectangle wherever sizes are compared.
 */
using System.Globalization;
using System.Xml.Linq;
using HelixFront.Ui;
using SkiaSharp;
using Svg.Skia;

namespace HelixFront.Game.Tests.Art;

/// <summary>
/// Every picture the game ships is checked as the host will load it: plain SVG with a usable viewBox, nothing
/// that depends on the machine (fonts, linked files, raster images), and a drawing that is not empty.
/// </summary>
public class ArtFilesTests
{
    private static readonly string ArtRoot = Path.Combine(AppContext.BaseDirectory, "Art");

    /// <summary>
    /// Compared with local element names by exact case, at any depth and whatever the namespace
    /// prefix.
    /// </summary>
    private static readonly string[] Forbidden = ["text", "tspan", "textPath", "image", "foreignObject", "script", "use", "style"];

    public static TheoryData<string> ArtFiles()
    {
        var data = new TheoryData<string>();
        // Sorted by ordinal and written with forward slashes, so the cases have the same names and
        // order on every system.
        foreach (var file in Directory.GetFiles(ArtRoot, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(ArtRoot, file).Replace('\\', '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(ArtFiles))]
    public void Each_file_is_self_contained_svg_with_a_viewBox_and_draws_something(string relativePath)
    {
        var path = Path.Combine(ArtRoot, relativePath);
        var root = XDocument.Load(path).Root!;
        // The name includes the namespace, so a root called svg without the SVG xmlns fails here.
        Assert.Equal(XName.Get("svg", "http://www.w3.org/2000/svg"), root.Name);

        var box = ViewBox(root);
        Assert.True(box.Width > 0 && box.Height > 0, relativePath + " has an empty viewBox");

        foreach (var element in root.DescendantsAndSelf())
        {
            Assert.DoesNotContain(element.Name.LocalName, Forbidden);
            // The local name also covers xlink:href. Any such attribute fails, even one that
            // points to an id inside the same file.
            foreach (var attribute in element.Attributes())
                Assert.False(attribute.Name.LocalName == "href", relativePath + " links to " + attribute.Value);
        }

        using var svg = new SKSvg();
        var picture = svg.Load(path);
        Assert.NotNull(picture);
        Assert.False(picture!.CullRect.IsEmpty, relativePath + " draws nothing");
    }

    [Fact]
    public void Every_era_has_its_three_units_weapons_and_both_bases()
    {
        // Starts as the full list of expected names, 8 * (3 * 2 + 2) = 64, and then loses those
        // found on disk, so a failure lists all the missing files at once.
        var missing = new List<string>();
        for (var era = 0; era < 8; era++)
        {
            for (var kind = 0; kind < 3; kind++)
            {
                missing.Add($"units/unit_{era}_{kind}.svg");
                missing.Add($"human/weapon_{era}_{kind}.svg");
            }
            missing.Add($"bases/base_{era}_animal.svg");
            missing.Add($"bases/base_{era}_human.svg");
        }
        missing.RemoveAll(name => File.Exists(Path.Combine(ArtRoot, name)));
        Assert.Empty(missing);
    }

    [Fact]
    public void Human_layers_share_one_canvas_so_they_stack_without_offsets()
    {
        var humanDir = Path.Combine(ArtRoot, "human");
        var body = ViewBox(XDocument.Load(Path.Combine(humanDir, "human_body.svg")).Root!);
        // The whole rectangle is compared, origin included, because a layer of equal size with
        // another origin would still be shifted. The file name stands on both sides only to show
        // up in the failure message.
        foreach (var file in Directory.GetFiles(humanDir, "*.svg"))
            Assert.Equal((Path.GetFileName(file), body), (Path.GetFileName(file), ViewBox(XDocument.Load(file).Root!)));
    }

    [Fact]
    public void Every_sliced_art_exists_under_ui_and_its_margins_fit_its_canvas()
    {
        // Bars are pills: their top and bottom margins meet in the middle, which is as far as they may go.
        var problems = new List<string>();
        // Problems are collected over the whole table and reported together; an entry without a
        // file is noted and skipped, as there is no canvas to measure.
        foreach (var (name, slice) in ArtSlices.Table.All)
        {
            var path = Path.Combine(ArtRoot, "ui", name + ".svg");
            if (!File.Exists(path))
            {
                problems.Add(name + ": no ui/" + name + ".svg");
                continue;
            }
            var box = ViewBox(XDocument.Load(path).Root!);
            var b = slice.Border;
            // Margins may add up to exactly the canvas: on a height of 40, top 20 and bottom 20
            // pass, while 20 and 21 do not. A sliced entry with no margins at all is also a
            // problem; other image types only need their file.
            if (slice.Type == HelixFront.Engine.Rendering.ImageType.Sliced && (b.IsZero || b.Left + b.Right > box.Width || b.Top + b.Bottom > box.Height))
                problems.Add($"{name}: margins {b} pass the middle of its {box.Width}x{box.Height} canvas");
        }
        Assert.Empty(problems);
        // The frames the screens already draw are all in the table.
        foreach (var name in (string[])["button_primary", "panel", "panel_dark", "popup", "tooltip", "navbar_back", "navbar_tab_selected", "card_summon", "progress_fill", "hp_fill", "base_hp_back"])
            Assert.True(ArtSlices.Table.TryGetSlice(name, out _), name + " is not sliced");
        Assert.False(ArtSlices.Table.TryGetSlice("button_round", out _));
        Assert.False(ArtSlices.Table.TryGetSlice("icon_coin", out _));
    }

    private static SKRect ViewBox(XElement root)
    {
        // Takes spaces or commas, so "0 0 64 32" and "0,0,64,32" both give a 64x32 box at the
        // origin. A missing attribute becomes no parts and fails the count.
        var parts = ((string?)root.Attribute("viewBox") ?? "")
            .Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, parts.Length);
        // The invariant culture keeps "0.5" readable on a machine whose decimal sign is a comma.
        var n = parts.Select(p => float.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        return SKRect.Create(n[0], n[1], n[2], n[3]);
    }
}
