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

    private int _curColectorId;
    private LookWardrobe? _wardrobe;

    /// <summary>The looks taken off, for the next time they are worn.</summary>
    public LookWardrobe Wardrobe => _wardrobe ??= new LookWardrobe();

    protected override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        _wardrobe = null; // a copy keeps its own looks
    }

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
            // Hidden at once, and kept for the next time this look is worn.
            Wardrobe.TakeOff(CosmeticLooks.PathColector, _curColectorId, curColector);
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
        var look = Wardrobe.PutOn(CosmeticLooks.PathColector, id, Transform) ?? BuildLook(id);
        look.Transform.SetAsLastSibling();
        curColector = look;
        _curColectorId = id;
        playerEquipment = look.GetComponentInChildren<PlayerEquipment>(includeInactive: true);
        anim = playerEquipment?.anim ?? look.GetComponentInChildren<Animator>(includeInactive: true);
        PlayLastAnim();
        LoadAnimSpeed();
    }

    /// <summary>Builds a look a gift may lend and keeps it off in the wardrobe, so that lending it shows it at once; nothing when it is worn or kept already.</summary>
    public void PrepareLook(int id)
    {
        if ((curColector != null && _curColectorId == id) || Wardrobe.Holds(CosmeticLooks.PathColector, id)) return;
        Wardrobe.TakeOff(CosmeticLooks.PathColector, id, BuildLook(id));
    }

    private SceneObject BuildLook(int id) =>
        LookTemplates.Instantiate(World, CosmeticLooks.PathColector, id, Transform, "the collector wears a plain rig.")
            ?? LookTemplates.FallbackRig(World, RigLook.Collectors, id, Transform, "colector");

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
