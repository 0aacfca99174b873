namespace HelixFront.Engine.Input;

/// <summary>A control that takes keys and text while it has the keyboard focus (an input field).</summary>
public interface IKeyboardFocusHandler
{
    /// <summary>A key went down (again for the host's key repeats). Return true when the control used it.</summary>
    bool OnKeyDown(Key key, bool shift, bool control);

    /// <summary>Text the host produced from the keyboard (any Unicode, possibly several characters).</summary>
    void OnTextInput(string text);

    /// <summary>The focus moved elsewhere or was cleared.</summary>
    void OnFocusLost();
}
