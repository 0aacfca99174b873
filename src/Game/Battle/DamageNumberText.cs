using System.Globalization;

namespace HelixFront.Battle;

/// <summary>
/// The texts of floating damage numbers. Hits come by the dozen every second, so every text is made once, up
/// front, and a frame that shows a number builds no string: below 1,000 the number itself, then whole thousands
/// ("12k") and whole millions ("3M"), rounded down, as a glance needs no more.
/// </summary>
public static class DamageNumberText
{
    public const string Miss = "MISS";

    private static readonly string[] Units = Table(1000, "");
    private static readonly string[] Thousands = Table(1000, "k");
    private static readonly string[] Millions = Table(int.MaxValue / 1_000_000 + 1, "M");

    private static string[] Table(int count, string suffix)
    {
        var texts = new string[count];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + suffix;
        return texts;
    }

    /// <summary>A hit's damage as shown: rounded, and at least 1 for any damage at all.</summary>
    public static int Shown(float damage)
    {
        if (!(damage > 0f))
            return 0;
        if (damage >= int.MaxValue)
            return int.MaxValue;
        return Math.Max(1, (int)MathF.Round(damage));
    }

    public static string For(int shown) => shown switch
    {
        < 0 => Units[0],
        < 1000 => Units[shown],
        < 1_000_000 => Thousands[shown / 1000],
        _ => Millions[shown / 1_000_000],
    };
}
