using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Ui;

/// <summary>The floating "+ amount" text of the reward fly-out; owned and moved by <see cref="GenericRewardAnimator"/>.</summary>
public sealed class TextAnimatedItem : Component
{
    public Text? Text;
    public RectTransform? Tr;
}
