using System.Globalization;
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Diagnostics;

// usage: IconExport ART.svg OUT_DIR NAME
// writes OUT_DIR/NAME-64.png, NAME-128.png, NAME-256.png (the desktop entry's sizes) and NAME.ico (Windows).
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: IconExport ART.svg OUT_DIR NAME");
    return 2;
}
var svg = Path.GetFullPath(args[0]);
var outDir = Path.GetFullPath(args[1]);
var name = args[2];
var errors = new MemoryLogSink();
using var library = new SvgLibrary(Path.GetDirectoryName(svg)!, new Log(errors));
if (library.Get(Path.GetFileNameWithoutExtension(svg)) is not { } picture)
{
    Console.Error.WriteLine($"IconExport: cannot read {svg}");
    foreach (var line in errors.Errors)
        Console.Error.WriteLine("  " + line);
    return 1;
}
Directory.CreateDirectory(outDir);
foreach (var size in (int[])[64, 128, 256])
{
    var path = Path.Combine(outDir, string.Create(CultureInfo.InvariantCulture, $"{name}-{size}.png"));
    IconImage.Render(picture, size).Save(path);
    Console.WriteLine(path);
}
// Explorer picks the nearest of these for lists, tiles and the taskbar.
var ico = Path.Combine(outDir, name + ".ico");
IcoFile.Write(ico, [.. ((int[])[16, 24, 32, 48, 64, 128, 256]).Select(s => IconImage.Render(picture, s))]);
Console.WriteLine(ico);
return 0;
