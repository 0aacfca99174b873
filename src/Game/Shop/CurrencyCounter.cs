using System.Globalization;
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Ui;

namespace HelixFront.Shop;

/// <summary>
/// Shows one of the shop's balances and, with <see cref="RegisterAnim"/>, flies earned currency into it.
/// It redraws only when the balance changes, never per frame. <see cref="SoftCounter"/> and
/// <see cref="HardCounter"/> differ only in the currency they follow.
/// Hooks: created — follows the balance (until destroyed), shows it, finds the fly-out's ends;
/// enabled — listens for fly-outs (with <see cref="RegisterAnim"/>) until disabled.
/// </summary>
public abstract class CurrencyCounter : Component
{
    public Text? QuantityText;

    /// <summary>Takes part in fly-outs of earned currency.</summary>
    public bool RegisterAnim;

    /// <summary>The image the items fly to; its sprite is the flying icon.</summary>
    public Image? AnimDestination;

    private RectTransform? _animDestination;
    private RectTransform? _animOrigin;
    private Action? _refresh;
    private Action<int>? _flyOut;

    protected abstract int Balance();

    protected abstract void FollowBalance(Action refresh, bool follow);

    protected abstract void FollowFlyOuts(Action<int> handler, bool follow);

    protected override void OnCreate()
    {
        _refresh = Refresh;
        _flyOut = OnFlyOut;
        FollowBalance(_refresh, true);
        Refresh();
        if (!RegisterAnim)
            return;
        _animDestination = AnimDestination?.Transform as RectTransform;
        _animOrigin = GetComponentInParent<Canvas>()?.RootCanvas.Transform as RectTransform;
    }

    protected override void OnDestroy()
    {
        if (_refresh is not null)
            FollowBalance(_refresh, false);
    }

    protected override void OnEnable()
    {
        if (RegisterAnim)
            FollowFlyOuts(_flyOut!, true);
    }

    protected override void OnDisable()
    {
        if (RegisterAnim)
            FollowFlyOuts(_flyOut!, false);
    }

    private void Refresh()
    {
        if (QuantityText is not null)
            QuantityText.Value = Balance().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One icon per item, from the middle of the root canvas to the counter's icon, in the icon's own picture.</summary>
    private void OnFlyOut(int qty)
    {
        var animator = GenericRewardAnimator.Instance;
        if (animator is null)
            return;
        animator.AnimateCurrency(qty, qty, _animOrigin, _animDestination, new Vector2(90, 90), false, true,
            null, null, 0f, _animOrigin, 300f, AnimDestination?.Sprite);
    }
}
