namespace HelixFront.Engine.Input;

/// <summary>The system clipboard, supplied by the host; <see cref="MemoryClipboard"/> for tests and headless runs.</summary>
public interface IClipboard
{
    string? GetText();

    void SetText(string text);
}
