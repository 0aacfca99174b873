namespace HelixFront.Progression;

public sealed partial class GameManager
{
    /// <summary>Adds (or, negative, spends) coins. Callers compare the balance with a price first; the sum saturates instead of wrapping.</summary>
    public void AddCoins(int count)
    {
        CoinsCount = SaturatingAdd(CoinsCount, count);
        SavePlayer();
        OnCoinsChanged();
    }

    public void AddDiamonds(int count)
    {
        DiamondsCount = SaturatingAdd(DiamondsCount, count);
        SavePlayer();
        OnDiamondsChanged();
    }

    /// <summary>Moves the enemy level of the next battle within 0 .. <see cref="EnemyMaxLevel"/> and shows the arrows that lead somewhere.</summary>
    public void IncrementSelectedLevel(int count)
    {
        EnemySelectedLevel = (int)Math.Clamp((long)EnemySelectedLevel + count, 0, EnemyMaxLevel);
        UpdateBases();
        previousLevelArrow?.SetActive(EnemySelectedLevel > 0);
        nextLevelArrow?.SetActive(EnemySelectedLevel < EnemyMaxLevel);
    }

    /// <summary>Unlocks the next enemy level when the content has one; at the last level nothing changes and nothing is written.</summary>
    public void IncrementEnemyMaxLevel()
    {
        if (EnemyMaxLevel + 1 >= LevelCount)
            return;
        EnemyMaxLevel += 1;
        IncrementSelectedLevel(1);
        SavePlayer();
    }

    /// <summary>
    /// Moves to the next era. The order matters: the new era and the zeroed enemy levels are saved before
    /// the reset step reloads the profile from the store.
    /// </summary>
    public void Evolve()
    {
        EnemyMaxLevel = 0;
        EnemySelectedLevel = 0;
        EvolutionLevel += 1;
        IncrementSelectedLevel(0);
        SavePlayer();
        ResetPlayerWhenEvolve();
        AddCoins(0);
        UpdateBases();
    }

    public void Upgrade(UpgradeManager.UpgradeType type)
    {
        switch (type)
        {
            case UpgradeManager.UpgradeType.DNASpeed:
                _dnaProductionLevel += 1;
                break;
            case UpgradeManager.UpgradeType.BaseHealth:
                _healthLevel += 1;
                break;
            default:
                return;
        }
        UpdateBases();
        SavePlayer();
    }

    public int GetUpgradeLevel(UpgradeManager.UpgradeType type) => type switch
    {
        UpgradeManager.UpgradeType.DNASpeed => _dnaProductionLevel,
        UpgradeManager.UpgradeType.BaseHealth => _healthLevel,
        _ => 0,
    };

    /// <summary>Unlocks kind <paramref name="index"/> + 1 of the era; an index other than 0 or 1 is refused with an error line.</summary>
    public void UnlockCard(int index)
    {
        if ((uint)index >= (uint)UnlockedCards.Length)
        {
            Scene.Log.Error("GameManager.UnlockCard({0}): only 0 and 1 are unlockable kinds; nothing unlocked", index);
            return;
        }
        UnlockedCards[index] = true;
        SavePlayer();
    }

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
