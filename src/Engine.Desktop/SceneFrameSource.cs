using HelixFront.Engine.Core;
using HelixFront.Engine.Input;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Screen;

namespace HelixFront.Engine.Desktop;

/// <summary>A running scene as the host sees it: its draw list, its input queue and its fullscreen requests.</summary>
public sealed class SceneFrameSource : IFrameSource
{
    public SceneFrameSource(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public ScreenSettings Screen => Scene.Screen;

    public DrawList DrawList => Scene.Drawing.List;

    public void Enqueue(in InputEvent e) => Scene.Input.Enqueue(e);

    public void Step(double realDeltaSeconds) => Scene.Step(realDeltaSeconds);

    public bool ConsumeFullscreenToggle() => Scene.Input.ConsumeFullscreenToggle();
}
