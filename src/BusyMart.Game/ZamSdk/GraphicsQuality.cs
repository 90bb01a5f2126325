using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;

namespace ZamSdk;

/// <summary>
/// The quality level (0 to 4) and what it sets: the render quality index, the mesh detail and the
/// frame-rate cap. The first run picks a level from the device memory; the choice is stored with
/// the shadow setting.
/// </summary>
internal static class GraphicsQuality
{
    /// <summary>The level and shadow choice for a device with this much memory (megabytes).</summary>
    public static (int Level, bool Shadow) QualityForMemory(int megabytes) => megabytes switch
    {
        >= 6001 => (4, true),
        >= 3401 => (3, true),
        >= 1401 => (2, false),
        >= 601 => (1, false),
        _ => (0, false),
    };

    /// <summary>The stored quality level, or -1 (pick one for the device) when it is not a level the settings offer.</summary>
    public static int Stored(int stored)
    {
        if (stored is >= -1 and <= ZamGameConfig.MaxQualityLevel) return stored;
        GameLog.Warning($"{PrefsStore.DefaultFileName}: {ZamGameConfig.KEY_QUALITY} was {stored}, not a quality level, now chosen for this device.");
        return -1;
    }

    /// <summary>Picks a quality level from the device memory the first time, then applies the level.</summary>
    public static void Init(World world)
    {
        var state = WorldState<ZamGameConfigState>.In(world);
        if (state.quanlityLevel < 0) (state.quanlityLevel, state.shadowOn) = QualityForMemory(ZamDeviceInfo.ReadMemoryMegabytes());
        Apply(world, state.quanlityLevel);
    }

    /// <summary>Sets and applies a quality level, storing it with the shadow setting.</summary>
    public static void Apply(World world, int level)
    {
        var state = WorldState<ZamGameConfigState>.In(world);
        state.quanlityLevel = level;
        (state.qualityIndex, state.simplyMesh) = level switch
        {
            1 or 2 => (1, 0.5f),
            3 => (2, 0.75f),
            4 => (2, 1.0f),
            _ => (0, 0.4f),
        };
        state.targetFrameRate = Math.Min(state.screenRefreshRate, 60);
        world.Prefs.SetInt(ZamGameConfig.KEY_QUALITY, state.quanlityLevel);
        world.Prefs.SetInt(ZamGameConfig.KEY_SHADOW, state.shadowOn ? 1 : 0);
    }
}
