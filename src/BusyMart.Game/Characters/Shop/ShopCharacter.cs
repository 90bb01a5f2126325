using System.Globalization;
using System.Numerics;
using BusyMart.Content.Cosmetics;
using BusyMart.Data;
using BusyMart.Engine.Animation;
using BusyMart.Engine.Core;
using BusyMart.Rigs;
using ZamSdk;

namespace BusyMart.Characters.Shop;

/// <summary>
/// The body on the shop's stage: a copy of the body template ("Player/playerN") the shopkeeper has on now with the
/// glasses the shopkeeper has on now hung on its glasses point. Hats and bags are not previewed.
/// </summary>
public class ShopCharacter : Component
{
    /// <summary>The model's animation controller; it is also the handle of the model itself.</summary>
    public Animator? anim;

    /// <summary>Blob shadow, shown when real-time shadows are off.</summary>
    public SceneObject? goShadow;

    public PlayerEquipment? playerEquipment;
    public int currentId = -1;

    private SceneObject? _model;

    /// <summary>The model shown now, or null.</summary>
    public SceneObject? Model => _model is { IsDestroyed: false } ? _model : null;

    /// <summary>Removes the model; nothing is shown until the next load.</summary>
    public void Clear()
    {
        var model = Model ?? anim?.SceneObject;
        if (model != null && !model.IsDestroyed)
        {
            // Hidden at once: destruction waits for the end of the frame.
            model.SetActive(false);
            Destroy(model);
        }
        _model = null;
        anim = null;
        playerEquipment = null;
        currentId = -1;
    }

    public void LoadCharacter(int id)
    {
        goShadow?.SetActive(!ZamGameConfig.ShadowOnIn(World));
        Clear();
        var model = Copy(CosmeticLooks.PathPlayer, id, Transform);
        if (model == null) return;
        _model = model;
        currentId = id;
        // The stage is still hidden while the shop opens: look inside inactive objects too.
        playerEquipment = model.GetComponentInChildren<PlayerEquipment>(includeInactive: true);
        anim = playerEquipment?.anim ?? model.GetComponentInChildren<Animator>(includeInactive: true);
        LoadGlass();
    }

    /// <summary>The glasses the shopkeeper has on now: a pair a gift lends, else the one the profile marks as worn (id 1 is none).</summary>
    public void LoadGlass()
    {
        int id = World.Services.Find<ILentLooks>()?.LentId(CustomizeType.GLASS)
            ?? World.Singleton<DatabaseController>()?.GetUserCustomizeUsing(CustomizeType.GLASS)?.id ?? 0;
        Hang(playerEquipment?.tranGlass, CosmeticLooks.PathGlass, id > 1 ? id : 0);
    }

    /// <summary>Replaces what hangs on <paramref name="point"/> by a copy of <paramref name="path"/> + id (0: nothing).</summary>
    private void Hang(Transform? point, string path, int id)
    {
        if (point == null) return;
        if (point.ChildCount > 0)
        {
            var old = point.GetChild(0).SceneObject;
            old.SetActive(false);
            Destroy(old);
            // Destruction waits for the end of the frame; the old one must not stay first.
            old.Transform.SetParent(null);
        }
        if (id > 0) Copy(path, id, point);
    }

    /// <summary>A copy of the template <paramref name="path"/> + id at the parent's origin; null when there is none.</summary>
    internal static SceneObject? Copy(string path, int id, Transform parent)
    {
        var world = parent.SceneObject.World;
        string full = path + id.ToString(CultureInfo.InvariantCulture);
        if (!world.Resources.Contains(full) || world.Resources.Load<SceneObject>(full) is not { } template) return null;
        var copy = world.Instantiate(template, parent);
        var t = copy.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        return copy;
    }
}
