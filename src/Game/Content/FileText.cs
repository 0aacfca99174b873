using HelixFront.Engine.Files;

namespace HelixFront.Content;

/// <summary>
/// The text of a content file, or why it could not be read. <see cref="InvalidUtf8At"/> is the character
/// index of the first byte sequence that was not UTF-8 (read as U+FFFD), or -1.
/// </summary>
public readonly record struct FileText(string? Text, string? Problem, int InvalidUtf8At = -1)
{
    public static FileText Of(string text) => new(text, null);

    /// <summary>
    /// Reads a content file: only a regular file (a link is followed) of at most 16 MB is read, so a FIFO
    /// cannot hang start-up nor a link to a device fill memory. Anything else is unreadable, with the reason.
    /// </summary>
    public static FileText Read(string path)
    {
        var bytes = BoundedFile.TryReadAll(path, out var problem);
        if (bytes is null)
            return Unreadable(problem == BoundedFile.NotFound ? problem : path + " " + problem);
        var text = JsonLocation.Decode(bytes, out var invalidAt);
        return new FileText(text, null, invalidAt);
    }

    public bool IsMissing => Text is null && Problem == BoundedFile.NotFound;

    public static FileText Unreadable(string problem) => new(null, problem);

    public static implicit operator FileText(string? text) => text is null ? Unreadable("file not found") : Of(text);
}
