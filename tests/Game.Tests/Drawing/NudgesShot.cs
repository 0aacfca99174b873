using System.Globalization;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// The battle menu of a saved profile with something to do on three screens: coins for an upgrade, diamonds for
/// a draw, and today's first quest done and waiting to be claimed. 40 frames in; kept as screenshots/nudges.png.
/// </summary>
public sealed class NudgesShot() : SceneShot("nudges", Frames, Profile, "--seed", "3")
{
    public const int Frames = 40;

    /// <summary>The day the quest was stored for; a run that starts on the next day rolls new quests.</summary>
    public static DateTime PreparedDay { get; private set; }

    private static void Profile(string dataDir)
    {
        PreparedDay = DateTime.Now.Date;
        using var store = new SqliteKeyValueStore(dataDir, Log.Silent);
        store.SetInt("Player_Coins", 5000);
        store.SetInt("Player_Diamonds", 200);
        // Today's day text as the game writes it; the game runs in this process's culture.
        store.SetString("QuestDate_", DateTime.Now.Date.ToString(CultureInfo.CurrentCulture));
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("QuestIndices_" + i, i);
            store.SetInt("QuestProgress_" + i, i == 0 ? 1000 : 0);
        }
        store.SetInt("CurrentQuestIndex", 0);
        store.Flush();
    }
}
