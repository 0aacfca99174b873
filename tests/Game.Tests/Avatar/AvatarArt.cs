/*
 * Maps bare art names to SVG paths under the test output folder.
 */
namespace HelixFront.Game.Tests.Avatar;

internal static class AvatarArt
{
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "Art", "avatar");

    public static string PathOf(string artName) => Path.Combine(Directory, artName + ".svg");
}
