using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.UI;

namespace BusyMart.Locations;

/// <summary>
/// Fades a panel hung over a place (a need panel, a machine's panel) while the shopkeeper is
/// behind it as the game camera sees it: world canvases are drawn over the scene, so a panel
/// would otherwise hide the player walking past the back of a machine or a table. Works in the
/// camera's own plane (the panels face the camera), for the orthographic game camera. Runs only
/// while the world is drawn (<see cref="World.IsPresenting"/>).
/// </summary>
public sealed class PanelSeeThrough : Component
{
    /// <summary>Opacity of a panel the player is behind.</summary>
    public const float FadedAlpha = 0.25f;

    /// <summary>Opacity change per second, both ways.</summary>
    public const float FadeSpeed = 6f;

    /// <summary>Half the width of the player's figure, and its height, in metres.</summary>
    public const float PlayerHalfWidth = 0.45f;

    public const float PlayerHeight = 1.9f;

    public Canvas? canvas;

    /// <summary>The panel's drawn part, whose rectangle is tested.</summary>
    public RectTransform? content;

    public CanvasGroup? group;

    /// <summary>True while the player is behind the panel.</summary>
    public bool IsCovering { get; private set; }

    protected override void LateUpdate()
    {
        // Only how the panel looks changes: nothing to do while nothing draws the world.
        if (group == null || !World.IsPresenting) return;
        IsCovering = Covers();
        float target = IsCovering ? FadedAlpha : 1f;
        float step = FadeSpeed * Time.DeltaTime;
        group.alpha = group.alpha < target ? MathF.Min(target, group.alpha + step) : MathF.Max(target, group.alpha - step);
    }

    private bool Covers()
    {
        var cam = World.Renderables.MainCamera;
        var player = MapSession.Of(this)?.ShopkeeperTransform;
        if (cam is not { orthographic: true } || player == null || !player.SceneObject.ActiveInHierarchy) return false;
        if (canvas == null || content == null || !content.SceneObject.ActiveInHierarchy) return false;

        var view = cam.ViewMatrix;
        var centre = Vector3.Transform(canvas.Transform.Position, view);
        var rect = content.Rect;
        float s = canvas.worldScale;
        var pivot = canvas.RectTransform.pivot;
        var size = canvas.worldSize;
        // Canvas units run right and down from the top-left corner; the camera's plane runs right and up.
        float left = centre.X + (rect.X - pivot.X * size.X) * s;
        float right = left + rect.Width * s;
        float top = centre.Y - (rect.Y - pivot.Y * size.Y) * s;
        float bottom = top - rect.Height * s;

        var feet = Vector3.Transform(player.Position, view);
        var head = Vector3.Transform(player.Position + new Vector3(0, PlayerHeight, 0), view);
        float pLeft = MathF.Min(feet.X, head.X) - PlayerHalfWidth, pRight = MathF.Max(feet.X, head.X) + PlayerHalfWidth;
        float pBottom = MathF.Min(feet.Y, head.Y), pTop = MathF.Max(feet.Y, head.Y);
        return pLeft < right && pRight > left && pBottom < top && pTop > bottom;
    }
}
