using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;
using HelixFront.Ui;

namespace HelixFront.Progression;

/// <summary>
/// Shows what a card draw gave before the collection shows it: the drawn cards face down, flipped one after
/// another to their new level (a card drawn twice in one purchase shows once, with "+2"). While it is open the
/// card manager holds the grid and the total at their old values; the levels themselves are saved at once, so
/// closing early or quitting loses nothing. Continue, the dimmed area and the back key close it, completing the
/// flips first; then the grid updates. It animates in real time and starts hidden.
/// </summary>
public sealed class CardDrawReveal : UniquePopupWindow<CardDrawReveal>
{
    public const float FirstFlipAt = 0.35f;
    public const float FlipGap = 0.3f;
    public const float HalfFlipSeconds = 0.15f;
    public const float SlotSpacing = 190f;

    [Authored] internal CardsManager? cards;
    [Authored] internal List<CardRevealSlot> slots = new();
    [Authored] internal Text? title;
    [Authored] internal Text? more;

    // The draw's gains in the order first drawn: card type, the level it reached, how many times.
    private readonly List<(UpgradeCardSO.Type Type, int Level, int Count)> _gains = new();
    private Sequence _flips;

    /// <summary>A draw is being revealed: the grid keeps its old look until <see cref="Close"/>.</summary>
    public bool HoldsGrid { get; private set; }

    public IReadOnlyList<(UpgradeCardSO.Type Type, int Level, int Count)> Gains => _gains;

    public bool IsFlipping => _flips.IsActive();

    /// <summary>When the last flip ends, counted from <see cref="Present"/>.</summary>
    public float RevealSeconds => FirstFlipAt + FlipGap * Math.Max(0, Math.Min(_gains.Count, slots.Count) - 1) + 2 * HalfFlipSeconds;

    protected override void OnStart() => Hide(true);

    // A player cannot start a battle past the open window; the autoplayer draws and plays on without closing it,
    // and the grid must still catch up.
    protected override void OnUpdate()
    {
        if (IsShown && IngameManager.Instance is { HasGameStarted: true })
            Close();
    }

    /// <summary>A draw starts: gains are collected from here and the grid is held.</summary>
    internal void Begin()
    {
        _gains.Clear();
        HoldsGrid = true;
    }

    internal void Gained(UpgradeCardSO.Type type, int level)
    {
        for (var i = 0; i < _gains.Count; i++)
            if (_gains[i].Type == type)
            {
                _gains[i] = (type, level, _gains[i].Count + 1);
                return;
            }
        _gains.Add((type, level, 1));
    }

    /// <summary>The draw is done: the window opens face down and the flips start; a draw that gained nothing releases the grid at once.</summary>
    internal void Present()
    {
        if (_gains.Count == 0)
        {
            Release();
            return;
        }
        var shown = Math.Min(_gains.Count, slots.Count);
        if (title is not null)
            title.Value = _gains.Count == 1 && _gains[0].Count == 1 ? "NEW CARD!" : "NEW CARDS!";
        if (more is not null)
            more.Value = _gains.Count > shown ? "and " + (_gains.Count - shown) + " more" : "";
        _flips.Kill();
        _flips = Scene.Tweens.Sequence().SetUpdate(true).SetTarget(this);
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (i >= shown || Card(_gains[i].Type) is not { } cardSO)
            {
                slot.root?.GameObject.SetActive(false);
                continue;
            }
            slot.Deal(cardSO, _gains[i].Level, _gains[i].Count);
            if (slot.root is not null)
                slot.root.AnchoredPosition = slot.root.AnchoredPosition with { X = (i - (shown - 1) / 2f) * SlotSpacing };
            if (slot.card is null)
                continue;
            var at = FirstFlipAt + i * FlipGap;
            _flips.Insert(at, slot.card.TweenLocalScale(new Vector3(0, 1, 1), HalfFlipSeconds).SetEase(Ease.InQuad));
            _flips.InsertCallback(at + HalfFlipSeconds, slot.Turn);
            _flips.Insert(at + HalfFlipSeconds, slot.card.TweenLocalScale(Vector3.One, HalfFlipSeconds).SetEase(Ease.OutQuad));
        }
        Show(false);
    }

    public void Close()
    {
        if (!IsShown)
            return;
        // A sequence completed at once skips its steps: every dealt card is turned face up here.
        if (_flips.IsActive())
            _flips.Kill(complete: true);
        foreach (var slot in slots)
            if (slot.root is { } root && root.GameObject.ActiveSelf)
            {
                slot.Turn();
                if (slot.card is not null)
                    slot.card.LocalScale = Vector3.One;
            }
        Hide(false);
        Release();
    }

    private void Release()
    {
        HoldsGrid = false;
        cards?.RefreshGrid();
    }

    private UpgradeCardSO? Card(UpgradeCardSO.Type type)
    {
        if (cards is null)
            return null;
        foreach (var card in cards.Cards)
            if (card.UpgradeType == type)
                return card;
        return null;
    }
}
