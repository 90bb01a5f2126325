using System.Globalization;
using BusyMart.Content.Cosmetics;
using BusyMart.Data;
using BusyMart.Engine.Animation;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Rigs;
using ZamSdk;

namespace BusyMart.Characters;

/// <summary>The collector's look, a cosmetic from the shop, and the timer's texts.</summary>
public partial class PlayerAICollector
{
    /// <summary>The instantiated look.</summary>
    public SceneObject? curColector;

    /// <summary>The look worn.</summary>
    public CustomizeData? customizeColector;

    CustomizeData? IMapCollector.currentLook => customizeColector;

    /// <summary>The look's animation controller and attachment points.</summary>
    public PlayerEquipment? playerEquipment;

    /// <summary>
    /// Puts on a look (null: the default one, id 1); the pose and the walk speed carry over. The
    /// collector wears no accessories.
    /// </summary>
    public void LoadPlayer(CustomizeData? customize)
    {
        if (curColector != null)
        {
            // Hidden at once and kept: a gift lends a look for a while, then the worn one comes back.
            Wardrobe.TakeOff(curColector, DestroyLook);
            curColector = null;
        }
        anim = null;
        playerEquipment = null;

        int id = 1;
        if (customize != null)
        {
            customizeColector = customize;
            id = customize.id;
        }
        var look = Wardrobe.Take(CustomizeType.COLECTOR, id)
            ?? LookTemplates.Instantiate(World, CosmeticLooks.PathColector, id, Transform, "the collector wears a plain rig.")
            ?? LookTemplates.FallbackRig(World, RigLook.Collectors, id, Transform, "colector");
        Wardrobe.Keep(CustomizeType.COLECTOR, id, look);
        look.SetActive(true);
        look.Transform.SetAsLastSibling();
        curColector = look;
        playerEquipment = look.GetComponentInChildren<PlayerEquipment>(includeInactive: true);
        anim = playerEquipment?.anim ?? look.GetComponentInChildren<Animator>(includeInactive: true);
        PlayLastAnim();
        LoadAnimSpeed();
    }

    /// <summary>Builds a look ahead and keeps it hidden, so putting it on later (a look a gift lends) builds nothing.</summary>
    public void PrepareLook(CustomizeData look)
    {
        if (look.customizeType != CustomizeType.COLECTOR || Wardrobe.Take(CustomizeType.COLECTOR, look.id) != null) return;
        var made = LookTemplates.Instantiate(World, CosmeticLooks.PathColector, look.id, Transform, "the collector wears a plain rig.");
        if (made == null) return;
        made.SetActive(false);
        Wardrobe.Keep(CustomizeType.COLECTOR, look.id, made);
    }

    // Every look put on in this mart, kept hidden when taken off. A copied collector starts a wardrobe of its own.
    private LookWardrobe? _wardrobeKept;
    private Action<SceneObject>? _destroyLook;

    // A look that is not the wardrobe's (hung some other way) is destroyed when taken off, as before.
    private Action<SceneObject> DestroyLook => _destroyLook?.Target == this ? _destroyLook : _destroyLook = look => Destroy(look);

    private LookWardrobe Wardrobe => _wardrobeKept is { } kept && kept.Owner == this ? kept : _wardrobeKept = new LookWardrobe(this);

    /// <summary>The look the profile marks as worn, from the configuration's collector list; null when there is none.</summary>
    private CustomizeData? WornLook()
    {
        var worn = DatabaseController.UserOf(World)?.customizes.Find(c => c != null && c.customizeType == CustomizeType.COLECTOR && c.isUsing);
        if (worn == null) return null;
        return World.Singleton<DatabaseController>()?.customizeConfig?.GetCustomizeData(CustomizeType.COLECTOR, worn.id);
    }

    /// <summary><see cref="strTimeFormat"/> filled with the whole minutes and the seconds of <paramref name="seconds"/> (300: "05m 00s").</summary>
    public string TimeText(float seconds)
    {
        Span<char> chars = stackalloc char[TimeTextLength];
        return TryWriteTime(chars, seconds, out int n) ? new string(chars[..n]) : FormatTime(seconds);
    }

    // The badge changes every second of a shift: its characters are written into the label.
    private void ShowTimeText(WorldText label, float seconds)
    {
        Span<char> chars = stackalloc char[TimeTextLength];
        if (TryWriteTime(chars, seconds, out int n)) label.SetText(chars[..n]);
        else label.text = FormatTime(seconds);
    }

    private const int TimeTextLength = 64;

    // False when strTimeFormat is a layout the writer does not take; FormatTime then makes the same text.
    private bool TryWriteTime(Span<char> destination, float seconds, out int written)
    {
        timeSpan = TimeSpan.FromSeconds(WholeSeconds(seconds));
        return FormatWriter.TryWrite(destination, strTimeFormat, [(int)timeSpan.TotalMinutes, timeSpan.Seconds], default, hasWord: false, out written);
    }

    private string FormatTime(float seconds)
    {
        timeSpan = TimeSpan.FromSeconds(WholeSeconds(seconds));
        return string.Format(CultureInfo.InvariantCulture, strTimeFormat, (int)timeSpan.TotalMinutes, timeSpan.Seconds);
    }

    private static int WholeSeconds(float seconds) => (int)Math.Clamp(seconds, 0f, int.MaxValue / 2f);
}
