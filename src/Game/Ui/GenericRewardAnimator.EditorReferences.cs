using HelixFront.Engine.Gui;

namespace HelixFront.Ui;

public sealed partial class GenericRewardAnimator
{
    /// <summary>What the scene gives the animator: the item templates and where finished items are parked.</summary>
    public sealed class EditorReferences
    {
        public ImageAnimationItem? BaseItem;
        public TextAnimatedItem? BaseText;
        public RectTransform? DefaultLayer;
    }
}
