using System.Collections;
using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Physics;
using BusyMart.Engine.Rendering;
using BusyMart.Engine.Routines;
using BusyMart.Items;

namespace BusyMart.Locations;

/// <summary>
/// Base of every place on a map that characters use. Characters push items into it, pop items
/// from it and ask what it needs through the virtual operations; the defaults are "nothing".
/// The trigger box gives the reach radius; the player standing in it swells the floor carpet.
/// </summary>
public class LocationBase : Component, IUpgradableLocation
{
    public static readonly Vector3 CarpetUp = new(1.2f, 1f, 1.2f);
    public const float CarpetTime = 0.2f;

    /// <summary>The kind; the session and the characters pick and cast locations by it.</summary>
    public LocationType _locationType;

    /// <summary>The trigger area; its size also gives the reach radius. May be null.</summary>
    public BoxCollider? box;

    /// <summary>Floor marker under the location. May be null.</summary>
    public SceneObject? goCarpet;

    /// <summary>Icon shown on the build plot that opens this location. May be null.</summary>
    public Sprite? sprIcon;

    /// <summary>Stand or queue slots (the line-up, the gift spot).</summary>
    public List<Transform> listTransQueue = new();

    /// <summary>The player's object while the player stands in the trigger area.</summary>
    public SceneObject? goPlayer;

    private float boxRange = -99f;
    private string? locationName;

    bool IUpgradableLocation.IsShown => SceneObject.ActiveInHierarchy;

    // ----- trigger area -----

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) return;
        CapetScale(true);
        goPlayer = other.SceneObject;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameConfig.TAG_PLAYER)) return;
        CapetScale(false);
        goPlayer = null;
    }

    // ----- virtual operations (defaults: nothing) -----

    public virtual ItemBase? PopItem() => null;

    public virtual void PushItem(ItemBase itemBase) { }

    public virtual int MaxProductCanMake() => 0;

    /// <summary>The kinds this location wants now; null means nothing.</summary>
    public virtual List<ItemType>? GetNeedItems() => null;

    public virtual void SetStackLevel(int level) { }

    public virtual void SetSpeedLevel(int level) { }

    public virtual bool HasMaterial() => false;

    public virtual Vector3 GetPosProduct() => Transform.Position;

    public virtual Vector3 GetPosMaterial() => Transform.Position;

    /// <summary>
    /// Both side centres are placed (a machine's product and material spots), so a character can
    /// tell which side it stands at; false means <see cref="GetPosProduct"/> and
    /// <see cref="GetPosMaterial"/> fall back to the location itself.
    /// </summary>
    public virtual bool HasSideCenters() => false;

    public virtual ItemType GetProductType() => ItemType.NONE;

    public virtual bool HasProductItem() => false;

    /// <summary>Money lying on the location's piles, for the save; null when it has none.</summary>
    public List<int>? GetMoneys()
    {
        var moneys = new List<int>();
        return CopyMoneysTo(moneys) ? moneys : null;
    }

    /// <summary>Puts the money of each of the location's piles into <paramref name="into"/> (emptied first); false when it has none (the save holds null).</summary>
    public virtual bool CopyMoneysTo(List<int> into) => false;

    public virtual void LoadMoneys(List<int>? moneys) { }

    /// <summary>Swells the carpet while the player stands here, and settles it back.</summary>
    public virtual void CapetScale(bool scaleUp)
    {
        if (goCarpet == null) return;
        World.Tweens.CancelOwner(goCarpet);
        World.Tweens.Scale(goCarpet, scaleUp ? CarpetUp : Vector3.One, CarpetTime);
    }

    public virtual int GetProductCount() => 0;

    public List<int>? GetMaterialCount()
    {
        var counts = new List<int>();
        return CopyMaterialCountsTo(counts) ? counts : null;
    }

    /// <summary>Puts the count of each material stack into <paramref name="into"/> (emptied first); false when the location keeps none (the save holds null).</summary>
    public virtual bool CopyMaterialCountsTo(List<int> into) => false;

    public virtual void CustomerSit() { }

    public virtual void AddSpeed(float speedAdd) { }

    public virtual void AddStack(int materialStackAdd, int productStackAdd) { }

    public virtual void BoosterSpeed(bool active) { }

    // ----- shared helpers -----

    /// <summary>How close a character must come to count as arrived: half the box's largest side, 0.5 without a box.</summary>
    public float GetBoxRange()
    {
        if (boxRange >= 0f) return boxRange;
        if (box != null)
        {
            var s = box.size;
            float max = s.X;
            if (s.Z > max) max = s.Z;
            if (s.Y > max) max = s.Y;
            boxRange = max / 2f;
        }
        else
        {
            boxRange = 0.5f;
        }
        return boxRange;
    }

    /// <summary>
    /// Short lower-case name from the object's name, for ad placements and the upgrade screen:
    /// "A_1_B" gives "ab", "A_B_2" gives "ab_2", a name without "_" gives itself.
    /// </summary>
    public string GetLocationName()
    {
        if (locationName != null) return locationName;
        locationName = LocationNameOf(SceneObject.Name);
        return locationName;
    }

    /// <summary>The rule behind <see cref="GetLocationName"/>.</summary>
    public static string LocationNameOf(string objectName)
    {
        var parts = objectName.Split('_');
        if (parts.Length < 2) return objectName.ToLowerInvariant();
        bool numbered = int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _);
        int first = numbered ? 2 : 1;
        if (first >= parts.Length) return objectName.ToLowerInvariant();
        var name = new System.Text.StringBuilder(parts[0]).Append(parts[first]);
        for (int i = first + 1; i < parts.Length; i++) name.Append('_').Append(parts[i]);
        return name.ToString().ToLowerInvariant();
    }

    /// <summary>Stops <paramref name="ieCurrent"/> when it runs, starts <paramref name="ieNew"/> and returns it.</summary>
    public Routine StartIEnumerator(Routine? ieCurrent, IEnumerator ieNew)
    {
        if (ieCurrent is { IsRunning: true }) StopRoutine(ieCurrent);
        return StartRoutine(ieNew);
    }

    /// <summary>Stops the routine in <paramref name="ie"/>, if any, and clears the slot.</summary>
    public void StopIEnumerator(ref Routine? ie)
    {
        if (ie == null) return;
        StopRoutine(ie);
        ie = null;
    }
}
