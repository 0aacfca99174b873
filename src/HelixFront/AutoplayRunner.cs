using System.Globalization;
using HelixFront.Engine.Diagnostics;
using HelixFront.Replay;
using HelixFront.Scenes;

namespace HelixFront.App;

/// <summary>
/// Headless balance runs: the autoplayer fights up to <c>battles</c> battles in a row from the profile it
/// finds, shopping between them, and stops early once the last era has beaten the last level. The console
/// gets one table row per era and enemy level.
/// </summary>
internal static class AutoplayRunner
{
    public static int Run(GameScene game, int battles, Log log, TextWriter output, string? recordDirectory = null)
    {
        if (recordDirectory is not null && !Record(game, recordDirectory, log))
            return 2;
        var session = new AutoplaySession(game);
        var table = new AutoplayTable();
        var played = 0;
        var seconds = 0.0;
        for (var b = 1; b <= battles && !session.Completed; b++)
        {
            if (session.PlayBattle() is not { } battle)
            {
                log.Error("Autoplay: battle {0} still running after {1} minutes; stopping", b, AutoplaySession.MaxBattleSeconds / 60);
                output.Write(table.ToString());
                return 1;
            }
            table.Add(battle);
            played++;
            seconds += battle.Seconds;
        }
        output.Write(table.ToString());
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} battles, {1:F0} min of play, {7} purchases; era {2}, enemy level {3}, {4} coins, {5} diamonds{6}",
            played, seconds / 60, game.Game.EvolutionLevel, game.Game.EnemyMaxLevel, game.Game.CoinsCount, game.Game.DiamondsCount,
            session.Completed ? "; every level of the last era won" : "", session.Player.Purchases));
        return 0;
    }

    /// <summary>Writes each battle's replay into the directory as it ends: battle-001.hfreplay, battle-002.hfreplay, …</summary>
    private static bool Record(GameScene game, string directory, Log log)
    {
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"HelixFront: --record {directory} cannot be written: {e.Message}");
            return false;
        }
        var count = 0;
        game.Recorder.Finished += recording =>
        {
            var path = Path.Combine(directory, string.Format(CultureInfo.InvariantCulture, "battle-{0:000}{1}", ++count, ReplayFormat.Extension));
            try
            {
                ReplayFormat.WriteFile(path, recording);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error("Replay {0} cannot be written: {1}", path, e.Message);
            }
        };
        return true;
    }
}
