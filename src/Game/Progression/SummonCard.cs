using HelixFront.Battle;
using HelixFront.Engine.Core;

namespace HelixFront.Progression;

/// <summary>One summon card of the battle bar: a kind's icon, DNA price, attack type and effect; enabled while the DNA suffices.</summary>
public sealed partial class SummonCard : Component
{
    internal WarriorSO? _warriorSO;

    public WarriorSO? Kind => _warriorSO;

    /// <summary>True while the player holds enough DNA for this card.</summary>
    public bool Affordable => _warriorSO is not null && (IngameManager.Instance?.DNACount ?? 0) >= _warriorSO.DNACost;

    public void Init(WarriorSO warriorSO)
    {
        _warriorSO = warriorSO;
        Draw(warriorSO);
    }

    public void UpdateCardUI() => ShowAffordable(Affordable);

    /// <summary>
    /// The player's tap (the card's button, its key, the autoplayer): the summon is asked of the battle's input
    /// point, which carries it out through <see cref="OnClickButton"/> at the frame's one place for player
    /// actions. In a scene without one it is carried out at once.
    /// </summary>
    public void Tap()
    {
        var input = Scene.GetSystem<BattleInput>();
        var index = UIManager.Instance is { } ui ? IndexIn(ui.SummonCards) : -1;
        if (input is null || index < 0)
            OnClickButton();
        else
            input.RequestSummon(index);
    }

    private int IndexIn(IReadOnlyList<SummonCard> cards)
    {
        for (var i = 0; i < cards.Count; i++)
            if (cards[i] == this)
                return i;
        return -1;
    }

    /// <summary>Summons at the player's base and pays; with too little DNA the tap does nothing.</summary>
    public void OnClickButton()
    {
        var ingame = IngameManager.Instance;
        if (ingame is null || _warriorSO is null || ingame.DNACount < _warriorSO.DNACost)
            return;
        ingame.PlayerBase.Summon(_warriorSO);
        ingame.AddDNA(-_warriorSO.DNACost);
        UIManager.Instance?.RaiseCardPlayed(this);
    }

    partial void Draw(WarriorSO kind);

    partial void ShowAffordable(bool affordable);
}
