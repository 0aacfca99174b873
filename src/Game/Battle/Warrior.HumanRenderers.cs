using HelixFront.Engine.Rendering;

namespace HelixFront.Battle;

public sealed partial class Warrior
{
    /// <summary>The four layers of the human figure, drawn back to front.</summary>
    public sealed class HumanRenderers
    {
        public SpriteRenderer? Body;
        public SpriteRenderer? Head;
        public SpriteRenderer? Headband;
        public SpriteRenderer? Weapon;
    }
}
