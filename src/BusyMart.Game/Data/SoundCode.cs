/*
 * Gives callers one shared spelling for each clip key; being constants, the values are copied into
 * calling assemblies at compile time.
 */
namespace BusyMart.Data;

/// <summary>Names of the sound effects, as the audio controller finds their clips under "Sounds/".</summary>
public static class SoundCode
{
    public const string UI_BUTTONCLICK = "sfx_btnClick";
    /// <summary>
    /// Same string as UI_BUTTONCLICK, so both clicks resolve to one clip.
    /// </summary>
    public const string UI_TABCLICK = "sfx_btnClick";
    public const string UI_REWARDSFX = "ui_reward_sfx";
    /// <summary>
    /// The string, not the constant's name, selects the clip, so respell it only together with the
    /// clip.
    /// </summary>
    public const string SFX_DOLARFLY = "sfx_dolarFly";
    public const string SFX_BUILDUNLOCKED = "sfx_buildUnlocked";
    public const string SFX_PICKITEM = "sfx_pickItem";
    public const string SFX_DROPITEM = "sfx_dropItem";
    public const string SFX_PACKORDER = "sfx_packOrder";
    public const string SFX_CASHIN = "sfx_cashIn";
    public const string SFX_UPGRADE = "sfx_upgrade";
    public const string SFX_BOOSTER = "sfx_booster";
    public const string SFX_ORDERCARALERT = "sfx_orderCarAlert";
    public const string SFX_CARGO = "sfx_carGo";
    public const string SFX_THIEF = "sfx_thief";
}
