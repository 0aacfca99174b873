using System.Globalization;

namespace HelixFront;

/// <summary>
/// The texts of floating damage numbers. Hits come by the dozen every second, so the texts below 1,000 are made
/// once, up front, and a frame that shows a number builds no string; bigger figures take the compact counter form.
/// </summary>
public static class DamageNumberText
{
    public const string Miss = "MISS";

    private static readonly string[] Small = Build();

    private static string[] Build()
    {
        var texts = new string[1000];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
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

    public static string For(int shown) => (uint)shown < (uint)Small.Length ? Small[shown] : GameManager.IntToText(shown);
}
