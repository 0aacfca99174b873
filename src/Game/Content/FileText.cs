namespace HelixFront.Content;

/// <summary>
/// The text of a content file, or why it could not be read. <see cref="InvalidUtf8At"/> is the character
/// index of the first byte sequence that was not UTF-8 (read as U+FFFD), or -1.
/// </summary>
public readonly record struct FileText(string? Text, string? Problem, int InvalidUtf8At = -1)
{
    public static FileText Of(string text) => new(text, null);

    public static FileText Unreadable(string problem) => new(null, problem);

    public static implicit operator FileText(string? text) => text is null ? Unreadable("file not found") : Of(text);
}
