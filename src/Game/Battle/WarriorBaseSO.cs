using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>
/// One level. It is at once an era of the player (its base look, starting DNA and three unit kinds) and an
/// enemy level (its base look, enemy health, camera colour and summon script). Script steps index the same
/// three-kind list.
/// </summary>
public sealed partial class WarriorBaseSO : DataAsset
{
    internal string? levelName;
    internal string eraName = "";
    internal string humanEraName = "";
    internal Color levelColor = Color.Clear;
    internal Color humanLevelColor = Color.Clear;
    internal int startDNA;
    internal int enemyHealth = 100;
    internal string? baseSprite;
    internal string? humanBaseSprite;
    internal List<WarriorSO> warriorSO = new();
    internal List<ScriptableStep> enemyScript = new();

    public string? LevelName => levelName;

    /// <summary>What the player calls this level under the animal look: the era's name on the menus.</summary>
    public string EraName => eraName;

    /// <summary>The era's name under the human look.</summary>
    public string HumanEraName => humanEraName;
    public Color LevelColor => levelColor;
    public Color HumanLevelColor => humanLevelColor;
    public int StartDNA => startDNA;
    public int EnemyHealth => enemyHealth;
    public string? BaseSprite => baseSprite;
    public string? HumanBaseSprite => humanBaseSprite;
    public IReadOnlyList<WarriorSO> WarriorSO => warriorSO;
    public IReadOnlyList<ScriptableStep> EnemyScript => enemyScript;
}
