using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Diagnostics;
using BusyMart.Session;

namespace BusyMart.App;

/// <summary>
/// A few figures of the game's state and one hash over all that matters to play: the random
/// source, the scene, money and tokens, which plots are open and what is still owed on them, what
/// the machines hold, where the shopkeeper, the staff, the collector and every customer stand (to
/// the centimetre) and what each carries, and what the mart sold. A replay compares it once a second with the
/// recorded run; the figures say in words what differs.
/// </summary>
public readonly record struct GameStateDigest(ulong Hash, int Money, int Tokens, int OpenLocations, int ActiveCustomers, int Carried)
{
    /// <summary>The digest of <paramref name="world"/> now; reads and hashes without allocating.</summary>
    public static GameStateDigest Of(World world)
    {
        var h = new StateHasher();
        h.Add(world.Random.Fingerprint);
        h.Add(world.ActiveScene.Name);
        h.Add(world.ActiveScene.IsLoaded);
        var user = DatabaseController.UserOf(world);
        int money = user?.money ?? 0, tokens = user?.token ?? 0;
        h.Add(money);
        h.Add(tokens);
        h.Add(user?.stackLevel ?? 0);

        int open = 0, customers = 0, carried = 0;
        var session = world.Singleton<GamePlayController>();
        if (session != null)
        {
            for (int i = 0; i < session._locations.Count; i++)
            {
                var location = session._locations[i];
                bool isOpen = location.SceneObject.ActiveSelf;
                h.Add(isOpen);
                if (!isOpen) continue;
                open++;
                h.Add(location.GetProductCount());
            }
            for (int i = 0; i < session._builds.Count; i++) h.Add(session._builds[i].money);
            if (session.playerMine is { } player)
            {
                carried = player.CountItem();
                AddCharacter(ref h, player);
            }
            customers += AddCrowd(ref h, session.playerCustomers);
            customers += AddCrowd(ref h, session.playerCustomerVips);
            for (int i = 0; i < session.playerStaffs.Count; i++) AddCharacter(ref h, session.playerStaffs[i]);
            if (session.playerCollector is { } collector) AddCharacter(ref h, collector);
            foreach (var (item, count) in session.dictItemSaled)
            {
                h.Add((int)item);
                h.Add(count);
            }
            h.Add(session.countCustomer);
            h.Add(session.tipMoney);
        }
        h.Add(open);
        h.Add(customers);
        return new GameStateDigest(h.Value, money, tokens, open, customers, carried);
    }

    private static int AddCrowd(ref StateHasher h, List<PlayerAIController> crowd)
    {
        int active = 0;
        for (int i = 0; i < crowd.Count; i++)
        {
            bool on = crowd[i].SceneObject.ActiveInHierarchy;
            h.Add(on);
            if (!on) continue;
            active++;
            AddCharacter(ref h, crowd[i]);
        }
        return active;
    }

    private static void AddCharacter(ref StateHasher h, PlayerBaseController character)
    {
        h.Add(character.Transform.Position);
        h.Add(character.CountItem());
    }

    /// <summary>The figures that differ from <paramref name="recorded"/>, in words ("money 120 recorded, 95 now"); empty when only the hash does.</summary>
    public string DescribeDifference(GameStateDigest recorded)
    {
        var parts = new List<string>();
        void Compare(string what, int was, int now)
        {
            if (was != now) parts.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{what} {was} recorded, {now} now"));
        }
        Compare("money", recorded.Money, Money);
        Compare("tokens", recorded.Tokens, Tokens);
        Compare("open locations", recorded.OpenLocations, OpenLocations);
        Compare("customers in the mart", recorded.ActiveCustomers, ActiveCustomers);
        Compare("items carried", recorded.Carried, Carried);
        return string.Join("; ", parts);
    }
}
