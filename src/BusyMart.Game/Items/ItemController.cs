using BusyMart.Data;
using BusyMart.Engine.Core;

namespace BusyMart.Items;

/// <summary>
/// The map's item pools, one per item kind (it controls no one item). The session builds them when the map opens:
/// 30 banknotes, 2 suitcases and 2 of every product and material its machines use; pools grow on demand.
/// </summary>
public class ItemController : SceneSingleton<ItemController>
{
    /// <summary>Resource folder of the item templates ("Item/01MONEY", "Item/19PIZZA").</summary>
    public const string ResourceFolder = "Item/";

    public const int MoneyPoolSize = 30;
    public const int SuitcasePoolSize = 2;
    public const int ItemPoolSize = 2;

    public Dictionary<ItemType, PoolManager> _dictPools = new();

    /// <summary>Pools for banknotes, suitcases and every kind in <paramref name="items"/>.</summary>
    public void InitItemPool(List<ItemType> items)
    {
        InitItemPool(ItemType.MONEY, MoneyPoolSize);
        InitItemPool(ItemType.SUITCASE, SuitcasePoolSize);
        foreach (var kind in items) InitItemPool(kind, ItemPoolSize);
    }

    /// <summary>A pool of <paramref name="max"/> items of one kind made in advance; a kind that has a pool keeps it.</summary>
    public void InitItemPool(ItemType itemType, int max)
    {
        if (_dictPools.TryGetValue(itemType, out var existing) && !existing.IsDestroyed) return;
        string name = PoolName(itemType);
        var template = LoadTemplate(World, name);
        var obj = World.CreateObject(name + "_Pool", Transform);
        var pool = obj.AddComponent<PoolManager>();
        pool.objectTemplate = template;
        pool.amountFirst = max;
        _dictPools[itemType] = pool;
    }

    /// <summary>Makes each kind's pool at least as big as <paramref name="peaks"/> says, so a running mart never has to make more.</summary>
    public void Reserve(IReadOnlyDictionary<ItemType, int> peaks)
    {
        foreach (var (kind, count) in peaks)
        {
            if (_dictPools.TryGetValue(kind, out var pool) && !pool.IsDestroyed) pool.Reserve(count);
        }
    }

    /// <summary>Grows each kind's pool by what <paramref name="peaks"/> says: another mart beside the first shares these pools.</summary>
    public void ReserveMore(IReadOnlyDictionary<ItemType, int> peaks)
    {
        foreach (var (kind, count) in peaks)
        {
            if (_dictPools.TryGetValue(kind, out var pool) && !pool.IsDestroyed) pool.Reserve(Math.Max(pool.pool?.Count ?? 0, pool.amountFirst) + count);
        }
    }

    /// <summary>
    /// A lent item of the kind, from its pool, or a banknote when the kind has no pool (the
    /// banknote pool is made on first need). Null only when no item template exists at all.
    /// </summary>
    public ItemBase? BorrowItem(ItemType itemType)
    {
        if (!_dictPools.TryGetValue(itemType, out var pool))
        {
            if (!_dictPools.ContainsKey(ItemType.MONEY)) InitItemPool(ItemType.MONEY, MoneyPoolSize);
            pool = _dictPools[ItemType.MONEY];
        }
        return pool.BorrowObject<ItemBase>();
    }

    /// <summary>The pool of a kind, if it has one.</summary>
    public PoolManager? GetPool(ItemType itemType) => _dictPools.TryGetValue(itemType, out var p) ? p : null;

    /// <summary>"0" below 10, then the kind's number and its name: "01MONEY", "19PIZZA", "999SUITCASE".</summary>
    public static string PoolName(ItemType itemType)
    {
        int v = (int)itemType;
        return (v < 10 ? "0" : "") + v.ToString(System.Globalization.CultureInfo.InvariantCulture) + itemType;
    }

    private static SceneObject? LoadTemplate(World world, string name)
    {
        var store = world.Resources;
        string path = ResourceFolder + name;
        if (store.Contains(path)) return store.Load<SceneObject>(path);
        return store.Load<SceneObject>(ResourceFolder + PoolName(ItemType.MONEY));
    }
}
