using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Shop;

/// <summary>
/// Counts down to midnight, universal time, as "hh:mm:ss" on the label of its own object; at exactly midnight
/// a whole day remains and the label reads "00:00:00". The text is rebuilt when the shown second changes,
/// which is as often as it can differ.
/// Hooks: created — takes the label; every frame — shows the time left.
/// </summary>
public sealed class FakeDayTimer : Component
{
    private Text? _text;
    private long _shownSecond = -1;

    protected override void OnCreate() => _text = GetComponent<Text>();

    protected override void OnUpdate()
    {
        if (_text is null)
            return;
        var now = Scene.Dates.UtcNow;
        var second = now.Ticks / TimeSpan.TicksPerSecond;
        if (second == _shownSecond)
            return;
        _shownSecond = second;
        _text.Value = Format(TimeSpan.FromDays(1) - now.TimeOfDay);
    }

    /// <summary>The hours, minutes and seconds parts, two digits each; a whole day's hours part is 0.</summary>
    public static string Format(TimeSpan remaining) =>
        string.Create(8, remaining, static (span, r) =>
        {
            Two(span, 0, r.Hours);
            span[2] = ':';
            Two(span, 3, r.Minutes);
            span[5] = ':';
            Two(span, 6, r.Seconds);
        });

    private static void Two(Span<char> span, int at, int value)
    {
        span[at] = (char)('0' + value / 10);
        span[at + 1] = (char)('0' + value % 10);
    }
}
