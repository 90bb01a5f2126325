using BusyMart.Characters;

namespace BusyMart.Data;

/// <summary>The game's cosmetics, one list per kind; the first entry of each is the free default.</summary>
public class CustomizeConfig
{
    public List<CustomizeData> players = new();
    public List<CustomizeData> hats = new();
    public List<CustomizeData> glass = new();
    public List<CustomizeData> bags = new();
    public List<CustomizeData> colectors = new();

    /// <summary>The list of a kind, or null for a kind that has none (money, double cash).</summary>
    public List<CustomizeData>? GetList(CustomizeType ctype) => ctype switch
    {
        CustomizeType.PLAYER => players,
        CustomizeType.HAT => hats,
        CustomizeType.GLASS => glass,
        CustomizeType.BAG => bags,
        CustomizeType.COLECTOR => colectors,
        _ => null,
    };

    public CustomizeData? GetCustomizeData(CustomizeType ctype, int id)
    {
        var list = GetList(ctype);
        if (list == null) return null;
        foreach (var d in list)
        {
            if (d.id == id) return d;
        }
        return null;
    }

    /// <summary>
    /// Cosmetic candidates of a random gift for these characters: bodies and glasses the player
    /// does not wear, then collector looks, only while the collector is out on the map (its
    /// scene object active). Hats and bags are never offered.
    /// </summary>
    public List<CustomizeData> GetAllCustomizeUnActive(List<UserCustomize> ucus, PlayerMineController? playerMine, PlayerAICollector? collector) =>
        GetAllCustomizeUnActive(
            ucus,
            playerMine?.customizeCharactor,
            playerMine?.customizeGlass,
            collector is { SceneObject.ActiveInHierarchy: true },
            collector?.customizeColector);

    /// <summary>
    /// Cosmetic candidates of a random gift from the worn items themselves: bodies, then glasses,
    /// then collector looks when the collector is on the map.
    /// </summary>
    public List<CustomizeData> GetAllCustomizeUnActive(
        List<UserCustomize> ucus, CustomizeData? currentBody, CustomizeData? currentGlass, bool collectorActive, CustomizeData? currentColector)
    {
        var result = new List<CustomizeData>();
        FillCustomizeUnActive(result, ucus, currentBody, currentGlass, collectorActive, currentColector);
        return result;
    }

    /// <summary>As <see cref="GetAllCustomizeUnActive(List{UserCustomize}, PlayerMineController?, PlayerAICollector?)"/>, into <paramref name="into"/> (cleared first), so a caller can keep one list.</summary>
    public void FillCustomizeUnActive(List<CustomizeData> into, List<UserCustomize> ucus, PlayerMineController? playerMine, PlayerAICollector? collector) =>
        FillCustomizeUnActive(
            into,
            ucus,
            playerMine?.customizeCharactor,
            playerMine?.customizeGlass,
            collector is { SceneObject.ActiveInHierarchy: true },
            collector?.customizeColector);

    private void FillCustomizeUnActive(
        List<CustomizeData> into, List<UserCustomize> ucus, CustomizeData? currentBody, CustomizeData? currentGlass, bool collectorActive, CustomizeData? currentColector)
    {
        into.Clear();
        AddUnActive(into, players, ucus, currentBody);
        AddUnActive(into, glass, ucus, currentGlass);
        if (collectorActive) AddUnActive(into, colectors, ucus, currentColector);
    }

    /// <summary>
    /// Entries from the second on that are not worn and not already earned. A profile record
    /// counts by id and ads only, whatever its kind: the game has always compared it that way.
    /// </summary>
    public List<CustomizeData> GetAllCustomizeUnActive(List<CustomizeData> datas, List<UserCustomize> ucus, CustomizeData? current)
    {
        var result = new List<CustomizeData>();
        AddUnActive(result, datas, ucus, current);
        return result;
    }

    private static void AddUnActive(List<CustomizeData> into, List<CustomizeData> datas, List<UserCustomize> ucus, CustomizeData? current)
    {
        for (int i = 1; i < datas.Count; i++)
        {
            var d = datas[i];
            if (current != null && d.id == current.id) continue;
            if (!Earned(ucus, d)) into.Add(d);
        }
    }

    private static bool Earned(List<UserCustomize> ucus, CustomizeData d)
    {
        foreach (var u in ucus)
        {
            if (u.id == d.id && u.ads >= d.ads) return true;
        }
        return false;
    }

    /// <summary>Authoring aid: stamps every entry with its list's kind and 1-based position.</summary>
    public void Load()
    {
        foreach (var ctype in new[] { CustomizeType.PLAYER, CustomizeType.HAT, CustomizeType.GLASS, CustomizeType.BAG, CustomizeType.COLECTOR })
        {
            var list = GetList(ctype)!;
            for (int i = 0; i < list.Count; i++)
            {
                list[i].customizeType = ctype;
                list[i].id = i + 1;
            }
        }
    }
}
