using System.Globalization;
using System.Text;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.App;

/// <summary>
/// Headless balance runs: the autoplayer fights <c>battles</c> battles in a row, each collected as the
/// player would, and one table row per battle goes to the console.
/// </summary>
internal static class AutoplayRunner
{
    private const double Frame = 1 / 60.0;
    private const int MaxFramesPerBattle = 60 * 60 * 15;

    public static int Run(GameScene game, int battles, Log log, TextWriter output)
    {
        var scene = game.Scene;
        scene.CreateObject("Autoplayer").AddComponent<Autoplayer>();
        scene.Step(Frame);
        output.WriteLine("battle  era  enemy  result     seconds  gold  coins");
        for (var b = 1; b <= battles; b++)
        {
            var era = game.Game.EvolutionLevel;
            var enemy = game.Game.EnemySelectedLevel;
            game.Ingame.StartGame();
            var frames = 0;
            while (game.Ingame.HasGameStarted && frames < MaxFramesPerBattle)
            {
                scene.Step(Frame);
                frames++;
            }
            if (game.Ingame.HasGameStarted)
            {
                log.Error("Autoplay: battle {0} still running after {1} minutes; stopping", b, MaxFramesPerBattle / 3600);
                return 1;
            }
            var won = game.Ingame.EnemyBase.IsDead;
            var gold = game.Ingame.SessionGold;
            for (var i = 0; i < 30; i++)
                scene.Step(Frame);
            game.CollectButton.OnClick.Invoke();
            scene.Step(Frame);
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,6}  {1,3}  {2,5}  {3,-9}  {4,7:F1}  {5,4}  {6,5}",
                b, era, enemy, won ? "victory" : "defeat", frames * Frame, gold, game.Game.CoinsCount));
        }
        return 0;
    }
}
