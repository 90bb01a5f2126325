using System.Numerics;

namespace BusyMart.Engine.Rendering;

/// <summary>The world's lighting: one directional light, ambient light and blob shadows.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the light shines in (world space), normalised when read by the renderer.</summary>
    public Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    public Color lightColor = new(0.62f, 0.6f, 0.56f);
    public Color ambientColor = new(0.48f, 0.5f, 0.56f);

    /// <summary>Soft shadows under shapes; the game's shadow setting switches them.</summary>
    public bool shadowsEnabled = true;

    public float shadowOpacity = 0.55f;

    /// <summary>Height of the ground the blob shadows lie on.</summary>
    public float groundHeight;
}
