namespace HelixFront.StoreCrashChild;

/// <summary>What round r of the writer stores, shared with the crash suite that checks it after each kill.</summary>
public static class CrashRounds
{
    /// <summary>Only the texts of the newest rounds stay; round r deletes the text of round r − KeptTexts.</summary>
    public const int KeptTexts = 10;

    public static string TextOf(int round) => $"round {round} 'quoted' \"text\" ✓";

    /// <summary>A value whose size varies by round and whose content names its round, so a torn write cannot pass.</summary>
    public static string BlobOf(int round) =>
        round + ":" + new string((char)('a' + round % 26), (int)((long)round * 7919 % 48_000));
}
