using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;

namespace HelixFront.Progression;

/// <summary>
/// A new profile's first lesson: in its battles a pointing hand bobs over the first summon card and one short line
/// says what to do, until the player's first summon, which is saved under "Tutorial_FirstSummon" so the hint never
/// comes back. A battle lost without a summon leaves it for the next. A profile that has beaten a level or evolved
/// is no newcomer and never sees it. The hand follows the card, which the card bar lays out afresh every battle.
/// </summary>
public sealed class FirstBattleHint : Component
{
    public const string SavedFirstSummon = "Tutorial_FirstSummon";

    /// <summary>How far the hand's fingertip sits from the card's centre, in canvas units.</summary>
    public static readonly Vector2 HandOffset = new(60, -30);

    public const float BobHeight = 24f;
    public const float BobSeconds = 0.45f;

    [Authored] internal UIManager? hud;
    [Authored] internal GameObject? hint;
    [Authored] internal RectTransform? hand;
    [Authored] internal RectTransform? handArt;

    private Action? _onCardsBuilt;
    private Action<SummonCard>? _onCardPlayed;
    private SummonCard? _card;
    private Tween _bob;

    /// <summary>The hand and its line are on screen.</summary>
    public bool IsShown => _card is not null;

    protected override void OnCreate() => hint?.SetActive(false);

    protected override void OnEnable()
    {
        _onCardsBuilt ??= OnCardsBuilt;
        _onCardPlayed ??= OnCardPlayed;
        if (hud is null)
            return;
        hud.CardsBuilt += _onCardsBuilt;
        hud.CardPlayed += _onCardPlayed;
    }

    protected override void OnDisable()
    {
        if (hud is not null)
        {
            hud.CardsBuilt -= _onCardsBuilt;
            hud.CardPlayed -= _onCardPlayed;
        }
        Hide();
    }

    /// <summary>Whether this profile still has its first summon to make.</summary>
    public bool Due
    {
        get
        {
            var game = GameManager.Instance;
            return game is not null && game.EvolutionLevel == 0 && game.EnemyMaxLevel == 0 && !Scene.Store.HasKey(SavedFirstSummon);
        }
    }

    private void OnCardsBuilt()
    {
        _card = hud is not null && hud.SummonCards.Count > 0 ? hud.SummonCards[0] : null;
        if (_card is null || !Due)
        {
            Hide();
            return;
        }
        hint?.SetActive(true);
        Follow();
        _bob.Kill();
        if (handArt is not null)
        {
            handArt.AnchoredPosition = Vector2.Zero;
            _bob = handArt.TweenAnchoredPositionY(BobHeight, BobSeconds).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void OnCardPlayed(SummonCard card)
    {
        if (!IsShown)
            return;
        Scene.Store.SetInt(SavedFirstSummon, 1);
        Scene.Store.Flush();
        Hide();
    }

    protected override void OnUpdate()
    {
        if (_card is null)
            return;
        // The battle ended without a summon: the hint waits for the next one.
        if (IngameManager.Instance is not { HasGameStarted: true } || _card is null || _card.IsDestroyed)
        {
            Hide();
            return;
        }
        Follow();
        // Over the pause banner the hint would point at a card that cannot be played.
        hint?.SetActive(BattleSpeedControl.Instance is not { IsPaused: true });
    }

    private void Follow()
    {
        if (hand is null || _card is null)
            return;
        hand.Position = _card.Transform.Position + new Vector3(HandOffset, 0);
    }

    private void Hide()
    {
        _bob.Kill();
        _card = null;
        hint?.SetActive(false);
    }
}
