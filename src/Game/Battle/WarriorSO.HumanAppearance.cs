using HelixFront.Engine.Core;

namespace HelixFront.Battle;

public sealed partial class WarriorSO
{
    /// <summary>The look of a kind under the human unit type: a weapon sprite and tints of the shared figure.</summary>
    public sealed class HumanAppearance
    {
        public string? WeaponSprite;
        public Color BodyColor = Color.White;
        public Color HeadColor = Color.White;
    }
}
