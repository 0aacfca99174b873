using HelixFront.Engine.Core;

namespace HelixFront.Progression;

/// <summary>The main menu panel: shown between battles, hidden while one runs.</summary>
public sealed partial class Menu : Component
{
    public static Menu? Instance => Singleton<Menu>.Instance;

    public bool IsOpen { get; private set; } = true;

    protected override void OnCreate() => Singleton<Menu>.RegisterOrDestroy(this);

    public void Open(bool open)
    {
        IsOpen = open;
        SetPanel(open);
    }

    partial void SetPanel(bool open);
}
