using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Tests.Gui;

/// <summary>A scene with one screen canvas (1080x1920 units, y up; the target is y down) and helpers to build and step it.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly MemoryLogSink Sink = new();
    public readonly Scene Scene;
    public readonly Canvas Canvas;
    public readonly RectTransform Root;

    public UiFixture()
    {
        Scene = new Scene(new SceneServices { Log = new Log(Sink) }) { RethrowExceptions = true };
        var obj = Scene.CreateObject<RectTransform>("Canvas");
        Canvas = obj.AddComponent<Canvas>();
        Root = (RectTransform)obj.Transform;
        Canvas.FitScreenRoot();
    }

    /// <summary>A rectangle with anchors at a point (the default) of the given size at an anchored position.</summary>
    public RectTransform Rect(string name, RectTransform? parent = null, Vector2? size = null, Vector2? position = null,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var rt = (RectTransform)Scene.CreateObject<RectTransform>(name, parent ?? Root).Transform;
        rt.SetAnchors(anchorMin ?? new Vector2(0.5f), anchorMax ?? anchorMin ?? new Vector2(0.5f), pivot ?? new Vector2(0.5f));
        rt.SizeDelta = size ?? new Vector2(100, 100);
        rt.AnchoredPosition = position ?? Vector2.Zero;
        return rt;
    }

    public T Add<T>(RectTransform rt, Action<T>? init = null) where T : Component, new() => rt.GameObject.AddComponent(init);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Scene.Step(1 / 60.0);
    }

    public void Dispose() => Scene.Dispose();
}
