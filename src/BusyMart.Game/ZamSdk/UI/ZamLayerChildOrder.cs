using BusyMart.Engine.Core;
using BusyMart.Engine.UI;

namespace ZamSdk.UI;

/// <summary>
/// Keeps a nested canvas of a layer sorted relative to the layer: whenever the layer gets a new
/// sorting order, this canvas gets that order plus <see cref="addOrder"/>.
/// </summary>
public class ZamLayerChildOrder : Component
{
    public int addOrder;

    /// <summary>
    /// Sets the object's canvas sorting order to <paramref name="parentOrder"/> + <see cref="addOrder"/>.
    /// The engine's 3D renderers have no sorting order of their own, so an object without a
    /// canvas is left alone.
    /// </summary>
    public void ResetOrder(int parentOrder)
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.sortingOrder = parentOrder + addOrder;
    }
}
