using HelixFront.Engine.Storage;

namespace HelixFront.Progression;

public sealed partial class GameManager
{
    public const string SavedCoins = "Player_Coins";
    public const string SavedDiamonds = "Player_Diamonds";
    public const string SavedEvolutionLevel = "Progress_EvolutionLevel";
    public const string SavedEnemyMaxLevel = "Progress_EnemyMaxLevel";

    /// <summary>Prefix of the unlock flags; the entry index follows in decimal (Progress_SavedCard0, Progress_SavedCard1).</summary>
    public const string SavedUnlockCards = "Progress_SavedCard";

    public const string SavedDNAProductionLevel = "Upgrade_DNAProdLVL";
    public const string SavedHealthLevel = "Upgrade_HealthLVL";

    /// <summary>
    /// Highest upgrade level a stored profile may hold. Prices grow exponentially, so play never gets near it;
    /// it keeps <see cref="PlayerBaseHealth"/> and the DNA rate far from overflow when a store is corrupt.
    /// </summary>
    public const int MaxUpgradeLevel = 1000;

    private static readonly string[] UnlockKeys = { SavedUnlockCards + "0", SavedUnlockCards + "1" };

    private IKeyValueStore Store => Scene.Store;

    /// <summary>
    /// Reads the profile. A first start (no keys) gives all zeros. A stored value outside what play can
    /// produce (negative balances, an era or enemy level past the content, a runaway upgrade level) is a
    /// damaged store: it is clamped into range with one error line naming the key, and the next save writes
    /// the clamped value.
    /// </summary>
    public void LoadPlayer()
    {
        var lastLevel = LevelCount - 1;
        CoinsCount = ReadClamped(SavedCoins, 0, int.MaxValue);
        DiamondsCount = ReadClamped(SavedDiamonds, 0, int.MaxValue);
        EvolutionLevel = ReadClamped(SavedEvolutionLevel, 0, lastLevel < 0 ? int.MaxValue : lastLevel);
        EnemyMaxLevel = ReadClamped(SavedEnemyMaxLevel, 0, lastLevel < 0 ? int.MaxValue : lastLevel);
        EnemySelectedLevel = EnemyMaxLevel;
        for (var i = 0; i < UnlockedCards.Length; i++)
            UnlockedCards[i] = ReadInt(UnlockKeys[i]) > 0;
        _dnaProductionLevel = ReadClamped(SavedDNAProductionLevel, 0, MaxUpgradeLevel);
        _healthLevel = ReadClamped(SavedHealthLevel, 0, MaxUpgradeLevel);
    }

    public void SavePlayer()
    {
        Store.SetInt(SavedCoins, CoinsCount);
        Store.SetInt(SavedDiamonds, DiamondsCount);
        Store.SetInt(SavedEvolutionLevel, EvolutionLevel);
        Store.SetInt(SavedEnemyMaxLevel, EnemyMaxLevel);
        for (var i = 0; i < UnlockedCards.Length; i++)
            Store.SetInt(UnlockKeys[i], UnlockedCards[i] ? 1 : 0);
        Store.SetInt(SavedDNAProductionLevel, _dnaProductionLevel);
        Store.SetInt(SavedHealthLevel, _healthLevel);
        Store.Flush();
    }

    /// <summary>The reset step of evolution: writes the era-bound keys as 0, flushes, and reloads the profile.</summary>
    public void ResetPlayerWhenEvolve()
    {
        Store.SetInt(SavedCoins, 0);
        Store.SetInt(SavedEnemyMaxLevel, 0);
        Store.SetInt(UnlockKeys[0], 0);
        Store.SetInt(UnlockKeys[1], 0);
        Store.SetInt(SavedDNAProductionLevel, 0);
        Store.SetInt(SavedHealthLevel, 0);
        Store.Flush();
        LoadPlayer();
    }

    private int ReadClamped(string key, int min, int max)
    {
        var stored = ReadInt(key);
        if (stored >= min && stored <= max)
            return stored;
        var used = Math.Clamp(stored, min, max);
        Scene.Log.Error("Profile key \"{0}\": stored {1} is outside {2}..{3}; using {4}", key, stored, min, max, used);
        return used;
    }

    /// <summary>
    /// The whole number under <paramref name="key"/>, 0 when it is missing. A key holding a text or a float
    /// (a damaged or hand-edited store) reads as 0 too, with one error line naming it; the next save writes
    /// a whole number over it.
    /// </summary>
    private int ReadInt(string key)
    {
        var value = Store.GetInt(key);
        // A stored 0 reads as 0 under any default; a value of another type reads as whichever default is given.
        if (value != 0 || !Store.HasKey(key) || Store.GetInt(key, 1) == 0)
            return value;
        const string noText = "\0";
        var text = Store.GetString(key, noText);
        if (text != noText)
            Scene.Log.Error("Profile key \"{0}\": stored text \"{1}\" is not a whole number; using 0", key, text.Length > 40 ? text[..40] + "..." : text);
        else
            Scene.Log.Error("Profile key \"{0}\": stored {1} is not a whole number; using 0", key,
                Store.GetFloat(key).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    }
}
