using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Timing;
using HelixFront.Game.Tests.Persistence;
using HelixFront.Persistence;
using HelixFront.Shop;

namespace HelixFront.Game.Tests.Shop;

/// <summary>
/// The package bound to a scene on the real SQLite store (see <see cref="PackageFixture"/>) with the shop's
/// manager, one adapter (the logging fallback unless the test brings one) and every shop and balance event
/// written to <see cref="Events"/> as one line each, in the order they were raised. The calendar starts at
/// 2026-01-01 12:00 UTC.
/// </summary>
public sealed class ShopWorld : IDisposable
{
    private readonly PackageFixture _package = new();
    private readonly Action<bool> _shopView;
    private readonly Action<ShopView.Category, bool> _scroll;
    private readonly Action<int> _softAnim;
    private readonly Action<int> _hardAnim;
    private readonly Action<string> _deal;
    private readonly Action _softChanged;
    private readonly Action _hardChanged;

    private readonly IPackageRelayAdapter? _adapter;

    private readonly bool _withManager;

    /// <param name="withManager">False when the test builds the shop screen, which brings its own manager.</param>
    public ShopWorld(IPackageRelayAdapter? adapter = null, bool withManager = true)
    {
        _adapter = adapter;
        _withManager = withManager;
        RegisterAdapter();
        Manager = BuildManager();
        _shopView = v => Events.Add("OnShopView " + v);
        _scroll = (c, a) => Events.Add("OnScrollShopCategory " + c + " " + a);
        _softAnim = n => Events.Add("OnSoftAnim " + n);
        _hardAnim = n => Events.Add("OnHardAnim " + n);
        _deal = id => Events.Add("OnDealBought " + id);
        _softChanged = () => Events.Add("OnSoftChanged " + DataManager.Soft);
        _hardChanged = () => Events.Add("OnHardChanged " + DataManager.Hard);
        ShopEvents.OnShopView += _shopView;
        ShopEvents.OnScrollShopCategory += _scroll;
        ShopEvents.OnSoftAnim += _softAnim;
        ShopEvents.OnHardAnim += _hardAnim;
        ShopEvents.OnDealBought += _deal;
        SubscribeBalances();
    }

    public List<string> Events { get; } = new();
    public HarborIAPManager? Manager { get; private set; }
    public Scene Scene => _package.Scene;
    public CountingStore Store => _package.Store;
    public MemoryLogSink Sink => _package.Sink;
    public ManualDateProvider Dates => (ManualDateProvider)Scene.Dates;

    public IEnumerable<string> Errors => Sink.Errors;

    public IEnumerable<string> Lines => Sink.Lines.Select(l => l.Message);

    /// <summary>Ends the run as quitting does and starts the next on the same file, with a new manager.</summary>
    public void Reopen()
    {
        _package.Reopen();
        RegisterAdapter();
        Manager = BuildManager();
        SubscribeBalances();
    }

    public void GiveSoft(int amount) => DataManager.AddSoft(amount, "Default", AnalyticsHelper.CurrencyTransactionType.Gameplay);

    public void GiveHard(int amount) => DataManager.AddHard(amount, "Default", AnalyticsHelper.CurrencyTransactionType.Gameplay);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Scene.Step(1 / 60.0);
    }

    private HarborIAPManager? BuildManager()
    {
        if (!_withManager)
            return null;
        var manager = Scene.CreateObject("Shop Manager").AddComponent<HarborIAPManager>(m =>
        {
            m.SoftIcon = "icon_soft";
            m.HardIcon = "icon_hard";
            m.RVIcon = "icon_video";
        });
        Scene.Begin();
        return manager;
    }

    private void SubscribeBalances()
    {
        // Reopening clears the store's listeners with the package; they are added again for the new run.
        DataManager.OnSoftChanged += _softChanged;
        DataManager.OnHardChanged += _hardChanged;
    }

    // A run starts with its adapter in place; reopening cleared the last one with the package.
    private void RegisterAdapter()
    {
        if (_adapter is null)
            PackageNoRelayAdapter.RegisterAtStartup(_package.Log);
        else
            HarborPackagesRelayBridge.Init(_adapter);
        _package.Sink.Clear();
    }

    public void Dispose()
    {
        ShopEvents.OnShopView -= _shopView;
        ShopEvents.OnScrollShopCategory -= _scroll;
        ShopEvents.OnSoftAnim -= _softAnim;
        ShopEvents.OnHardAnim -= _hardAnim;
        ShopEvents.OnDealBought -= _deal;
        _package.Dispose();
    }
}
