namespace BusyMart.Data;

/// <summary>An upgrade row as a map session runs it: the authored row, its saved levels and the location.</summary>
public class UpgradeData
{
    /// <summary>Stands for "nothing to buy"; also caps the prices compared.</summary>
    public const int NoPrice = 9999999;

    public UpgradeConfig config = new();
    public UpgradeSave data = new();
    public IUpgradableLocation? location;

    /// <summary>Sum of the speeds of the bought speed levels; levels past the list add nothing.</summary>
    public float GetSpeedAdd()
    {
        var adds = config.addSpeeds;
        if (adds == null) return 0f;
        float sum = 0f;
        for (int i = 0; i < data.speedLevel && i < adds.Count; i++) sum += adds[i];
        return sum;
    }

    /// <summary>Capacity added by the bought stack levels, as (material, product).</summary>
    public (int Material, int Product) GetStackAdd() =>
        (SumFirst(config.addMaterialStacks, data.stackLevel), SumFirst(config.addProductStacks, data.stackLevel));

    /// <summary>Applies the bought levels to the location.</summary>
    public void LoadUpgradeLocation()
    {
        if (location == null) return;
        location.AddSpeed(GetSpeedAdd());
        var (material, product) = GetStackAdd();
        location.AddStack(material, product);
    }

    public int GetProgressMax() => (config.priceSpeeds?.Count ?? 0) + (config.priceStacks?.Count ?? 0);

    public int GetProgressCurrent() => data.stackLevel + data.speedLevel;

    /// <summary>Price of the cheapest next level of this row, or <see cref="NoPrice"/> when there is none or the location is hidden.</summary>
    public int GetMinMoneyNotify()
    {
        if (location is not { IsShown: true }) return NoPrice;
        return Math.Min(Math.Min(NextPrice(config.priceSpeeds, data.speedLevel), NextPrice(config.priceStacks, data.stackLevel)), NoPrice);
    }

    private static int NextPrice(List<int>? prices, int level) =>
        prices != null && level >= 0 && level < prices.Count ? prices[level] : NoPrice;

    private static int SumFirst(List<int>? values, int count)
    {
        if (values == null) return 0;
        int sum = 0;
        for (int i = 0; i < count && i < values.Count; i++) sum += values[i];
        return sum;
    }
}
