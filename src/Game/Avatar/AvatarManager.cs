using HelixFront.Engine.Core;

namespace Avatar;

/// <summary>
/// The avatar model: which parts exist, which are unlocked, which one is equipped per category, and the
/// player name, all kept in the scene's store. Windows, buttons and icons read and change the avatar only
/// through this manager and follow it through its static events.
/// <para>
/// Order: it registers as the singleton when created; when the scene starts it, it validates
/// <see cref="AllAvatarParts"/>, then equips the saved parts, then the default parts of the categories left
/// empty. Start-up raises no event, so widgets read the manager in their own start, which comes after.
/// </para>
/// </summary>
public sealed partial class AvatarManager : Component
{
    public const string PP_PART_EQUIPPED_PREFIX = "Avatar_Part_Equipped_";
    public const string PP_PART_UNLOCKED_PREFIX = "Avatar_Part_Unlocked_";
    public const string PP_PLAYER_NAME = "Player_Name_Changed";

    // Categories in ascending value order: saved parts are equipped portrait first, then frame.
    private static readonly AvatarPart[] Categories = Enum.GetValues<AvatarPart>().OrderBy(c => (int)c).ToArray();

    /// <summary>Every part of the game, as authored; entries may be empty or invalid and are checked at start-up.</summary>
    public List<AvatarPartData?> AllAvatarParts = new();

    private readonly Dictionary<string, AvatarPartData> _validAvatarParts = new(StringComparer.Ordinal);

    // Registration order matters: defaults are equipped in the order they were found.
    private readonly OrderedDictionary<AvatarPart, AvatarPartData> _defaultEquippedParts = new();

    private readonly Dictionary<AvatarPart, AvatarPartData> _equippedParts = new();

    private readonly List<AvatarPartData> _avatarPartList = new();

    [Authored]
    private string _defaultPlayerName = "Player name";

    public static AvatarManager? Instance => Singleton<AvatarManager>.Instance;

    /// <summary>The parts that passed validation, in authored order; fixed once the manager has started.</summary>
    public IReadOnlyList<AvatarPartData> AvatarPartList => _avatarPartList;

    protected override void OnCreate()
    {
        // A second manager removes only its own component; its object may carry other things.
        if (!Singleton<AvatarManager>.TryRegister(this))
            Scene.Destroy(this);
    }

    protected override void OnStart()
    {
        Initialize();
        EquipSavedParts();
        EquipDefaultParts();
        Scene.Store.Flush();
    }

    public bool IsUnlocked(AvatarPartData? part) =>
        IsValid(part) && (part!.IsUnlockedByDefault || Scene.Store.GetInt(PP_PART_UNLOCKED_PREFIX + part.Id, 0) == 1);

    public void Unlock(AvatarPartData? part)
    {
        if (UnlockWithoutFlush(part))
            Scene.Store.Flush();
    }

    /// <summary>Unlocks every registered part in registration order; parts already unlocked raise no event.</summary>
    public void UnlockEverything()
    {
        var changed = false;
        foreach (var part in _avatarPartList)
            changed |= UnlockWithoutFlush(part);
        if (changed)
            Scene.Store.Flush();
    }

    private bool UnlockWithoutFlush(AvatarPartData? part)
    {
        if (!IsValid(part) || IsUnlocked(part))
            return false;
        Scene.Store.SetInt(PP_PART_UNLOCKED_PREFIX + part!.Id, 1);
        _onAvatarPartUnlocked?.Invoke(part);
        return true;
    }

    /// <summary>Equips an unlocked valid part in its category; false when refused or when it was already equipped.</summary>
    public bool Equip(AvatarPartData? part, bool sendChangedEvent)
    {
        if (!EquipWithoutFlush(part, sendChangedEvent))
            return false;
        Scene.Store.Flush();
        return true;
    }

    private bool EquipWithoutFlush(AvatarPartData? part, bool sendChangedEvent)
    {
        if (!IsUnlocked(part))
            return false;
        var category = part!.PartCategory;
        if (_equippedParts.TryGetValue(category, out var current) && string.Equals(current.Id, part.Id, StringComparison.Ordinal))
            return false;
        _equippedParts[category] = part;
        Scene.Store.SetString(PP_PART_EQUIPPED_PREFIX + ((int)category).ToString(System.Globalization.CultureInfo.InvariantCulture), part.Id);
        if (sendChangedEvent)
            _onAvatarChanged?.Invoke();
        return true;
    }

    public bool HasPartEquipped(AvatarPart part) => _equippedParts.ContainsKey(part);

    public AvatarPartData? GetEquippedPart(AvatarPart part) => _equippedParts.GetValueOrDefault(part);

    public string GetPlayerName()
    {
        // A stored name that is blank (a damaged or hand-edited store) would leave the label empty; the
        // default reads better and the stored value stays as it is.
        // A stored name past the bounds (an old save, a hand edit) is read bounded and left as it is in the store.
        var stored = Scene.Store.HasKey(PP_PLAYER_NAME) ? Scene.Store.GetString(PP_PLAYER_NAME, "") : "";
        return string.IsNullOrWhiteSpace(stored) ? _defaultPlayerName : PlayerNameText.Bound(stored);
    }

    /// <summary>
    /// Stores the name as given within <see cref="PlayerNameText"/>'s bounds and announces it, even when
    /// unchanged; a blank name is ignored.
    /// </summary>
    public void SetPlayerName(string? playerName)
    {
        if (string.IsNullOrWhiteSpace(playerName))
            return;
        playerName = PlayerNameText.Bound(playerName);
        Scene.Store.SetString(PP_PLAYER_NAME, playerName);
        Scene.Store.Flush();
        _onPlayerNameChanged?.Invoke(playerName);
    }

    private void Initialize()
    {
        var log = Scene.Log;
        foreach (var part in AllAvatarParts)
        {
            if (part is null)
            {
                log.Error("Found empty AvatarPartData in the 'AllAvatarParts' list");
                continue;
            }
            if (string.IsNullOrWhiteSpace(part.Id))
            {
                log.Error("Found AvatarPartData '{0}' with missing Id, ignoring it", part);
                continue;
            }
            if (_validAvatarParts.ContainsKey(part.Id))
            {
                log.Error("Found AvatarPartData '{0}' with duplicate Id '{1}', ignoring it", part, part.Id);
                continue;
            }
            _validAvatarParts.Add(part.Id, part);
            _avatarPartList.Add(part);
            if (!part.IsEquippedByDefault)
                continue;
            if (_defaultEquippedParts.ContainsKey(part.PartCategory))
                log.Error("Found multiple default AvatarPartData for category '{0}', ignoring '{1}'", part.PartCategory, part.Id);
            else
                _defaultEquippedParts.Add(part.PartCategory, part);
        }
    }

    private void EquipSavedParts()
    {
        var store = Scene.Store;
        var log = Scene.Log;
        foreach (var category in Categories)
        {
            var key = PP_PART_EQUIPPED_PREFIX + ((int)category).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var id = store.GetString(key, "");
            if (string.IsNullOrWhiteSpace(id))
                continue;
            if (!_validAvatarParts.TryGetValue(id, out var part))
            {
                log.Error("Trying to equip missing AvatarPartData with Id '" + id + "', ignoring it");
                store.DeleteKey(key);
                continue;
            }
            if (!IsValid(part))
            {
                log.Error("Trying to equip invalid AvatarPartData '{0}' with Id '{1}', ignoring it", part, id);
                store.DeleteKey(key);
                continue;
            }
            if (!IsUnlocked(part))
            {
                log.Error("Trying to equip locked AvatarPartData '{0}' with Id '{1}', ignoring it", part, id);
                store.DeleteKey(key);
                continue;
            }
            // The part goes to its own slot, which is not always the slot whose key held it.
            _equippedParts[part.PartCategory] = part;
            log.Info("Equip Avatar saved part: {0} {1}: {2}", (int)category, category, part);
        }
    }

    private void EquipDefaultParts()
    {
        foreach (var (category, part) in _defaultEquippedParts)
            if (!_equippedParts.ContainsKey(category))
                EquipWithoutFlush(part, sendChangedEvent: false);
    }

    // The registered record itself must be the one asked about: a duplicate that was rejected at start-up
    // shares the Id of a valid part but is not that part, and must not be equipped or unlocked in its place.
    private bool IsValid(AvatarPartData? part) =>
        part is not null
        && !string.IsNullOrWhiteSpace(part.Id)
        && _validAvatarParts.TryGetValue(part.Id, out var registered)
        && ReferenceEquals(registered, part);
}
