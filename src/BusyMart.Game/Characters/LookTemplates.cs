using System.Globalization;
using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Rigs;

namespace BusyMart.Characters;

/// <summary>
/// How a character puts on a look: a copy of the look's template, found by resource path and id,
/// or, where the templates are missing, a plain rig in one of the character's rig looks that
/// carries the attachment points accessories hang on.
/// </summary>
public static class LookTemplates
{
    /// <summary>
    /// A copy of the template at <paramref name="path"/> + <paramref name="id"/> under
    /// <paramref name="parent"/>, at its origin; null, with <paramref name="whenMissing"/> logged,
    /// when there is no such template.
    /// </summary>
    public static SceneObject? Instantiate(World world, string path, int id, Transform parent, string whenMissing)
    {
        string full = path + id.ToString(CultureInfo.InvariantCulture);
        var store = world.Resources;
        var template = store.Contains(full) ? store.Load<SceneObject>(full) : null;
        if (template == null)
        {
            GameLog.Debug($"No template '{full}'; {whenMissing}");
            return null;
        }
        var obj = world.Instantiate(template, parent);
        var t = obj.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        return obj;
    }

    /// <summary>
    /// A rig under <paramref name="parent"/> in the look of <paramref name="looks"/> that
    /// <paramref name="id"/> picks (ids past the end wrap round), named <paramref name="name"/> + id,
    /// with a <see cref="PlayerEquipment"/> pointing at its animator and attachment points.
    /// </summary>
    public static SceneObject FallbackRig(World world, IReadOnlyList<RigLook> looks, int id, Transform parent, string name)
    {
        var rig = HumanoidRig.Create(world, looks[(Math.Max(id, 1) - 1) % looks.Count], parent, name + id.ToString(CultureInfo.InvariantCulture));
        var equipment = rig.SceneObject.AddComponent<PlayerEquipment>();
        equipment.anim = rig.animator;
        equipment.tranHat = rig.hatPoint;
        equipment.tranGlass = rig.glassesPoint;
        equipment.tranBag = rig.bagPoint;
        return rig.SceneObject;
    }
}
