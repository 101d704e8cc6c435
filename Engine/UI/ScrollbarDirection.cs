/*
 * Picks the axis a scrollbar runs along, starting left or top.
 */
namespace Engine.UI;

public enum ScrollbarDirection
{
    LeftToRight = 0,
    TopToBottom = 1,
}
