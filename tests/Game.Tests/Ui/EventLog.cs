/*
 * Hooks the static navigation and shop events on construction and unhooks them in Dispose. An
 * undisposed log would go on hearing events raised by later tests.
 */
using HelixFront.Shop;
using HelixFront.Ui;
namespace HelixFront.Game.Tests.Ui;

/// <summary>Every navigation and shop announcement in the order heard, as short lines ("ScrollFromTo None->MainMenu").</summary>
internal sealed class EventLog : IDisposable
{
    /// <summary>
    /// The delegates are kept in fields because unsubscribing needs the same instances that were
    /// added; a new lambda would not match.
    /// </summary>
    private readonly Action<ScrollMenuType, ScrollMenuType> _move;
    private readonly Action _status;
    private readonly Action<bool> _shop;

    public EventLog()
    {
        _move = (from, to) => Lines.Add($"ScrollFromTo {from}->{to}");
        _status = () => Lines.Add("NavBarStatus");
        _shop = show => Lines.Add($"ShopView {show}");
        NavBarEvents.OnScrollFromTo += _move;
        NavBarEvents.OnNavBarStatus += _status;
        ShopEvents.OnShopView += _shop;
    }

    public List<string> Lines { get; } = new();

    public string[] Take()
    {
        // Copied before clearing, so a caller gets just the lines since the previous call.
        var lines = Lines.ToArray();
        Lines.Clear();
        return lines;
    }

    public void Dispose()
    {
        NavBarEvents.OnScrollFromTo -= _move;
        NavBarEvents.OnNavBarStatus -= _status;
        ShopEvents.OnShopView -= _shop;
    }
}
