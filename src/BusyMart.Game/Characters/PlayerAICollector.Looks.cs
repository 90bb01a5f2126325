using System.Globalization;
using BusyMart.Content.Cosmetics;
using BusyMart.Data;
using BusyMart.Engine.Animation;
using BusyMart.Engine.Core;
using BusyMart.Rigs;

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

    // Each whole second's text is made once: the same few periods repeat all game long.
    private readonly Dictionary<int, string> _timeTexts = new();
    private string? _timeTextsFormat;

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
        int whole = (int)Math.Clamp(seconds, 0f, int.MaxValue / 2f);
        if (!ReferenceEquals(_timeTextsFormat, strTimeFormat))
        {
            _timeTexts.Clear();
            _timeTextsFormat = strTimeFormat;
            // Every second a shift or a charge counts through is made at once, so the badge's
            // first long shift makes no text while the mart runs.
            int longest = (int)MathF.Max(GameConfig.TIME_COLLECTOR_WORK_ADS, MathF.Max(GameConfig.TIME_COLLECTOR_WORK, GameConfig.TIME_COLLECTOR_CHARGING));
            _timeTexts.EnsureCapacity(longest + 1);
            for (int s = 0; s <= longest; s++) _timeTexts[s] = FormatTime(s);
        }
        if (_timeTexts.TryGetValue(whole, out var text)) return text;
        timeSpan = TimeSpan.FromSeconds(whole);
        text = FormatTime(whole);
        _timeTexts[whole] = text;
        return text;
    }

    private string FormatTime(int whole)
    {
        var span = TimeSpan.FromSeconds(whole);
        return string.Format(CultureInfo.InvariantCulture, strTimeFormat, (int)span.TotalMinutes, span.Seconds);
    }
}
