namespace HelixFront.Engine.Gui;

/// <summary>
/// A row of tabs that Left and Right (the controller's shoulder buttons) switch between, registered with the
/// scene's <see cref="FocusNavigator"/>. The strip decides whether it is the one on screen (a pop-up over it or
/// a hidden bar says no) and where the focus goes after the switch.
/// </summary>
public interface ITabStrip
{
    /// <summary>Opens the tab <paramref name="direction"/> steps away (-1 left, +1 right); false when the strip cannot take the keys now.</summary>
    bool SwitchTab(int direction);

    /// <summary>The control of the tab that is open, or null: where the focus lands on a page with nothing else to focus.</summary>
    Selectable? CurrentTab { get; }

    /// <summary>Whether the control is one of the strip's tabs (a page's own controls come before them when the focus lands).</summary>
    bool Contains(Selectable control);
}
