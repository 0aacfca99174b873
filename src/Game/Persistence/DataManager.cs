using System.Globalization;

namespace HelixFront.Persistence;

/// <summary>
/// The values the shop package shares with the game: soft and hard balances, their spending counters,
/// levels, the pseudonym and three settings toggles, each a saved value under a fixed "KT_" key that writes
/// on every assignment. They are created together, in declaration order, on the first use after start-up or
/// after <see cref="PackageServices.Bind"/>, and load lazily from the store.
/// Every balance change goes through <see cref="AddSoft"/> or <see cref="AddHard"/>.
/// </summary>
public static partial class DataManager
{
    public const string SoftKey = "KT_Cur_Soft";
    public const string HardKey = "KT_Cur_Hard";
    public const string SpentSoftKey = "KT_SpentSoft";
    public const string SpentHardKey = "KT_SpentHard";
    public const string GameplayLevelKey = "KT_GameplayLevel";
    public const string PlayerLevelKey = "KT_PlayerLevel";
    public const string PseudoKey = "KT_PlayerPseudo";
    public const string EnableMusicKey = "KT_EnableMusic";
    public const string EnableSFXKey = "KT_EnableSFX";
    public const string EnableHapticKey = "KT_EnableHaptic";

    [ThreadStatic]
    private static SavedInt? _soft;

    [ThreadStatic]
    private static SavedInt? _hard;

    [ThreadStatic]
    private static SavedInt? _spentSoft;

    [ThreadStatic]
    private static SavedInt? _spentHard;

    [ThreadStatic]
    private static SavedInt? _gameplayLevel;

    [ThreadStatic]
    private static SavedInt? _playerLevel;

    [ThreadStatic]
    private static SavedString? _pseudo;

    [ThreadStatic]
    private static SavedBool? _enableMusic;

    [ThreadStatic]
    private static SavedBool? _enableSFX;

    [ThreadStatic]
    private static SavedBool? _enableHaptic;

    // A negative stored balance is reported once per load, not on every read of a counter.
    [ThreadStatic]
    private static bool _softNegativeReported;

    [ThreadStatic]
    private static bool _hardNegativeReported;

    /// <summary>The soft balance; never below zero.</summary>
    public static int Soft
    {
        get
        {
            EnsureCreated();
            return ReadBalance(_soft!, ref _softNegativeReported);
        }
    }

    /// <summary>The hard balance; never below zero.</summary>
    public static int Hard
    {
        get
        {
            EnsureCreated();
            return ReadBalance(_hard!, ref _hardNegativeReported);
        }
    }

    public static SavedInt SpentSoft => Created(ref _spentSoft);
    public static SavedInt SpentHard => Created(ref _spentHard);
    public static SavedInt GameplayLevel => Created(ref _gameplayLevel);
    public static SavedInt PlayerLevel => Created(ref _playerLevel);
    public static SavedString Pseudo => Created(ref _pseudo);
    public static SavedBool EnableMusic => Created(ref _enableMusic);
    public static SavedBool EnableSFX => Created(ref _enableSFX);
    public static SavedBool EnableHaptic => Created(ref _enableHaptic);

    private static T Created<T>(ref T? member) where T : class
    {
        EnsureCreated();
        return member!;
    }

    private static void EnsureCreated()
    {
        if (_soft is not null)
            return;
        _soft = new SavedInt(SoftKey, 0, true, static () => OnSoftChanged?.Invoke());
        _hard = new SavedInt(HardKey, 0, true, static () => OnHardChanged?.Invoke());
        _spentSoft = new SavedInt(SpentSoftKey, 0, true, static () => { });
        _spentHard = new SavedInt(SpentHardKey, 0, true, static () => { });
        _gameplayLevel = new SavedInt(GameplayLevelKey, 0, true, static () => OnGameplayLevelChanged?.Invoke());
        _playerLevel = new SavedInt(PlayerLevelKey, 0, true, static () => OnPlayerLevelChanged?.Invoke());
        // Drawn once per run; reads never write, so an unassigned pseudonym gets a new number each run.
        var number = PackageServices.Random.Range(10, 9999);
        _pseudo = new SavedString(PseudoKey, "Player#" + number.ToString(CultureInfo.InvariantCulture), true);
        _enableMusic = new SavedBool(EnableMusicKey, true, true, static () => OnEnableMusicChanged?.Invoke());
        _enableSFX = new SavedBool(EnableSFXKey, true, true, static () => OnEnableSFXChanged?.Invoke());
        _enableHaptic = new SavedBool(EnableHapticKey, true, true, static () => OnEnableHapticChanged?.Invoke());
    }

    private static int ReadBalance(SavedInt balance, ref bool reported)
    {
        var value = balance.Value;
        if (value >= 0)
            return value;
        // Outside input: the store is left as it is until the next change writes a sound balance.
        if (!reported)
        {
            reported = true;
            PackageServices.Log.Error("Stored balance under key \"" + balance.Key + "\" is negative ("
                + value.ToString(CultureInfo.InvariantCulture) + "); it counts as 0");
        }
        return 0;
    }

    /// <summary>Adds <paramref name="amount"/> (negative to spend) to the soft balance; see <see cref="AddHard"/>.</summary>
    public static void AddSoft(int amount, string source, AnalyticsHelper.CurrencyTransactionType type)
    {
        EnsureCreated();
        var applied = Apply(_soft!, Soft, _spentSoft!, amount);
        PackageServices.Store.Flush();
        AnalyticsHelper.TrackCurrencyTransaction(applied, source, type, HarborPackagesRelayBridge.ItemTypeBridge.soft_currency);
    }

    /// <summary>
    /// Adds <paramref name="amount"/> (negative to spend) to the hard balance. A spend beyond the balance is not
    /// refused: the balance stops at zero and only what was removed is counted and reported. The key is written
    /// and the change event raised also for a change of zero. The store is flushed before the report, so a
    /// granted or spent balance is on disk even if the run ends abruptly afterwards.
    /// </summary>
    public static void AddHard(int amount, string source, AnalyticsHelper.CurrencyTransactionType type)
    {
        EnsureCreated();
        var applied = Apply(_hard!, Hard, _spentHard!, amount);
        PackageServices.Store.Flush();
        AnalyticsHelper.TrackCurrencyTransaction(applied, source, type, HarborPackagesRelayBridge.ItemTypeBridge.hard_currency);
    }

    private static int Apply(SavedInt balance, int current, SavedInt spent, int amount)
    {
        // In 64 bits, so a huge gain stops at the largest balance instead of wrapping to a negative one.
        var target = Math.Clamp((long)current + amount, 0L, int.MaxValue);
        var applied = (int)(target - current);
        balance.Value = (int)target;
        // The spent total stops one above the smallest integer, which the saved value takes for "not loaded".
        if (applied < 0)
            spent.Value = (int)Math.Max((long)spent.Value + applied, int.MinValue + 1L);
        return applied;
    }

    /// <summary>Drops the loaded values so the next use reads them from the (newly bound) store.</summary>
    internal static void Unload()
    {
        _soft = _hard = _spentSoft = _spentHard = _gameplayLevel = _playerLevel = null;
        _pseudo = null;
        _enableMusic = _enableSFX = _enableHaptic = null;
        _softNegativeReported = _hardNegativeReported = false;
    }

    /// <summary>Drops the values and every listener of the change events.</summary>
    internal static void Reset()
    {
        Unload();
        ClearEvents();
    }
}
