/*
 * Binds one shop offer to its widgets and runs the purchase from tap to reward. Refresh repaints
 * everything from the config and the store, so it can run at any time and is called after each
 * change of balance, config or payment progress. A tap goes through OnClick, which checks the
 * offer and hands two callbacks to DoPurchase; the config then reports back through OnStep for
 * partial payments and OnPurchaseDone for the full one. OnPurchaseDone marks the sale, has
 * HarborIAPManager grant the rewards and repaints.
 */
using System.Globalization;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Persistence;

namespace HelixFront.Shop;

/// <summary>
/// Shows one offer (<see cref="Config"/>) and buys it on a tap. Every label, image, the button and the effect
/// are optional. Rewarded-video offers are not this widget's: it hides itself when given one.
/// Hooks: created — remembers the price label's own colour; enabled — refreshes on every balance change
/// until disabled; started — first refresh.
/// </summary>
public sealed class PurchaseElement : Component
{
    /// <summary>
    /// Groups thousands with a space whatever the player's culture: 12500 is shown as "+12 500".
    /// </summary>
    private static readonly NumberFormatInfo Grouped = new() { NumberGroupSeparator = " ", NumberGroupSizes = [3] };

    public PurchaseConfig? Config;

    /// <summary>Where the purchase happens, for analytics.</summary>
    public string Placement = "Shop";

    public Text? Price;
    public Text? Title;
    public Text? HardCurrencyQuantity;
    public Text? SoftCurrencyQuantity;
    public Text? SkipItCurrencyQuantity;
    public Text? PercentOff;
    public Text? OldPrice;
    public List<Image> Icon = new();
    public Button? PurchaseButton;
    public ParticleEmitter? FX;

    /// <summary>Keeps the button live when the offer is too dear, so a tap leads to the shop section selling its currency.</summary>
    public bool BackToShopWhenNotEnough;

    public Image? CurrencyIcon;
    public List<GameObject> PurchasedParent = new();
    public List<GameObject> NonPurchasedParent = new();

    private Color _initialColor;
    private Action? _refresh;
    private Action? _onStep;
    private Action? _onPurchaseDone;

    protected override void OnCreate()
    {
        // Alpha is forced to 1, so an affordable price is drawn opaque even if the label was
        // created transparent.
        if (Price is not null)
            _initialColor = Price.Color.WithAlpha(1f);
    }

    protected override void OnStart() => Refresh();

    protected override void OnEnable()
    {
        // One delegate is kept for the component's lifetime, so OnDisable removes exactly what was
        // added here.
        _refresh ??= Refresh;
        DataManager.OnHardChanged += _refresh;
        DataManager.OnSoftChanged += _refresh;
    }

    protected override void OnDisable()
    {
        DataManager.OnHardChanged -= _refresh;
        DataManager.OnSoftChanged -= _refresh;
    }

    /// <summary>
    /// A null config leaves the previous offer's texts on screen, because Refresh returns early,
    /// but taps then do nothing.
    /// </summary>
    public void SetConfig(PurchaseConfig? config)
    {
        Config = config;
        Refresh();
    }

    public void Refresh()
    {
        var config = Config;
        if (config is null)
            return;
        if (config.TransactionType() == AnalyticsHelper.CurrencyTransactionType.RV)
            GameObject.SetActive(false);
        if (Title is not null)
            Title.Value = config.Title;
        // One label may serve both currencies. A zero quantity must then not blank it: with 50
        // hard and 0 soft, "+50" survives the soft step. If both are positive, soft is written
        // last and wins.
        var sharedLabel = ReferenceEquals(HardCurrencyQuantity, SoftCurrencyQuantity);
        if (HardCurrencyQuantity is not null)
        {
            if (config.HardQuantity > 0)
                HardCurrencyQuantity.Value = "+" + config.HardQuantity.ToString("#,0", Grouped);
            else if (!sharedLabel)
                HardCurrencyQuantity.Value = "";
        }
        if (SoftCurrencyQuantity is not null)
        {
            if (config.SoftQuantity > 0)
                SoftCurrencyQuantity.Value = "+" + config.SoftQuantity.ToString("#,0", Grouped);
            else if (!sharedLabel)
                SoftCurrencyQuantity.Value = "";
        }
        if (SkipItCurrencyQuantity is not null && config.SkipItQuantity > 0)
            SkipItCurrencyQuantity.Value = "+" + config.SkipItQuantity.ToString(CultureInfo.InvariantCulture);
        foreach (var image in Icon)
            if (image is not null)
                image.Sprite = config.Icon;
        // The discount is stored positive and shown negated: 40 reads "-40%".
        if (PercentOff is not null)
            PercentOff.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", -config.PercentOff);
        RefreshPrice();
        if (PurchaseButton is not null)
            PurchaseButton.Interactable = BackToShopWhenNotEnough || config.CanPurchase();
        if (CurrencyIcon is not null)
        {
            var icon = config.GetPriceIcon();
            if (icon is not null)
                CurrencyIcon.Sprite = icon;
            CurrencyIcon.GameObject.SetActive(icon is not null);
        }
        // Must come after the button was set from the balance above, since a bought offer switches
        // it off even when affordable. Repeatable offers leave both object lists as they are.
        if (config.OnlyOnce)
        {
            var bought = config.AlreadyBought;
            foreach (var obj in PurchasedParent)
                obj?.SetActive(bought);
            foreach (var obj in NonPurchasedParent)
                obj?.SetActive(!bought);
            if (bought && PurchaseButton is not null)
                PurchaseButton.Interactable = false;
        }
    }

    /// <summary>Bound to the buy button.</summary>
    public void OnClick()
    {
        var config = Config;
        if (config is null)
            return;
        // A once-only offer already bought never sells again, whoever calls; its button is off anyway.
        if (!config.CanRepeatPurchase())
            return;
        // This is the balance check for paid offers; HardPurchaseConfig, for one, spends without
        // looking.
        if (config.CanPurchase())
        {
            // Without the manager nobody could grant the rewards: refuse before anything is paid.
            if (HarborIAPManager.Instance is null)
            {
                Scene.Log.Error("Offer {0}: no HarborIAPManager in the scene; nothing bought", config.ID);
                return;
            }
            // The callbacks may run inside this call, as with a free offer, or later, once a video
            // has been watched.
            config.DoPurchase(_onPurchaseDone ??= OnPurchaseDone, _onStep ??= OnStep, Placement);
        }
        else if (BackToShopWhenNotEnough)
        {
            config.BackToCorrectShop();
        }
    }

    private void RefreshPrice()
    {
        var config = Config;
        if (config is null)
            return;
        if (Price is not null)
        {
            Price.Value = config.GetPrice();
            // Red marks an offer that can't be bought now.
            Price.Color = config.CanPurchase() ? _initialColor : new Color(1f, 0f, 0f, 1f);
        }
        if (OldPrice is not null)
            OldPrice.Value = config.GetOldPrice();
    }

    /// <summary>
    /// Progress such as a counted video changes no currency balance, so the repaint is requested
    /// here.
    /// </summary>
    private void OnStep()
    {
        PlayFX(true);
        Refresh();
    }

    private void OnPurchaseDone()
    {
        var config = Config!;
        // The flag is stored before the rewards go out: GiveRewards announces the deal, and
        // listeners such as HideWhenPurchased read AlreadyBought at that moment.
        if (config.OnlyOnce)
            config.AlreadyBought = true;
        PlayFX(true);
        var manager = HarborIAPManager.Instance;
        if (manager is null)
        {
            Scene.Log.Error("Offer {0}: paid but no HarborIAPManager is left to grant its rewards", config.ID);
        }
        else
        {
            // GiveRewards attributes the earnings to this field, and a free offer spends nothing
            // that would have set it.
            manager._lastPlacement = Placement;
            manager.GiveRewards(config);
        }
        // Repaints after the flag is set; an offer granting no currency would otherwise keep its
        // button live.
        Refresh();
    }

    private void PlayFX(bool success)
    {
        // A payment can finish long after the tap, when the effect may already be destroyed.
        if (success && FX is not null && !FX.IsDestroyed)
            FX.Play();
    }
}
