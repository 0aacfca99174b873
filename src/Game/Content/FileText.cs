namespace HelixFront;

/// <summary>The text of a content file, or why it could not be read.</summary>
public readonly record struct FileText(string? Text, string? Problem)
{
    public static FileText Of(string text) => new(text, null);

    public static FileText Unreadable(string problem) => new(null, problem);

    public static implicit operator FileText(string? text) => text is null ? Unreadable("file not found") : Of(text);
}
