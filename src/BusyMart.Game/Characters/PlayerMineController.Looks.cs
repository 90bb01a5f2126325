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

    private int _curPlayerId;
    private LookWardrobe? _wardrobe;

    /// <summary>The looks taken off, for the next time they are worn.</summary>
    public LookWardrobe Wardrobe => _wardrobe ??= new LookWardrobe();

    protected override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        _wardrobe = null; // a copy keeps its own looks
    }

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
            // The accessories hung on the old body: they come off with it and go on the new one.
            TakeOffAccessory(CosmeticLooks.PathHat, customizeHat, ref curHat);
            TakeOffAccessory(CosmeticLooks.PathGlass, customizeGlass, ref curGlass);
            TakeOffAccessory(CosmeticLooks.PathBag, customizeBag, ref curBag);
            // Hidden at once, and kept for the next time this body is worn.
            Wardrobe.TakeOff(CosmeticLooks.PathPlayer, _curPlayerId, curPlayer);
            curPlayer = null;
        }
        anim = null;
        playerEquipment = null;
        curHat = curGlass = curBag = null;

        int id = 1;
        if (customize != null)
        {
            customizeCharactor = customize;
            id = customize.id;
        }
        var body = Wardrobe.PutOn(CosmeticLooks.PathPlayer, id, Transform) ?? BuildBody(id);
        body.Transform.SetSiblingIndex(1);
        curPlayer = body;
        _curPlayerId = id;
        playerEquipment = body.GetComponentInChildren<PlayerEquipment>(includeInactive: true);
        anim = playerEquipment?.anim ?? body.GetComponentInChildren<BusyMart.Engine.Animation.Animator>(includeInactive: true);
        PlayLastAnim();
        LoadAnimSpeed();

        var (hat, glass, bag) = (customizeHat, customizeGlass, customizeBag);
        if (hat != null) LoadHat(hat);
        if (glass != null) LoadGlass(glass);
        if (bag != null) LoadBag(bag);
    }

    /// <summary>Puts on a hat (null or id 0 or less: none).</summary>
    public void LoadHat(CustomizeData? customize) =>
        LoadAccessory(customize, 0, CosmeticLooks.PathHat, playerEquipment?.tranHat, ref customizeHat, ref curHat);

    /// <summary>Puts on glasses (null or id 1 or less: none).</summary>
    public void LoadGlass(CustomizeData? customize) =>
        LoadAccessory(customize, 1, CosmeticLooks.PathGlass, playerEquipment?.tranGlass, ref customizeGlass, ref curGlass);

    /// <summary>Puts on a bag (null or id 1 or less: none).</summary>
    public void LoadBag(CustomizeData? customize) =>
        LoadAccessory(customize, 1, CosmeticLooks.PathBag, playerEquipment?.tranBag, ref customizeBag, ref curBag);

    private void LoadAccessory(CustomizeData? customize, int noneUpTo, string path, Transform? point, ref CustomizeData? record, ref SceneObject? current)
    {
        TakeOffAccessory(path, record, ref current);
        record = null;
        if (customize == null || customize.id <= noneUpTo) return;
        record = customize;
        if (point != null) current = PutOnLook(path, customize.id, point);
    }

    private void TakeOffAccessory(string path, CustomizeData? record, ref SceneObject? current)
    {
        if (current == null) return;
        if (record != null)
        {
            Wardrobe.TakeOff(path, record.id, current);
        }
        else
        {
            current.SetActive(false);
            Destroy(current);
        }
        current = null;
    }

    /// <summary>
    /// Builds a body or a pair of glasses a gift may lend and keeps it off in the wardrobe, so
    /// that lending it shows it at once; nothing when it is worn or kept already.
    /// </summary>
    public void PrepareLook(CustomizeType kind, int id)
    {
        switch (kind)
        {
            case CustomizeType.PLAYER:
                if ((curPlayer != null && _curPlayerId == id) || Wardrobe.Holds(CosmeticLooks.PathPlayer, id)) return;
                Wardrobe.TakeOff(CosmeticLooks.PathPlayer, id, BuildBody(id));
                break;
            case CustomizeType.GLASS:
                var point = playerEquipment?.tranGlass;
                if (point == null || id <= 1 || (curGlass != null && customizeGlass?.id == id) || Wardrobe.Holds(CosmeticLooks.PathGlass, id)) return;
                if (LookTemplates.Instantiate(World, CosmeticLooks.PathGlass, id, point, "the look is not shown.") is { } glass)
                {
                    Wardrobe.TakeOff(CosmeticLooks.PathGlass, id, glass);
                }
                break;
        }
    }

    private SceneObject BuildBody(int id) =>
        LookTemplates.Instantiate(World, CosmeticLooks.PathPlayer, id, Transform, "the look is not shown.")
            ?? LookTemplates.FallbackRig(World, RigLook.Bodies, id, Transform, "player");

    /// <summary>The look at <paramref name="path"/> + id under <paramref name="parent"/>, at its origin: the copy worn before, or a new one; null when there is no such template.</summary>
    private SceneObject? PutOnLook(string path, int id, Transform parent) =>
        Wardrobe.PutOn(path, id, parent) ?? LookTemplates.Instantiate(World, path, id, parent, "the look is not shown.");
}
