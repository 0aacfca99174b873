namespace HelixFront;

/// <summary>
/// The last text <see cref="GameManager.IntToText"/> gave for one counter. Past 1,000 the text shows only
/// three or four digits, so most changes of a fast counter (battle gold, a base's health under fire) leave it
/// as it was; those changes reuse the text instead of building the same one again.
/// </summary>
public sealed class CompactNumberText
{
    private long _shown = long.MinValue;
    private string _text = "";

    public string For(int count)
    {
        var shown = ShownValue(count);
        if (shown != _shown || _text.Length == 0)
        {
            _shown = shown;
            _text = GameManager.IntToText(count);
        }
        return _text;
    }

    /// <summary>
    /// What the text shows: the number itself below 1,000, else its hundreds ("k") or hundred-thousands ("M"),
    /// each range offset so that no two texts share a value.
    /// </summary>
    public static long ShownValue(int count) => count switch
    {
        < 1000 => count,
        <= 999_999 => (1L << 32) + count / 100,
        _ => (2L << 32) + count / 100_000,
    };
}
