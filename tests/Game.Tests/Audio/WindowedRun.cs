using System.Buffers.Binary;
using System.Diagnostics;
using HelixFront.Game.Tests.Drawing;

namespace HelixFront.Game.Tests.Audio;

/// <summary>
/// Runs the built game in a window under a virtual screen for some frames, with OpenAL told where to send its
/// sound through its own configuration: to a WAV file (its "wave" back end), or to a device that does not exist.
/// </summary>
internal static class WindowedRun
{
    public sealed record Result(int ExitCode, string Output, float[] Recorded);

    public static Result Run(string dataDir, int frames, bool noDevice)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "HelixFront.dll");
        var wav = Path.Combine(dataDir, "recorded.wav");
        var conf = Path.Combine(dataDir, "alsoft.conf");
        File.WriteAllText(conf, "[general]\ndrivers=wave\n[wave]\nfile=" + wav + "\n");
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dataDir,
        };
        var slot = DrawingHost.OneAtATime.Wait();
        foreach (var a in (string[])["-a", "-n", slot.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1280x2048x24", "dotnet", exe, "--data-dir", dataDir, "--scene", "navbar",
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)])
            start.ArgumentList.Add(a);
        start.Environment["ALSOFT_CONF"] = conf;
        if (noDevice)
            start.Environment["ALSOFT_DRIVERS"] = "no-such-driver";
        else
            start.Environment.Remove("ALSOFT_DRIVERS");
        try
        {
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the game did not exit within 120 s");
            }
            return new Result(process.ExitCode, stdout.Result + stderr.Result, File.Exists(wav) ? ReadWav(wav) : []);
        }
        finally
        {
            DrawingHost.OneAtATime.Release(slot);
        }
    }

    /// <summary>Every sample of a 16-bit integer or 32-bit float WAV file, channels interleaved.</summary>
    internal static float[] ReadWav(string path)
    {
        var b = File.ReadAllBytes(path);
        var bits = 0;
        var isFloat = false;
        for (var at = 12; at + 8 <= b.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
            var body = b.AsSpan(at + 8);
            if (id == "fmt ")
            {
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // 3 is IEEE float; the extensible tag's sub-format says the same for OpenAL's 32-bit output.
                isFloat = tag == 3 || (tag == 0xFFFE && bits == 32);
            }
            else if (id == "data")
            {
                // A file still being written when the game stopped may carry a size of zero or past its end.
                var length = size <= 0 || size > body.Length ? body.Length : size;
                var data = body[..length].ToArray();
                return (bits, isFloat) switch
                {
                    (32, true) => Enumerable.Range(0, data.Length / 4).Select(i => BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(4 * i))).ToArray(),
                    (16, false) => Enumerable.Range(0, data.Length / 2).Select(i => BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(2 * i)) / 32768f).ToArray(),
                    _ => throw new InvalidDataException($"recorded WAV has {bits}-bit samples, float={isFloat}"),
                };
            }
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException("recorded WAV has no data chunk");
    }
}
