using BusyMart.Engine.Rendering;

namespace BusyMart.Rigs;

/// <summary>
/// How a character looks: colours, build and overall scale. A rig is built from one look; the
/// presets cover the five player bodies, the money collectors and a plain customer.
/// </summary>
public sealed record RigLook(
    string Name,
    Color Skin,
    Color Shirt,
    Color Trousers,
    Color Hair,
    Color Shoes,
    RigBody Body = RigBody.Regular,
    float Scale = 1f)
{
    /// <summary>Colour of a cap that is part of the look itself (null: bare hair).</summary>
    public Color? Hat { get; init; }

    public static readonly RigLook Classic = new("Classic", Hex("#F2C9A0"), Hex("#E8584F"), Hex("#3B4A6B"), Hex("#4A2E1E"), Hex("#2B2B2B"));

    public static readonly RigLook Runner = new("Runner", Hex("#C98E62"), Hex("#2ECC71"), Hex("#2C3E50"), Hex("#1B1B1B"), Hex("#F5F5F5"), RigBody.Slim);

    public static readonly RigLook Buddy = new("Buddy", Hex("#F5D3B3"), Hex("#F2A93B"), Hex("#5D4037"), Hex("#C0392B"), Hex("#3E2723"), RigBody.Round);

    public static readonly RigLook Beanpole = new("Beanpole", Hex("#8D5B3E"), Hex("#4A90D9"), Hex("#263238"), Hex("#111111"), Hex("#795548"), RigBody.Tall);

    public static readonly RigLook Shorty = new("Shorty", Hex("#FAD9C1"), Hex("#9B59B6"), Hex("#455A64"), Hex("#F1C40F"), Hex("#E74C3C"), RigBody.Short);

    public static readonly RigLook Collector = new("Collector", Hex("#E0B08A"), Hex("#27AE60"), Hex("#1E3D2F"), Hex("#3B2A20"), Hex("#1B1B1B"), RigBody.Round)
    {
        Hat = Hex("#1E8449"),
    };

    public static readonly RigLook Banker = new("Banker", Hex("#D9A27A"), Hex("#34495E"), Hex("#22303C"), Hex("#7F8C8D"), Hex("#111111"), RigBody.Tall, 1.05f)
    {
        Hat = Hex("#111111"),
    };

    public static readonly RigLook Customer = new("Customer", Hex("#EBC39C"), Hex("#F06292"), Hex("#5C6BC0"), Hex("#6D4C41"), Hex("#424242"));

    /// <summary>The player's five bodies, in the order the shop lists them.</summary>
    public static readonly IReadOnlyList<RigLook> Bodies = [Classic, Runner, Buddy, Beanpole, Shorty];

    /// <summary>Looks of the money collector.</summary>
    public static readonly IReadOnlyList<RigLook> Collectors = [Collector, Banker];

    private static Color Hex(string hex) => Color.FromHex(hex);
}
