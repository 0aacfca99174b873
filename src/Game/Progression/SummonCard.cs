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

    /// <summary>Summons at the player's base and pays; with too little DNA the tap does nothing.</summary>
    public void OnClickButton()
    {
        var ingame = IngameManager.Instance;
        if (ingame is null || _warriorSO is null || ingame.DNACount < _warriorSO.DNACost)
            return;
        ingame.PlayerBase.Summon(_warriorSO);
        ingame.AddDNA(-_warriorSO.DNACost);
    }

    partial void Draw(WarriorSO kind);

    partial void ShowAffordable(bool affordable);
}
