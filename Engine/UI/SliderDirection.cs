/*
 * Lists four axis-aligned directions, the horizontal pair before the vertical one.
 */
namespace Engine.UI;

public enum SliderDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    TopToBottom = 2,
    BottomToTop = 3,
}
