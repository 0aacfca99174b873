using HelixFront.Engine.Files;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// Where a picture may be written: into a folder that already exists, over nothing or over a regular file.
/// A missing folder is a typo, not a request to create one; a directory, a device such as /dev/full, a FIFO or
/// a link in the file's place must never be renamed over.
/// </summary>
public static class ScreenshotTarget
{
    /// <summary>Null when <paramref name="path"/> may be written, else one sentence saying why not.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "the screenshot path '" + path + "' is not a usable path (" + e.Message + ")";
        }
        if (Path.EndsInDirectorySeparator(path))
            return "the screenshot path " + full + " names a folder, not a file";
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && FileKinds.Of(folder, followLinks: true) != FileKind.Directory)
            return "the folder " + folder + " of the screenshot does not exist";
        var kind = FileKinds.Of(full, followLinks: false);
        if (kind is FileKind.Missing or FileKind.Regular)
            return null;
        return "the screenshot path " + full + " is " + FileKinds.Describe(kind) + "; only a regular file is replaced";
    }
}
