using System.Globalization;
using System.Numerics;
using BusyMart.Content.Icons;
using BusyMart.Data;
using BusyMart.Engine.Assets;
using BusyMart.Engine.Core;
using BusyMart.Engine.Navigation;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.UI;
using BusyMart.Items;
using BusyMart.Rigs;

namespace BusyMart.Characters;

/// <summary>
/// Makes the mart's guests: a humanoid in one of the customer looks, a trigger capsule, a
/// walking agent, the <see cref="PlayerAICustomer"/> controller, a mouth point on the face and
/// the mood faces on a world panel above the head (drawn facing the camera). A map makes its
/// fixed pool of guests once, switched off; the session switches them on, and a guest that
/// leaves is the same object switched on again.
/// </summary>
public static class CustomerBuilder
{
    public const string Folder = "Customer";
    public const string PathCustomer = Folder + "/customer";
    public const string PathCustomerVip = Folder + "/customerVip";

    public const string IconHappy = "face_happy";
    public const string IconUnhappy = "face_unhappy";

    /// <summary>Walking speed of a guest, metres per second.</summary>
    public const float Speed = 3.5f;

    /// <summary>Where the mood faces float, above the head of a standing guest.</summary>
    public static readonly Vector3 MoodAt = new(0, 2.3f, 0);

    /// <summary>Size of a mood face in world metres.</summary>
    public const float MoodSize = 0.6f;

    /// <summary>The mouth, just below the front of the face.</summary>
    public static readonly Vector3 MouthOffset = new(0, -0.09f, 0.02f);

    private const float MoodCanvas = 128f;

    /// <summary>The looks of ordinary guests, taken in turn by index so a crowd is mixed.</summary>
    public static readonly IReadOnlyList<RigLook> Looks =
    [
        RigLook.Customer,
        RigLook.Customer with { Name = "Customer2", Shirt = Color.FromHex("#4FC3F7"), Hair = Color.FromHex("#212121"), Body = RigBody.Slim },
        RigLook.Customer with { Name = "Customer3", Skin = Color.FromHex("#B07A52"), Shirt = Color.FromHex("#AED581"), Trousers = Color.FromHex("#37474F"), Body = RigBody.Round },
        RigLook.Customer with { Name = "Customer4", Shirt = Color.FromHex("#FFB74D"), Hair = Color.FromHex("#F4D03F"), Body = RigBody.Tall },
        RigLook.Customer with { Name = "Customer5", Skin = Color.FromHex("#8D5B3E"), Shirt = Color.FromHex("#BA68C8"), Hair = Color.FromHex("#111111"), Body = RigBody.Short },
    ];

    /// <summary>The look of VIP guests: a dark suit, a gold tie of a shirt and a top hat.</summary>
    public static readonly RigLook LookVip = RigLook.Customer with
    {
        Name = "CustomerVip",
        Shirt = Color.FromHex("#F1C40F"),
        Trousers = Color.FromHex("#1B1B1B"),
        Shoes = Color.FromHex("#111111"),
        Hat = Color.FromHex("#212121"),
    };

    /// <summary>Registers the guest templates "Customer/customer" and "Customer/customerVip" (both switched off).</summary>
    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(PathCustomer, root => Build(root, Looks[0], false));
        store.RegisterTemplate(PathCustomerVip, root => Build(root, LookVip, true));
    }

    /// <summary>
    /// Guest number <paramref name="index"/> of the map's pool (VIP when asked), switched off,
    /// under <paramref name="parent"/>. Ordinary guests take the looks in turn.
    /// </summary>
    public static PlayerAICustomer Create(World world, int index, bool isVip, Transform? parent = null)
    {
        string name = (isVip ? "CustomerVip_" : "Customer_") + index.ToString(CultureInfo.InvariantCulture);
        var root = world.CreateObject(name, parent);
        root.SetActive(false);
        return Build(root, isVip ? LookVip : Looks[Math.Abs(index) % Looks.Count], isVip);
    }

    /// <summary>Fills <paramref name="root"/> (a template or a switched-off object) with a guest, and leaves it switched off.</summary>
    public static PlayerAICustomer Build(SceneObject root, RigLook look, bool isVip)
    {
        var world = root.World;
        root.SetActive(false);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = CharacterBuilder.CapsuleRadius;
        capsule.height = CharacterBuilder.CapsuleHeight;
        capsule.center = new Vector3(0, CharacterBuilder.CapsuleHeight / 2f, 0);
        capsule.isTrigger = true;
        var agent = root.AddComponent<NavAgent>();
        agent.radius = CharacterBuilder.CapsuleRadius + 0.05f;
        agent.speed = Speed;
        agent.Enabled = false; // until the guest first walks

        var customer = root.AddComponent<PlayerAICustomer>();
        customer._humanType = HumanType.CUSTOMER;
        customer.agent = agent;
        customer.speedBase = customer.speed = Speed;
        customer.vipGuest = isVip;
        customer.indexStarts.Add(0); // guests carry nothing: no slots

        var rig = HumanoidRig.Build(world.CreateChild(root, "Body"), look);
        customer.anim = rig.animator;
        var mouth = world.CreateChild(rig.glassesPoint.SceneObject, "Mouth").Transform;
        mouth.ReserveChildren(ItemPosition.SlotChildRoom);
        mouth.LocalPosition = MouthOffset;
        customer.tranMouth = mouth;

        BuildMoods(root, customer);
        return customer;
    }

    /// <summary>The mood panel: both faces on one world canvas above the head, all hidden.</summary>
    private static void BuildMoods(SceneObject root, PlayerAICustomer customer)
    {
        var world = root.World;
        var holder = world.CreateChild(root, "Happy");
        holder.Transform.LocalPosition = MoodAt;
        var canvas = holder.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldSize = new Vector2(MoodCanvas, MoodCanvas);
        canvas.worldScale = MoodSize / MoodCanvas;
        canvas.IsHitTestingEnabled = false;
        var rt = canvas.RectTransform;
        rt.sizeDelta = canvas.worldSize;
        rt.pivot = new Vector2(0.5f, 0.5f);

        customer.goHappy = holder;
        customer.goHappys[0] = Face(holder, "FaceHappy", IconHappy);
        customer.goHappys[1] = Face(holder, "FaceUnhappy", IconUnhappy);
        holder.SetActive(false);
    }

    private static SceneObject Face(SceneObject holder, string name, string icon)
    {
        var face = holder.World.CreateChild(holder, name);
        var image = face.AddComponent<Image>();
        image.sprite = MoodSprite(holder.World.Resources, icon);
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.RectTransform.Place(UiPlace.Fill());
        face.SetActive(false);
        return face;
    }

    /// <summary>The face from the UI icons; drawn and registered here when the icons are not yet (a test world).</summary>
    private static Sprite? MoodSprite(ResourceStore store, string icon)
    {
        string path = UiIcons.PathOf(icon);
        if (!store.Contains(path)) store.Register(path, UiIcons.Create(icon));
        return store.Load<Sprite>(path);
    }
}
