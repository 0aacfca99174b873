/*
 * Checks the gallery scene without a window: its colours at known points, its widgets and its
 * allocations per frame. Each test builds its own scene through BuildGallery, which has already
 * run one frame when the test gets it. The colour theory takes its cases from the names in
 * GalleryBuilder.Probes, looks each probe up again by name, and has Composite walk the scene's
 * draw list to work out the colour at that single point.
 */
using System.Numerics;
using HelixFront.App.Gallery;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;

namespace HelixFront.Game.Tests.Gallery;

/// <summary>
/// The gallery's draw list, composited by hand at the probe points (solid rectangles, clips, linear fills,
/// alpha blending), must give the colours the gallery documents; the windowed smoke test checks the same
/// points on real pixels.
/// </summary>
[Collection(AllocationCollection.Name)]
public class GalleryDrawListTests
{
    private static Scene BuildGallery()
    {
        var scene = new Scene { RethrowExceptions = true };
        GalleryBuilder.Build(scene);
        scene.Step(1 / 60.0);
        return scene;
    }

    public static TheoryData<string> ProbeNames()
    {
        var data = new TheoryData<string>();
        foreach (var p in GalleryBuilder.Probes)
            data.Add(p.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ProbeNames))]
    public void Each_probe_point_gets_its_documented_colour(string name)
    {
        using var scene = BuildGallery();
        // Single throws on a duplicate name as well as a missing one, so probe names must be
        // unique.
        var probe = GalleryBuilder.Probes.Single(p => p.Name == name);

        // Half a unit is added to sample the pixel's centre, away from rectangle edges that lie on
        // whole coordinates.
        var color = Composite(scene.Drawing.List, new Vector2(probe.X + 0.5f, probe.Y + 0.5f));

        Assert.Equal(probe.Color.R, color.R, 2);
        Assert.Equal(probe.Color.G, color.G, 2);
        Assert.Equal(probe.Color.B, color.B, 2);
    }

    [Fact]
    public void The_gallery_uses_every_widget_and_its_play_button_answers_a_tap()
    {
        using var scene = BuildGallery();
        Assert.NotNull(scene.FindComponent<ScrollRect>());
        Assert.NotNull(scene.FindComponent<InputField>());
        Assert.NotNull(scene.FindComponent<Slider>());
        Assert.NotNull(scene.FindComponent<GridLayoutGroup>());
        Assert.NotNull(scene.FindComponent<ParticleEmitter>());
        Assert.NotNull(scene.FindComponent<CanvasGroup>());

        var play = scene.FindObject("Play Button")!.GetComponent<Button>()!;
        scene.Input.Tap(play);
        scene.Step(1 / 60.0);
        Assert.Equal("Played 1", play.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Building_the_draw_list_allocates_nothing_once_running()
    {
        using var scene = BuildGallery();
        scene.FindComponent<InputField>()!.ActivateInputField();
        // These frames let one-time allocations happen before the counter is read; the field was
        // activated first so the measured frames include one being edited.
        for (var i = 0; i < 120; i++)
            scene.Step(1 / 60.0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
            scene.Step(1 / 60.0);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a zero that only means nothing was drawn.
        Assert.True(scene.Drawing.List.Count > 50);
    }

    /// <summary>Solid, unturned rectangles only (what the probes sit on); text and art are ignored.</summary>
    private static Color Composite(DrawList list, Vector2 p)
    {
        var dst = list.Background;
        foreach (var c in list.Items)
        {
            if (c.Kind != DrawKind.Sprite || c.Art is not null || MathF.Abs(c.Rotation) > 1e-4f)
                continue;
            var left = c.Position.X - c.Pivot.X * c.Size.X;
            var top = c.Position.Y - c.Pivot.Y * c.Size.Y;
            // Left and top edges count as inside, right and bottom do not, so touching rectangles
            // never both claim a point.
            if (p.X < left || p.Y < top || p.X >= left + c.Size.X || p.Y >= top + c.Size.Y)
                continue;
            if (c.Clip is { } clip && (p.X < clip.X || p.Y < clip.Y || p.X >= clip.X + clip.Z || p.Y >= clip.Y + clip.W))
                continue;
            // Origin 0 fills from the left or from the larger-Y end: a vertical fill of 0.25 on a
            // height of 100 shows from top + 75 on. Radial fills are left out.
            var shown = c.Fill switch
            {
                FillMethod.Horizontal => c.FillOrigin == 0 ? p.X < left + c.Size.X * c.FillAmount : p.X >= left + c.Size.X * (1 - c.FillAmount),
                FillMethod.Vertical => c.FillOrigin == 0 ? p.Y >= top + c.Size.Y * (1 - c.FillAmount) : p.Y < top + c.Size.Y * c.FillAmount,
                FillMethod.Radial360 => false,
                _ => true,
            };
            if (!shown)
                continue;
            var a = c.Color.A;
            // Items blend in list order, later over earlier: 1.0 at alpha 0.25 over 0.2 gives 0.4.
            dst = new Color(c.Color.R * a + dst.R * (1 - a), c.Color.G * a + dst.G * (1 - a), c.Color.B * a + dst.B * (1 - a), 1);
        }
        return dst;
    }
}
