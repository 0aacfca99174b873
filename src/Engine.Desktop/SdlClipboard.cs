using HelixFront.Engine.Input;

namespace HelixFront.Engine.Desktop;

/// <summary>The system clipboard through SDL; reads nothing and keeps nothing when SDL is out of reach.</summary>
public sealed class SdlClipboard : IClipboard
{
    public string? GetText() => SdlNative.GetClipboardText();

    public void SetText(string text) => SdlNative.SetClipboardText(text);
}
