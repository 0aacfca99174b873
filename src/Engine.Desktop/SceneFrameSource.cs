using HelixFront.Engine.Core;
using HelixFront.Engine.Input;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Screen;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// A scene seen by the host. The scene's draw list and input queue are handed in rather than looked up so
/// this adapter stays one line per member whatever the scene's drawing and input systems are called.
/// </summary>
public sealed class SceneFrameSource : IFrameSource
{
    private readonly Func<DrawList> _drawList;
    private readonly Action<InputEvent> _enqueue;

    public SceneFrameSource(Scene scene, Func<DrawList> drawList, Action<InputEvent> enqueue)
    {
        Scene = scene;
        _drawList = drawList;
        _enqueue = enqueue;
    }

    public Scene Scene { get; }

    public ScreenSettings Screen => Scene.Screen;

    public DrawList DrawList => _drawList();

    public void Enqueue(in InputEvent e) => _enqueue(e);

    public void Step(double realDeltaSeconds) => Scene.Step(realDeltaSeconds);
}
