using System.Globalization;
using System.Text;

namespace HelixFront.Scenes;

/// <summary>
/// The balance table of a headless run: one row per era and enemy level in the order they were first
/// fought, with battles, wins, losses, the battles it took to the first win, the average and median length and the gold.
/// </summary>
public sealed partial class AutoplayTable
{
    private readonly List<Row> _rows = new();

    public const string Header = " era  enemy  battles  wins  losses  first win  avg s  median s        gold";

    public IReadOnlyList<Row> Rows => _rows;

    public void Add(AutoplayBattle battle)
    {
        var row = _rows.Find(r => r.Era == battle.Era && r.Enemy == battle.Enemy);
        if (row is null)
        {
            row = new Row(battle.Era, battle.Enemy);
            _rows.Add(row);
        }
        row.Battles++;
        row.Seconds += battle.Seconds;
        row.Lengths.Add(battle.Seconds);
        row.Gold += battle.Gold;
        if (battle.Won)
        {
            row.Wins++;
            if (row.FirstWin == 0)
                row.FirstWin = row.Battles;
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var r in _rows)
            text.Append(string.Format(CultureInfo.InvariantCulture, "{0,4}  {1,5}  {2,7}  {3,4}  {4,6}  {5,9}  {6,5:F1}  {7,8:F1}  {8,10}\n",
                r.Era, r.Enemy, r.Battles, r.Wins, r.Battles - r.Wins, r.FirstWin == 0 ? "-" : r.FirstWin.ToString(CultureInfo.InvariantCulture),
                r.Seconds / r.Battles, r.MedianSeconds, r.Gold));
        return text.ToString();
    }
}
