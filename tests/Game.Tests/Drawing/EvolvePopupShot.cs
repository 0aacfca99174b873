using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// The upgrades of a profile that can afford the evolution and nothing else (both kinds unlocked, both upgrades far
/// beyond its coins), so the keyboard's first Tab rings the evolve button and Enter presses it: the evolve question
/// 90 frames in. Kept as screenshots/evolve.png.
/// </summary>
public sealed class EvolvePopupShot() : SceneShot("evolve", Frames, Profile, "--menu", "upgrades", "--seed", "3", "--keys", "Tab,Enter")
{
    public const int Frames = 90;

    private static void Profile(string dataDir)
    {
        using var store = new SqliteKeyValueStore(dataDir, Log.Silent);
        store.SetInt("Player_Coins", 1000);
        store.SetInt("Upgrade_DNAProdLVL", 60);
        store.SetInt("Upgrade_HealthLVL", 60);
        store.SetInt("Progress_SavedCard0", 1);
        store.SetInt("Progress_SavedCard1", 1);
        store.Flush();
    }
}
