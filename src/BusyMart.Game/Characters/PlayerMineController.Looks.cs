using System.Numerics;
using BusyMart.Content.Cosmetics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Rigs;

namespace BusyMart.Characters;

/// <summary>The worn body, hat, glasses and bag, instantiated from their templates by resource path.</summary>
public partial class PlayerMineController
{
    public CustomizeData? customizeCharactor;
    public CustomizeData? customizeHat;
    public CustomizeData? customizeGlass;
    public CustomizeData? customizeBag;

    public SceneObject? curPlayer;
    public SceneObject? curHat;
    public SceneObject? curGlass;
    public SceneObject? curBag;

    /// <summary>The body the profile marks as worn, and the worn glasses; hats and bags come only from the shop or a gift.</summary>
    private void LoadWornLooks()
    {
        var config = World.Singleton<DatabaseController>()?.customizeConfig;
        var body = Worn(CustomizeType.PLAYER);
        LoadPlayer(body == null ? null : config?.GetCustomizeData(CustomizeType.PLAYER, body.id));
        var glass = Worn(CustomizeType.GLASS);
        if (glass is { id: > 1 })
        {
            LoadGlass(config?.GetCustomizeData(CustomizeType.GLASS, glass.id) ?? new CustomizeData { customizeType = CustomizeType.GLASS, id = glass.id });
        }
    }

    private UserCustomize? Worn(CustomizeType kind) =>
        DatabaseController.UserOf(World)?.customizes.Find(c => c != null && c.customizeType == kind && c.isUsing);

    /// <summary>Puts on a body (null: the default one); the pose, the walk speed and the accessories carry over.</summary>
    public void LoadPlayer(CustomizeData? customize)
    {
        if (curPlayer != null)
        {
            // Hidden at once and kept: a gift lends a body for a while, then the worn one comes back.
            Wardrobe.TakeOff(curPlayer, DestroyLook);
            curPlayer = null;
        }
        anim = null;
        playerEquipment = null;
        curHat = curGlass = curBag = null; // they hung on the old body

        int id = 1;
        if (customize != null)
        {
            customizeCharactor = customize;
            id = customize.id;
        }
        var body = Wardrobe.Take(CustomizeType.PLAYER, id)
            ?? InstantiateLook(CosmeticLooks.PathPlayer, id, Transform)
            ?? LookTemplates.FallbackRig(World, RigLook.Bodies, id, Transform, "player");
        Wardrobe.Keep(CustomizeType.PLAYER, id, body);
        body.SetActive(true);
        body.Transform.SetSiblingIndex(1);
        curPlayer = body;
        playerEquipment = body.GetComponentInChildren<PlayerEquipment>(includeInactive: true);
        anim = playerEquipment?.anim ?? body.GetComponentInChildren<BusyMart.Engine.Animation.Animator>(includeInactive: true);
        PlayLastAnim();
        LoadAnimSpeed();

        // The accessories move over to the new body's points.
        var (hat, glass, bag) = (customizeHat, customizeGlass, customizeBag);
        if (hat != null) LoadHat(hat);
        if (glass != null) LoadGlass(glass);
        if (bag != null) LoadBag(bag);
    }

    /// <summary>Puts on a hat (null or id 0 or less: none).</summary>
    public void LoadHat(CustomizeData? customize) =>
        LoadAccessory(customize, CustomizeType.HAT, 0, CosmeticLooks.PathHat, playerEquipment?.tranHat, ref customizeHat, ref curHat);

    /// <summary>Puts on glasses (null or id 1 or less: none).</summary>
    public void LoadGlass(CustomizeData? customize) =>
        LoadAccessory(customize, CustomizeType.GLASS, 1, CosmeticLooks.PathGlass, playerEquipment?.tranGlass, ref customizeGlass, ref curGlass);

    /// <summary>Puts on a bag (null or id 1 or less: none).</summary>
    public void LoadBag(CustomizeData? customize) =>
        LoadAccessory(customize, CustomizeType.BAG, 1, CosmeticLooks.PathBag, playerEquipment?.tranBag, ref customizeBag, ref curBag);

    private void LoadAccessory(CustomizeData? customize, CustomizeType kind, int noneUpTo, string path, Transform? point, ref CustomizeData? record, ref SceneObject? current)
    {
        record = null;
        if (current != null)
        {
            Wardrobe.TakeOff(current, DestroyLook);
            current = null;
        }
        if (customize == null || customize.id <= noneUpTo) return;
        record = customize;
        if (point == null) return;
        current = Wardrobe.Take(kind, customize.id) ?? InstantiateLook(path, customize.id, point);
        if (current == null) return;
        Wardrobe.Keep(kind, customize.id, current);
        Hang(current, point);
        current.SetActive(true);
    }

    /// <summary>
    /// Builds a body or glasses ahead and keeps it hidden, so putting it on later (a look a gift
    /// lends) builds nothing. Kinds the player does not wear, and looks already kept, are left.
    /// </summary>
    public void PrepareLook(CustomizeData look)
    {
        var (path, point) = look.customizeType switch
        {
            CustomizeType.PLAYER => (CosmeticLooks.PathPlayer, Transform),
            CustomizeType.HAT when look.id > 0 => (CosmeticLooks.PathHat, playerEquipment?.tranHat),
            CustomizeType.GLASS when look.id > 1 => (CosmeticLooks.PathGlass, playerEquipment?.tranGlass),
            CustomizeType.BAG when look.id > 1 => (CosmeticLooks.PathBag, playerEquipment?.tranBag),
            _ => (null, null),
        };
        if (path == null || point == null || Wardrobe.Take(look.customizeType, look.id) != null) return;
        var made = InstantiateLook(path, look.id, point);
        if (made == null) return;
        made.SetActive(false);
        Wardrobe.Keep(look.customizeType, look.id, made);
    }

    // Puts an accessory on a point, at the point's origin.
    private static void Hang(SceneObject accessory, Transform point)
    {
        var t = accessory.Transform;
        t.SetParent(point, worldPositionStays: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
    }

    // Every body and accessory put on in this mart, kept hidden when taken off, so a look lent by a
    // gift, and the worn one it gives back, go on again without being built anew. A copied player
    // starts a wardrobe of its own.
    private LookWardrobe? _wardrobeKept;
    private Action<SceneObject>? _destroyLook;

    // A look that is not the wardrobe's (hung some other way) is destroyed when taken off, as before.
    private Action<SceneObject> DestroyLook => _destroyLook?.Target == this ? _destroyLook : _destroyLook = look => Destroy(look);

    private LookWardrobe Wardrobe => _wardrobeKept is { } kept && kept.Owner == this ? kept : _wardrobeKept = new LookWardrobe(this);

    /// <summary>A copy of the template at <paramref name="path"/> + id under <paramref name="parent"/>, at its origin; null when there is no such template.</summary>
    private SceneObject? InstantiateLook(string path, int id, Transform parent) =>
        LookTemplates.Instantiate(World, path, id, parent, "the look is not shown.");
}
