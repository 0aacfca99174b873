/*
 * Turns the bytes of a replay back into a recording, or into a null result and a message. The
 * checks run from outside in: leading magic, version, length, checksum, and only then the fields,
 * which are read in the exact order ToBytes writes them. A helper that meets a bad value throws,
 * and the byte-level reader turns that into the error text, so a half-filled recording never
 * reaches the caller. Any change to the field order here must be matched in the writer.
 */
using System.Text;
using HelixFront.Battle;
using HelixFront.Progression;

namespace HelixFront.Replay;

public static partial class ReplayFormat
{
    /// <summary>Reads a replay file; on any fault returns null with one line saying what is wrong.</summary>
    public static BattleRecording? ReadFile(string path, out string? error)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A missing or locked file ends here too, since those exceptions derive from
            // IOException.
            error = "it cannot be read (" + e.Message + ")";
            return null;
        }
        return Read(bytes, out error);
    }

    /// <summary>Reads a replay from its bytes; on any fault returns null with one line saying what is wrong.</summary>
    public static BattleRecording? Read(ReadOnlySpan<byte> file, out string? error)
    {
        error = null;
        if (file.Length < Magic.Length + 2 || !file[..Magic.Length].SequenceEqual(Magic))
        {
            error = "it is not a Helix Front replay";
            return null;
        }
        // Compared before the checksum, so a file of another format is reported by its version
        // number, whatever its layout after that.
        var version = ReadUInt16(file[Magic.Length..]);
        if (version != Version)
        {
            error = $"it is in replay format {version}, and this game plays format {Version} only";
            return null;
        }
        // At least 4 + 2 + 8 = 14 bytes are needed; without this the slice below could cut into
        // the header or throw.
        if (file.Length < Magic.Length + 2 + ChecksumLength)
        {
            error = "it is cut short";
            return null;
        }
        // The checksum covers the magic and version as well, just as ToBytes computes it.
        var body = file[..^ChecksumLength];
        if (!Checksum(body).AsSpan().SequenceEqual(file[^ChecksumLength..]))
        {
            error = "it is damaged (its checksum does not match its contents)";
            return null;
        }
        try
        {
            using var stream = new MemoryStream(body.ToArray());
            stream.Position = Magic.Length + 2;
            var r = new BinaryReader(stream, Encoding.UTF8);
            var recording = ReadBody(r);
            // Leftover bytes mean the fields were not laid out as read, even though the checksum
            // matched.
            if (stream.Position != stream.Length)
                throw new InvalidDataException("it has bytes past its end");
            return recording;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or FormatException or ArgumentException or OverflowException)
        {
            error = e is EndOfStreamException ? "it is cut short" : e.Message;
            return null;
        }
    }

    private static BattleRecording ReadBody(BinaryReader r)
    {
        var gameVersion = ReadText(r);
        var content = ReadText(r);
        var ticks = r.ReadInt64();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            throw new InvalidDataException("its recording time is out of range");
        var seed = r.ReadUInt64();
        var look = r.ReadByte();
        if (look > (byte)GameManager.UnitType.Human)
            throw new InvalidDataException($"its look {look} is unknown");
        var era = Count(r, 100_000, "era");
        var enemy = Count(r, 100_000, "enemy level");
        var dna = Count(r, GameManager.MaxUpgradeLevel, "DNA production level");
        var health = Count(r, GameManager.MaxUpgradeLevel, "base health level");
        // Bit 0 is the first unlock and bit 1 the second: a byte of 2 gives [false, true].
        var unlocks = r.ReadByte();
        // The count is checked before the array is allocated, so a bad one cannot ask for a huge
        // array.
        var cards = new int[Count(r, MaxCards, "card count")];
        for (var i = 0; i < cards.Length; i++)
            cards[i] = Count(r, CardsManager.MaxCardLevel, "card level");
        var fast = r.ReadByte() != 0;
        var start = r.ReadByte();
        if (start > (byte)BattleStart.LaterInFrame)
            throw new InvalidDataException($"its start point {start} is unknown");
        var startTime = Step(r.ReadSingle());
        var setup = new BattleSetup
        {
            Seed = seed,
            Look = (GameManager.UnitType)look,
            Era = era,
            EnemyLevel = enemy,
            DnaProductionLevel = dna,
            BaseHealthLevel = health,
            Unlocked = [(unlocks & 1) != 0, (unlocks & 2) != 0],
            CardLevels = cards,
            StartedFast = fast,
            Start = (BattleStart)start,
            StartFrameTime = startTime,
        };
        var recording = new BattleRecording(setup, gameVersion, content, new DateTime(ticks, DateTimeKind.Utc));
        var runs = Count(r, MaxFrames, "step run count");
        for (var i = 0; i < runs; i++)
        {
            // The limit shrinks as frames are added: after a run of 600, the next may hold at most
            // 9,999,400, which keeps the total within MaxFrames.
            var count = Count(r, MaxFrames - recording.Steps.Count, "step run length");
            var step = Step(r.ReadSingle());
            for (var k = 0; k < count; k++)
                recording.Steps.Add(step);
        }
        var actions = Count(r, MaxActions, "action count");
        var frame = 0;
        for (var i = 0; i < actions; i++)
        {
            // Gaps of 10, 0 and 15 give frames 10, 10 and 25. A frame equal to the step count is
            // accepted, because a change of pace made during the last frame is recorded for the
            // one after it.
            frame += Count(r, recording.Steps.Count - frame, "action frame");
            var kind = r.ReadByte();
            if (kind > (byte)BattleActionKind.TogglePause)
                throw new InvalidDataException($"its action kind {kind} is unknown");
            var card = kind == (byte)BattleActionKind.Summon ? Count(r, 15, "summon card") : 0;
            recording.Actions.Add(new BattleAction(frame, (BattleActionKind)kind, card));
        }
        // A zero byte leaves End null, which marks a recording cut short.
        if (r.ReadByte() != 0)
        {
            var won = r.ReadByte() != 0;
            var gold = r.Read7BitEncodedInt();
            var frames = Count(r, MaxFrames, "frame count");
            recording.End = new BattleEnd(won, gold, frames, r.ReadUInt64());
        }
        return recording;
    }

    /// <summary>
    /// Reads a variable-length integer and accepts 0 to max inclusive; five encoded bytes can yield
    /// a negative number, hence the lower check.
    /// </summary>
    private static int Count(BinaryReader r, int max, string what)
    {
        var value = r.Read7BitEncodedInt();
        if (value < 0 || value > max)
            throw new InvalidDataException($"its {what} {value} is outside 0..{max}");
        return value;
    }

    private static float Step(float seconds) =>
        float.IsFinite(seconds) && seconds is >= 0f and <= 60f ? seconds : throw new InvalidDataException($"its frame step {seconds} s is not a frame time");

    /// <summary>
    /// The length counts UTF-8 bytes, not characters. ReadBytes returns a shorter array at the end
    /// of the stream instead of throwing, so the shortfall is raised here.
    /// </summary>
    private static string ReadText(BinaryReader r)
    {
        var length = Count(r, MaxText, "text length");
        var bytes = r.ReadBytes(length);
        if (bytes.Length != length)
            throw new EndOfStreamException();
        return Encoding.UTF8.GetString(bytes);
    }
}
