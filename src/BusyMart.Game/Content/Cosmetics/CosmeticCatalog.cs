using BusyMart.Data;

namespace BusyMart.Content.Cosmetics;

/// <summary>
/// The shop's price list, one entry per cosmetic look in <see cref="CosmeticLooks"/>: a price in
/// money, tokens or rewarded ads (the first price above 0 counts). The first entry of each list
/// is the free default every new profile wears.
/// </summary>
public static class CosmeticCatalog
{
    // (money, token, ads) per id, in shop order.
    private static readonly (int Money, int Token, int Ads)[] Players = [(0, 0, 0), (800, 0, 0), (0, 0, 2), (2500, 0, 0), (0, 30, 0), (0, 0, 4)];
    private static readonly (int Money, int Token, int Ads)[] Hats = [(0, 0, 0), (500, 0, 0), (0, 0, 1), (1500, 0, 0), (0, 20, 0), (0, 0, 3)];
    private static readonly (int Money, int Token, int Ads)[] Glasses = [(0, 0, 0), (400, 0, 0), (0, 0, 1), (1200, 0, 0), (0, 15, 0), (0, 0, 2), (3000, 0, 0)];
    private static readonly (int Money, int Token, int Ads)[] Bags = [(0, 0, 0), (600, 0, 0), (0, 0, 2), (1800, 0, 0), (0, 25, 0), (0, 0, 3), (4000, 0, 0)];
    private static readonly (int Money, int Token, int Ads)[] Colectors = [(0, 0, 0), (3000, 0, 0), (0, 0, 3), (0, 40, 0)];

    /// <summary>A new configuration with every list filled and stamped with its kind and ids.</summary>
    public static CustomizeConfig CreateConfig()
    {
        var config = new CustomizeConfig();
        Fill(config.players, Players);
        Fill(config.hats, Hats);
        Fill(config.glass, Glasses);
        Fill(config.bags, Bags);
        Fill(config.colectors, Colectors);
        config.Load();
        return config;
    }

    private static void Fill(List<CustomizeData> list, (int Money, int Token, int Ads)[] prices)
    {
        foreach (var (money, token, ads) in prices) list.Add(new CustomizeData { money = money, token = token, ads = ads });
    }
}
