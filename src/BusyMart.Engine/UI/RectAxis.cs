/*
 * Selects which sizeDelta component SetSizeWithCurrentAnchors rewrites: X for Horizontal, Y
 * otherwise.
 */
namespace BusyMart.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
