/*
 * Builds and tears down the scene, store and manager behind the avatar manager tests, and turns
 * part texts into records. The constructor wraps and seeds the store and then calls Open, which
 * parses the parts, adds the manager, subscribes to its events and runs one frame, in that order.
 * Reopen closes the scene and opens again over a new wrapper, so records, log and counters start
 * fresh while saved values carry over. The manager's events are static and outlive the scene, so a
 * world must be disposed to release its handlers.
 */
using Avatar;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;

namespace HelixFront.Game.Tests.Avatar;

/// <summary>
/// A scene with one started avatar manager over a store that outlives the scene, so a test can close the
/// game and open it again. Parts are written as a short text: entries split by ';', each
/// "[name=]id:P|F[:flags]" with flags u (unlocked by default), d (equipped by default), h (not selectable);
/// "-" is an empty entry. Every reopen builds fresh records from the same text, as a new launch would.
/// </summary>
internal sealed class AvatarWorld : IDisposable
{
    /// <summary>
    /// Called by the constructor and again by each Reopen. The default returns the same memory
    /// store each time, which is how values survive; a factory passed in must itself return a store
    /// that sees the earlier data.
    /// </summary>
    private readonly Func<IKeyValueStore> _openStore;
    private readonly string _parts;
    private readonly List<Action> _unsubscribe = new();

    public AvatarWorld(string parts, Func<IKeyValueStore>? openStore = null, Action<IKeyValueStore>? seed = null)
    {
        _parts = parts;
        var memory = new MemoryKeyValueStore();
        _openStore = openStore ?? (() => memory);
        Store = new RecordingStore(_openStore());
        // Seeds beneath the recorder, so Writes stays free of it, and before Open, because the
        // manager reads saved values in its first frame.
        seed?.Invoke(Store.Inner);
        Open();
    }

    public Scene Scene { get; private set; } = null!;
    public AvatarManager Manager { get; private set; } = null!;
    public MemoryLogSink Sink { get; private set; } = null!;
    public RecordingStore Store { get; private set; }
    public List<AvatarPartData?> Parts { get; private set; } = null!;

    public int AvatarChangedCount { get; private set; }
    public List<string> Unlocked { get; } = new();
    public List<string> Names { get; } = new();

    public AvatarPartData Part(string id) => Parts.First(p => p?.Id == id)!;

    public AvatarPartData PartNamed(string name) => Parts.First(p => p?.AssetName == name)!;

    public string EquippedId(AvatarManager.AvatarPart category) => Manager.GetEquippedPart(category)?.Id ?? "(none)";

    public string Stored(AvatarManager.AvatarPart category)
    {
        var key = AvatarManager.PP_PART_EQUIPPED_PREFIX + (int)category;
        // The HasKey check keeps a missing key apart from a stored empty text.
        return Store.HasKey(key) ? Store.GetString(key) : "(absent)";
    }

    /// <summary>Closes the scene, flushes and reopens the store, and starts a new manager.</summary>
    public void Reopen()
    {
        CloseScene();
        // CloseScene has already flushed the store, so disposing it here comes after the last
        // save. The new recorder below starts without the writes of the previous launch.
        if (Store.Inner is IDisposable disposable)
            disposable.Dispose();
        Store = new RecordingStore(_openStore());
        Open();
    }

    private void Open()
    {
        Sink = new MemoryLogSink();
        AvatarChangedCount = 0;
        Unlocked.Clear();
        Names.Clear();
        Parts = ParseParts(_parts);
        Scene = new Scene(new SceneServices
        {
            Log = new Log(Sink),
            Store = Store,
            Random = new SeededRandom(1),
            Dates = new ManualDateProvider(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
        })
        { RethrowExceptions = true };
        // The manager receives the same record objects that Parts holds, so tests can pass them to
        // Equip and compare them by reference.
        Manager = Scene.CreateObject("Avatar").AddComponent<AvatarManager>(m => m.AllAvatarParts.AddRange(Parts));
        // Must come before the first frame, or events raised by start-up would go uncounted.
        Subscribe();
        Scene.Step(1 / 60.0);
    }

    private void Subscribe()
    {
        // The handlers are kept in locals because -= removes only an equal delegate; writing the
        // lambda a second time would remove nothing.
        Action changed = () => AvatarChangedCount++;
        Action<AvatarPartData> unlocked = p => Unlocked.Add(p.Id);
        Action<string> named = Names.Add;
        AvatarManager.OnAvatarChanged += changed;
        AvatarManager.OnAvatarPartUnlocked += unlocked;
        AvatarManager.OnPlayerNameChanged += named;
        _unsubscribe.Add(() =>
        {
            AvatarManager.OnAvatarChanged -= changed;
            AvatarManager.OnAvatarPartUnlocked -= unlocked;
            AvatarManager.OnPlayerNameChanged -= named;
        });
    }

    private void CloseScene()
    {
        // Handlers go first, so events raised while the scene shuts down are not counted. The
        // flush comes last and so includes values written during that shutdown.
        foreach (var action in _unsubscribe)
            action();
        _unsubscribe.Clear();
        Scene.Dispose();
        Store.Flush();
    }

    public void Dispose()
    {
        CloseScene();
        if (Store.Inner is IDisposable disposable)
            disposable.Dispose();
    }

    public static List<AvatarPartData?> ParseParts(string text)
    {
        var list = new List<AvatarPartData?>();
        // Splitting an empty text would give one empty entry, which has no category field and
        // would throw below.
        if (string.IsNullOrEmpty(text))
            return list;
        foreach (var entry in text.Split(';'))
        {
            if (entry == "-")
            {
                list.Add(null);
                continue;
            }
            var fields = entry.Split(':');
            var nameAndId = fields[0].Split('=');
            // "first=p1" gives the name "first" and the Id "p1"; a plain "p1" serves as both;
            // "ghost=" leaves the Id empty.
            var id = nameAndId[^1];
            var flags = fields.Length > 2 ? fields[2] : "";
            // A category other than "P" becomes a frame. The Id keeps its spaces, which the Id
            // checks rely on, and only the image name is trimmed.
            list.Add(new AvatarPartData
            {
                AssetName = nameAndId[0],
                Id = id,
                PartCategory = fields[1] == "P" ? AvatarManager.AvatarPart.Portrait : AvatarManager.AvatarPart.Frame,
                Image = id.Trim(),
                IsUnlockedByDefault = flags.Contains('u'),
                IsEquippedByDefault = flags.Contains('d'),
                IsSelectable = !flags.Contains('h'),
            });
        }
        return list;
    }
}
