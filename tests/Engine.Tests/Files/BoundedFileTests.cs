/*
 * Checks how paths are sorted into kinds and how a whole file is read under a size limit. The
 * tests work on real files, links and devices inside a temporary directory made for the test and
 * deleted after it. A refused read returns null and gives its reason through the out parameter.
 */
using HelixFront.Engine.Files;

namespace HelixFront.Engine.Tests.Files;

/// <summary>What a path names, and reading a file only when it is a regular one under the bound.</summary>
public sealed class BoundedFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("helixfront-files-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Kinds_of_paths_are_told_apart_with_and_without_following_links()
    {
        var file = Path.Combine(_dir, "a.json");
        File.WriteAllText(file, "{}");
        var link = Path.Combine(_dir, "link");
        File.CreateSymbolicLink(link, file);
        var broken = Path.Combine(_dir, "broken");
        // The link exists but its target does not, so following it reports Missing.
        File.CreateSymbolicLink(broken, Path.Combine(_dir, "nothing"));

        Assert.Equal(FileKind.Regular, FileKinds.Of(file, followLinks: false));
        Assert.Equal(FileKind.Directory, FileKinds.Of(_dir, followLinks: true));
        Assert.Equal(FileKind.Regular, FileKinds.Of(link, followLinks: true));
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(link, followLinks: false));
        Assert.Equal(FileKind.Missing, FileKinds.Of(broken, followLinks: true));
        Assert.Equal(FileKind.Missing, FileKinds.Of(Path.Combine(_dir, "none"), followLinks: true));
        // Not every platform has this device, so the check runs only where it exists.
        if (File.Exists("/dev/null"))
            Assert.Equal(FileKind.CharacterDevice, FileKinds.Of("/dev/null", followLinks: true));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    public void A_file_is_read_whole_up_to_the_bound_and_refused_past_it(int size, bool read)
    {
        var file = Path.Combine(_dir, "f");
        // The values run through 0 to 255 and start over, so a shifted or cut result differs from
        // the file.
        File.WriteAllBytes(file, Enumerable.Range(0, size).Select(i => (byte)i).ToArray());

        // The bound itself is still allowed: 1000 bytes pass and 1001 do not. An empty file gives
        // an empty array, not null, and no problem.
        var bytes = BoundedFile.TryReadAll(file, out var problem, maxBytes: 1000);

        if (read)
        {
            Assert.Null(problem);
            Assert.Equal(File.ReadAllBytes(file), bytes);
        }
        else
        {
            Assert.Null(bytes);
            Assert.Equal("is larger than 1000 bytes", problem);
        }
    }

    [Fact]
    public void A_device_and_a_missing_file_are_refused_with_their_reason()
    {
        Assert.Null(BoundedFile.TryReadAll(Path.Combine(_dir, "none"), out var missing));
        Assert.Equal(BoundedFile.NotFound, missing);
        Assert.Null(BoundedFile.TryReadAll(_dir, out var directory));
        Assert.Equal("is a directory, not a regular file", directory);
        // This device never reaches an end, so the refusal has to come from its kind and not from
        // reading until the bound.
        if (File.Exists("/dev/zero"))
        {
            Assert.Null(BoundedFile.TryReadAll("/dev/zero", out var device));
            Assert.Equal("is a character device, not a regular file", device);
        }
    }
}
