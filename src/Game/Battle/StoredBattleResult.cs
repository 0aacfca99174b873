using System.Globalization;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;

namespace HelixFront.Battle;

/// <summary>
/// The result of the battle that ended last and was not collected yet: whether it was won and its gold, kept in
/// the store under <see cref="Key"/> from the moment the battle ends until <c>EndGameScreen.Close</c> pays it
/// (and clears it in the same commit). A game closed or killed on the result screen thus loses neither the gold
/// nor the level step: the next start finds the result and collects it. Stored as "victory 150" or "defeat 0".
/// </summary>
public readonly record struct StoredBattleResult(bool Win, int Gold)
{
    public const string Key = "Battle_Result";

    private const string Victory = "victory";
    private const string Defeat = "defeat";

    public override string ToString() => (Win ? Victory : Defeat) + " " + Gold.ToString(CultureInfo.InvariantCulture);

    public void Write(IKeyValueStore store) => store.SetString(Key, ToString());

    public static void Clear(IKeyValueStore store) => store.DeleteKey(Key);

    /// <summary>
    /// The stored result, if there is one. Stored data is outside input: anything but a well-formed result with
    /// gold of 0 or more is one error line, and the key is cleared so the line is not written again.
    /// </summary>
    public static bool TryRead(IKeyValueStore store, Log log, out StoredBattleResult result)
    {
        result = default;
        if (!store.HasKey(Key))
            return false;
        var text = store.GetString(Key, "\0");
        var parts = text.Split(' ');
        if (parts.Length == 2 && parts[0] is Victory or Defeat
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var gold))
        {
            result = new StoredBattleResult(parts[0] == Victory, gold);
            return true;
        }
        log.Error("Stored battle result \"{0}\": \"{1}\" is not a result (\"victory N\" or \"defeat N\"); dropped",
            Key, text == "\0" ? "(not a text)" : text.Length > 40 ? text[..40] + "..." : text);
        Clear(store);
        return false;
    }
}
