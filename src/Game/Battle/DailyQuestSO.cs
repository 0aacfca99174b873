using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>One daily quest definition: count <see cref="Objective"/> events of <see cref="Type"/>, then pay <see cref="Reward"/> diamonds.</summary>
public sealed partial class DailyQuestSO : DataAsset
{
    internal QuestType type;
    internal int objective;
    internal int reward;
    internal string? description;

    public QuestType Type => type;
    public int Objective => objective;
    public int Reward => reward;
    public string? Description => description;
}
