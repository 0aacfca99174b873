using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Progression;

namespace HelixFront.Game.Tests.Battle;

/// <summary>The battle finds the progression it is fought in only while that progression lives.</summary>
public class BattleProgressionTests
{
    [Fact]
    public void The_live_game_manager_is_the_battles_progression_and_a_destroyed_one_or_a_closed_scene_leaves_none()
    {
        var first = new Scene();
        var old = first.CreateObject("game").AddComponent<GameManager>();
        first.Step(1 / 60f);
        Assert.Same(old, BattleProgression.Current);

        // A second manager of the same scene destroys itself and leaves the first in place.
        first.CreateObject("second").AddComponent<GameManager>();
        first.Step(1 / 60f);
        Assert.Same(old, BattleProgression.Current);

        first.Dispose();
        Assert.Null(BattleProgression.Current);

        using var next = new Scene();
        var game = next.CreateObject("game").AddComponent<GameManager>(g => g.Type = GameManager.UnitType.Human);
        next.Step(1 / 60f);
        Assert.Same(game, BattleProgression.Current);
        Assert.True(BattleProgression.Current!.HumanLook);

        next.Destroy(game.GameObject);
        next.Step(1 / 60f);
        Assert.Null(BattleProgression.Current);
    }
}
