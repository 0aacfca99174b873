using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Progression;

namespace HelixFront.Scenes;

/// <summary>
/// A player for headless runs, balance reports and tests, acting only through the controls a player taps.
/// In battle it keeps a front line: it saves for the strongest kind of the line it lacks (melee while its melee
/// units do not outnumber its ranged ones, else ranged), leaving out kinds worth less than half the best one for
/// their DNA, and summons it once the DNA suffices, or at once the
/// cheapest kind when enemy units near its base and nothing of its own stands there. Between battles
/// (<see cref="ShopBetweenBattles"/>) it spends and picks the next level as a thoughtful player would.
/// It never closes the result screen itself.
/// </summary>
public sealed partial class Autoplayer : Component
{
    /// <summary>How close to its own base, in world units, an enemy unit counts as a threat.</summary>
    private const float ThreatDistance = 3f;

    private int _nextCard;
    private bool _wasInBattle;

    /// <summary>Summons made so far.</summary>
    public int Summons { get; private set; }

    /// <summary>False for a player who watches: it neither summons nor shops (the do-nothing baseline).</summary>
    public bool Plays { get; set; } = true;

    /// <summary>False keeps it in its era, for runs that replay one era's levels.</summary>
    public bool Evolves { get; set; } = true;

    /// <summary>True for a newcomer's way of playing: tap the cards in turn, each as soon as it is affordable.</summary>
    public bool SummonsInTurn { get; set; }

    protected override void OnUpdate()
    {
        var ingame = IngameManager.Instance;
        var ui = UIManager.Instance;
        var inBattle = ingame is { HasGameStarted: true };
        if (inBattle && !_wasInBattle)
        {
            _nextCard = 0;
            NoteBattleStart();
        }
        _wasInBattle = inBattle;
        if (!inBattle || ui is null || !Plays || ui.SummonCards.Count == 0)
            return;
        // Nothing to decide while not even the cheapest card is affordable (most frames of a battle).
        if (Cheapest(ui.SummonCards) is not { Affordable: true })
            return;
        var card = SummonsInTurn ? ui.SummonCards[_nextCard % ui.SummonCards.Count] : ChooseCard(ingame!, ui.SummonCards);
        if (card is null || !card.Affordable)
            return;
        card.Tap();
        Summons++;
        _nextCard = (_nextCard + 1) % ui.SummonCards.Count;
    }

    private static SummonCard? ChooseCard(IngameManager ingame, IReadOnlyList<SummonCard> cards)
    {
        var own = ingame.PlayerBase;
        var melee = 0;
        var ranged = 0;
        var defended = false;
        foreach (var unit in own.Warriors)
        {
            if (unit.Kind.Projectile is null)
                melee++;
            else
                ranged++;
            if (Distance(unit, own) < ThreatDistance)
                defended = true;
        }
        var threatened = false;
        foreach (var unit in ingame.EnemyBase.Warriors)
            if (Distance(unit, own) < ThreatDistance)
                threatened = true;
        if (threatened && !defended && Cheapest(cards) is { Affordable: true } guard)
            return guard;
        var wantsMelee = melee <= ranged;
        var best = 0f;
        foreach (var card in cards)
            if (card.Kind is { } kind)
                best = MathF.Max(best, Worth(kind));
        SummonCard? planned = null;
        foreach (var card in cards)
            if (card.Kind is { } kind && (kind.Projectile is null) == wantsMelee && Worth(kind) * 2 >= best
                && (planned is null || kind.DNACost > planned.Kind!.DNACost))
                planned = card;
        return planned ?? Cheapest(cards);
    }

    /// <summary>Fighting worth per DNA: damage times health, for its price squared (two of a kind for twice the price are worth four times one).</summary>
    private static float Worth(WarriorSO kind) =>
        kind.AtkDamage * (float)kind.Health / MathF.Max(1, kind.DNACost * (float)kind.DNACost);

    private static SummonCard? Cheapest(IReadOnlyList<SummonCard> cards)
    {
        SummonCard? cheapest = null;
        foreach (var card in cards)
            if (card.Kind is { } kind && (cheapest is null || kind.DNACost < cheapest.Kind!.DNACost))
                cheapest = card;
        return cheapest;
    }

    private static float Distance(Warrior unit, WarriorBase basis)
    {
        var a = unit.Transform.Position;
        var b = basis.Transform.Position;
        return MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
    }
}
