using ZamSdk;

namespace BusyMart.Data;

/// <summary>Ids of the game's event channels on the event dispatcher.</summary>
public static class DispatchCode
{
    /// <summary>The money balance changed; payload: the new balance (int).</summary>
    public const int CHANGEMONEY = 1;

    /// <summary>VIP guests started eating; no payload.</summary>
    public const int TABLEVIP = 2;

    /// <summary>A VIP order ended; no payload.</summary>
    public const int TABLEVIP_COMPLETE = 3;

    /// <summary>The shadow setting changed; payload: shadows on (bool).</summary>
    public const int SHADOW_SETTING = ZamGameConfig.ShadowSettingChannel;

    /// <summary>The token balance changed; payload: the new balance (int).</summary>
    public const int CHANGETOKEN = 5;
}
