/*
 * Selects a slider's axis and which end holds its minimum.
 */
namespace HelixFront.Engine.Gui;

public enum SliderDirection : byte
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
