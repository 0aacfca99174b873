/*
 * Builds one scene of sprites and nested GUI objects, then measures how long its draw list takes
 * to build. Build prepares the scene and steps it once, and both routes start from that state:
 * RunQuick times it directly, while RunFull has BenchmarkDotNet time the same call through
 * DrawListFrame. Nothing changes the scene between measured calls, so each one works on the same
 * content.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;

namespace HelixFront.Bench;

/// <summary>
/// The engine's half of drawing, without a window: laying out and building the draw list for 500 sprites
/// (many sorting orders) and a canvas of 50 widgets (buttons with labels in a grid, a masked scroll list).
/// </summary>
public sealed class BenchmarkDrawList : IQuickBenchmark
{
    public const int Sprites = 500;

    public string Name => "drawlist";

    public string RunQuick()
    {
        using var scene = Build();
        var ns = Measure.MedianNanoseconds(scene.Drawing.Build, samples: 400, warmup: 50);
        // Wider than the timing above: the time covers the draw list build alone, the bytes a
        // whole scene step.
        var alloc = Measure.AllocatedBytesPerCall(() => scene.Step(1 / 60.0), calls: 200);
        return $"drawlist: sprites={Sprites} commands={scene.Drawing.List.Count} build_us={Measure.F(ns / 1000)} alloc_bytes_per_frame={alloc}";
    }

    public void RunFull(string[] args) => BenchmarkRunner.Run<DrawListFrame>(args: args);

    internal static Scene Build()
    {
        var scene = new Scene();
        scene.CreateObject("camera").AddComponent<Camera>();
        for (var i = 0; i < Sprites; i++)
        {
            var obj = scene.CreateObject("unit" + i);
            // Rows of 25 columns, 20 rows in all: i = 30 is column 5 of row 1, at x = -1.5 and y =
            // -3.6.
            obj.Transform.LocalPosition = new Vector3(i % 25 * 0.2f - 2.5f, i / 25 * 0.4f - 4f, 0);
            // The minus sign gives sprites lower on the field a higher order, from 400 at y = -4
            // down to about -360 at y = 3.6. Each row of 25 shares one order, which makes 20
            // different orders to sort.
            var order = -(int)(100 * obj.Transform.LocalPosition.Y);
            obj.AddComponent<SpriteRenderer>(s => { s.Sprite = "unit"; s.SortingOrder = order; s.Size = new Vector2(0.4f, 0.4f); });
        }
        var canvas = scene.CreateObject<RectTransform>("canvas");
        canvas.AddComponent<Canvas>();
        var grid = (RectTransform)scene.CreateObject<RectTransform>("grid", canvas.Transform).Transform;
        grid.SizeDelta = new Vector2(1000, 800);
        // Five cells and four gaps take 5 * 180 + 4 * 20 = 980 of the grid's 1000 width.
        grid.GameObject.AddComponent<GridLayoutGroup>(g => { g.CellSize = new Vector2(180, 80); g.Spacing = new Vector2(20, 20); g.Constraint = GridConstraint.FixedColumnCount; g.ConstraintCount = 5; });
        for (var i = 0; i < 15; i++)
        {
            var b = scene.CreateObject<RectTransform>("button" + i, grid);
            b.AddComponent<Image>(img => img.Color = new Color(0.2f, 0.6f, 0.3f));
            b.AddComponent<Button>();
            var label = (RectTransform)scene.CreateObject<RectTransform>("label", b.Transform).Transform;
            label.StretchToParent();
            label.GameObject.AddComponent<Text>(t => t.Value = "Button " + i);
        }
        var view = (RectTransform)scene.CreateObject<RectTransform>("view", canvas.Transform).Transform;
        view.SizeDelta = new Vector2(800, 400);
        view.AnchoredPosition = new Vector2(0, -600);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        var content = (RectTransform)scene.CreateObject<RectTransform>("content", view).Transform;
        // Anchored along the view's top edge, so with a zero SizeDelta it is as wide as the view;
        // the fitter below sets its height from the rows.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        content.SizeDelta = Vector2.Zero;
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        content.GameObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        // Nine rows of 100 come to 900 before any spacing, more than the view's 400, so the mask
        // has rows to cut off.
        for (var i = 0; i < 9; i++)
        {
            var row = scene.CreateObject<RectTransform>("row" + i, content);
            row.AddComponent<LayoutElement>(e => { e.PreferredHeight = 100; e.FlexibleWidth = 1; });
            row.AddComponent<Image>();
            row.AddComponent<Text>(t => t.Value = "Row " + i);
        }
        view.GameObject.AddComponent<ScrollRect>(s => s.Content = content);
        // The timed code calls Drawing.Build with no step of its own before it, so the scene has
        // to go through its first frame here.
        scene.Step(1 / 60.0);
        return scene;
    }

    [MemoryDiagnoser]
    public class DrawListFrame
    {
        private Scene _scene = null!;

        [GlobalSetup]
        public void Setup() => _scene = Build();

        [Benchmark]
        public void BuildDrawList() => _scene.Drawing.Build();

        [GlobalCleanup]
        public void Cleanup() => _scene.Dispose();
    }
}
