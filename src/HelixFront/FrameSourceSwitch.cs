using HelixFront.Engine.Desktop;
using HelixFront.Engine.Input;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Screen;

namespace HelixFront.App;

/// <summary>
/// What the window shows: the game, or a replay watched in its place. The window keeps its size and its
/// fullscreen state across a switch; <see cref="AfterStep"/> runs after every frame, where a switch is safe.
/// </summary>
internal sealed class FrameSourceSwitch : IFrameSource
{
    public FrameSourceSwitch(IFrameSource first) => Current = first;

    public IFrameSource Current { get; private set; }

    public Action? AfterStep { get; set; }

    public ScreenSettings Screen => Current.Screen;

    public DrawList DrawList => Current.DrawList;

    public void SwitchTo(IFrameSource next)
    {
        next.Screen.Fullscreen = Current.Screen.Fullscreen;
        Current = next;
    }

    public void Enqueue(in InputEvent e) => Current.Enqueue(e);

    public void Step(double realDeltaSeconds)
    {
        Current.Step(realDeltaSeconds);
        AfterStep?.Invoke();
    }

    public bool ConsumeFullscreenToggle() => Current.ConsumeFullscreenToggle();
}
