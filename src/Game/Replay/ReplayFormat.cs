using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using HelixFront.Battle;

namespace HelixFront.Replay;

/// <summary>
/// The replay file: a compact little-endian binary, described field by field in docs/replay-format.md. Frame
/// steps are run-length encoded (a steady 60 frames a second is one run), actions are stored as gaps between
/// their frames, and small numbers as variable-length integers, so a minute of battle takes well under a
/// kilobyte. The file ends with a checksum, so a damaged or cut file is refused rather than played wrong.
/// </summary>
public static partial class ReplayFormat
{
    /// <summary>The format this game writes and the only one it reads.</summary>
    public const ushort Version = 1;

    /// <summary>What replay files are named with.</summary>
    public const string Extension = ".hfreplay";

    private static ReadOnlySpan<byte> Magic => "HFRP"u8;

    private const int ChecksumLength = 8;
    private const int MaxText = 256;
    private const int MaxCards = 64;
    private const int MaxFrames = 10_000_000;
    private const int MaxActions = 1_000_000;

    public static byte[] ToBytes(BattleRecording recording)
    {
        using var body = new MemoryStream();
        var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(Version);
        WriteText(w, recording.GameVersion);
        WriteText(w, recording.ContentIdentity);
        w.Write(recording.RecordedAtUtc.Ticks);
        var s = recording.Setup;
        w.Write(s.Seed);
        w.Write((byte)s.Look);
        w.Write7BitEncodedInt(s.Era);
        w.Write7BitEncodedInt(s.EnemyLevel);
        w.Write7BitEncodedInt(s.DnaProductionLevel);
        w.Write7BitEncodedInt(s.BaseHealthLevel);
        var unlocks = 0;
        for (var i = 0; i < s.Unlocked.Length && i < 8; i++)
            if (s.Unlocked[i])
                unlocks |= 1 << i;
        w.Write((byte)unlocks);
        w.Write7BitEncodedInt(s.CardLevels.Length);
        foreach (var level in s.CardLevels)
            w.Write7BitEncodedInt(level);
        w.Write((byte)(s.StartedFast ? 1 : 0));
        w.Write((byte)s.Start);
        w.Write(s.StartFrameTime);
        WriteSteps(w, recording.Steps);
        WriteActions(w, recording.Actions);
        if (recording.End is { } end)
        {
            w.Write((byte)1);
            w.Write((byte)(end.Won ? 1 : 0));
            w.Write7BitEncodedInt(end.Gold);
            w.Write7BitEncodedInt(end.Frames);
            w.Write(end.StateHash);
        }
        else
        {
            w.Write((byte)0);
        }
        w.Flush();
        var bytes = body.ToArray();
        var file = new byte[bytes.Length + ChecksumLength];
        bytes.CopyTo(file, 0);
        Checksum(bytes).CopyTo(file.AsSpan(bytes.Length));
        return file;
    }

    private static void WriteSteps(BinaryWriter w, List<float> steps)
    {
        var runs = new List<(int Count, float Step)>();
        foreach (var step in steps)
        {
            if (runs.Count > 0 && BitConverter.SingleToUInt32Bits(runs[^1].Step) == BitConverter.SingleToUInt32Bits(step))
                runs[^1] = (runs[^1].Count + 1, step);
            else
                runs.Add((1, step));
        }
        w.Write7BitEncodedInt(runs.Count);
        foreach (var (count, step) in runs)
        {
            w.Write7BitEncodedInt(count);
            w.Write(step);
        }
    }

    private static void WriteActions(BinaryWriter w, List<BattleAction> actions)
    {
        w.Write7BitEncodedInt(actions.Count);
        var frame = 0;
        foreach (var action in actions)
        {
            w.Write7BitEncodedInt(action.Frame - frame);
            frame = action.Frame;
            w.Write((byte)action.Kind);
            if (action.Kind == BattleActionKind.Summon)
                w.Write7BitEncodedInt(action.Card);
        }
    }

    private static void WriteText(BinaryWriter w, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > MaxText)
            bytes = bytes[..MaxText];
        w.Write7BitEncodedInt(bytes.Length);
        w.Write(bytes);
    }

    private static byte[] Checksum(ReadOnlySpan<byte> body) => SHA256.HashData(body)[..ChecksumLength];

    /// <summary>Writes the file whole or not at all: a new name first, then moved over the old one.</summary>
    public static void WriteFile(string path, BattleRecording recording)
    {
        var temp = path + ".part";
        File.WriteAllBytes(temp, ToBytes(recording));
        File.Move(temp, path, overwrite: true);
    }

    private static ushort ReadUInt16(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadUInt16LittleEndian(bytes);
}
