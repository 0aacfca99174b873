using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Battle;

public sealed partial class Warrior
{
    /// <summary>A unit's health display: a world canvas with the bar and one icon per running effect.</summary>
    public sealed class WarriorUI
    {
        public Canvas? Canvas;
        public Image? HealthBarFiller;
        public GameObject? PoisonIcon;
        public GameObject? SlowIcon;
        public GameObject? BleedIcon;
        public GameObject? ConfuseIcon;
    }
}
