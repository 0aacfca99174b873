namespace HelixFront.Battle;

public sealed partial class WarriorBaseSO
{
    /// <summary>One burst of the enemy's summon script: at script clock <see cref="ActionTime"/>, <see cref="Count"/> units of one kind.</summary>
    public sealed class ScriptableStep
    {
        public int ActionTime = 5;
        public int WarriorID;
        public int Count = 1;
    }
}
