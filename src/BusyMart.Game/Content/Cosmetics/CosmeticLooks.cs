using System.Globalization;
using System.Numerics;
using BusyMart.Content.Icons;
using BusyMart.Content.Items;
using BusyMart.Data;
using BusyMart.Engine.Assets;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Content.Cosmetics;

/// <summary>
/// Registers every cosmetic as the object template the characters load ("Player/player1",
/// "Hat/hat1", "Glass/glass2", "Bag/bag2", "Colector/colector1", …) and draws the shop icons.
/// Ids are 1-based positions in the shop's lists; glasses and bags start with "none" at id 1,
/// which has an icon but no model.
/// </summary>
public static class CosmeticLooks
{
    // Resource paths of the models, each followed by the look's id ("Hat/hat3"); the characters load them from here.
    public const string PathPlayer = "Player/player";
    public const string PathHat = "Hat/hat";
    public const string PathGlass = "Glass/glass";
    public const string PathBag = "Bag/bag";
    public const string PathColector = "Colector/colector";

    /// <summary>Resource folder of the shop icons ("UI/Shop/hat3").</summary>
    public const string IconFolder = "UI/Shop/";

    public const int IconSize = 128;

    /// <summary>How many entries the shop lists for a kind (for glasses and bags, "none" included); 0 for other kinds.</summary>
    public static int Count(CustomizeType kind) => kind switch
    {
        CustomizeType.PLAYER => BodyLooks.Players.Count,
        CustomizeType.HAT => HatLooks.All.Count,
        CustomizeType.GLASS => GlassLooks.All.Count + 1,
        CustomizeType.BAG => BagLooks.All.Count + 1,
        CustomizeType.COLECTOR => BodyLooks.Collectors.Count,
        _ => 0,
    };

    /// <summary>The first id that has a model: 2 for glasses and bags (1 is none), else 1.</summary>
    public static int FirstModelId(CustomizeType kind) => kind is CustomizeType.GLASS or CustomizeType.BAG ? 2 : 1;

    /// <summary>Resource path of a cosmetic's template, e.g. "Hat/hat3".</summary>
    public static string PathOf(CustomizeType kind, int id) => Folder(kind) + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shop name of a cosmetic ("Top hat"); "None" for glasses or bag id 1.</summary>
    public static string NameOf(CustomizeType kind, int id)
    {
        if (id < FirstModelId(kind)) return "None";
        int i = id - FirstModelId(kind);
        return kind switch
        {
            CustomizeType.PLAYER => BodyLooks.Players[i].Name,
            CustomizeType.HAT => HatLooks.All[i].Name,
            CustomizeType.GLASS => GlassLooks.All[i].Name,
            CustomizeType.BAG => BagLooks.All[i].Name,
            CustomizeType.COLECTOR => BodyLooks.Collectors[i].Name,
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    public static IEnumerable<CustomizeType> Kinds { get; } =
        [CustomizeType.PLAYER, CustomizeType.HAT, CustomizeType.GLASS, CustomizeType.BAG, CustomizeType.COLECTOR];

    public static void RegisterAll(ResourceStore store)
    {
        Register(store, CustomizeType.PLAYER, BodyLooks.Players, (root, look) => BodyLooks.Build(root, look));
        Register(store, CustomizeType.COLECTOR, BodyLooks.Collectors, (root, look) => BodyLooks.Build(root, look));
        Register(store, CustomizeType.HAT, HatLooks.All, Accessory);
        Register(store, CustomizeType.GLASS, GlassLooks.All, Accessory);
        Register(store, CustomizeType.BAG, BagLooks.All, Accessory);
    }

    /// <summary>The shop icon of a cosmetic (made once per world and kept in the store); null for an id the shop does not list.</summary>
    public static Sprite? Icon(World world, CustomizeType kind, int id)
    {
        if (id < 1 || id > Count(kind)) return null;
        string template = PathOf(kind, id);
        string path = IconFolder + template[(template.IndexOf('/') + 1)..];
        var store = world.Resources;
        if (store.Contains(path)) return store.Load<Sprite>(path);
        Sprite sprite;
        if (id < FirstModelId(kind))
        {
            sprite = NoneIcon(path);
        }
        else
        {
            var look = store.Load<SceneObject>(template);
            if (look == null) return null;
            sprite = new Sprite(path, IconSize, IconSize) { Look = look, LookAngles = IconAngles(kind) };
        }
        store.Register(path, sprite);
        return sprite;
    }

    /// <summary>Resource folder of the whole-outfit icons ("UI/Outfit/2-3-1-4": body, hat, glasses, bag).</summary>
    public const string OutfitFolder = "UI/Outfit/";

    /// <summary>
    /// The icon of a body wearing a hat, glasses and a bag together (0 or "none" ids for none): what
    /// the player really looks like, lent looks included. Made once per outfit and kept in the
    /// store; null for a body the shop does not list.
    /// </summary>
    public static Sprite? OutfitIcon(World world, int body, int hat, int glass, int bag)
    {
        if (body < 1 || body > BodyLooks.Players.Count) return null;
        // Asked each time a gift's popup or the upgrade screen shows the shopkeeper: found without making its path.
        var made = world.Services.Get<OutfitIcons>();
        if (made.TryGetValue((body, hat, glass, bag), out var known) && known != null) return known;
        string path = string.Create(CultureInfo.InvariantCulture, $"{OutfitFolder}{body}-{hat}-{glass}-{bag}");
        var store = world.Resources;
        if (store.Contains(path)) return made[(body, hat, glass, bag)] = store.Load<Sprite>(path);
        var root = world.CreateTemplate("Outfit");
        var rig = BodyLooks.Build(root, BodyLooks.Players[body - 1]);
        Hang(world, rig.hatPoint, HatLooks.All, hat - FirstModelId(CustomizeType.HAT));
        Hang(world, rig.glassesPoint, GlassLooks.All, glass - FirstModelId(CustomizeType.GLASS));
        Hang(world, rig.bagPoint, BagLooks.All, bag - FirstModelId(CustomizeType.BAG));
        var sprite = new Sprite(path, IconSize, IconSize) { Look = root, LookAngles = IconAngles(CustomizeType.PLAYER) };
        store.Register(path, sprite);
        made[(body, hat, glass, bag)] = sprite;
        return sprite;

        static void Hang(World world, Transform point, IReadOnlyList<AccessoryLook> looks, int index)
        {
            if (index < 0 || index >= looks.Count) return;
            looks[index].Build(new ItemLookBuilder(world.CreateChild(point.SceneObject, "Worn")));
        }
    }

    /// <summary>Fills the shop icon lists of <paramref name="icons"/> (indexed by id − 1), keeping icons already set.</summary>
    public static void FillIcons(World world, AssetStaticController icons)
    {
        Fill(world, CustomizeType.PLAYER, icons.sprPlayers);
        Fill(world, CustomizeType.HAT, icons.sprHats);
        Fill(world, CustomizeType.GLASS, icons.sprGlass);
        Fill(world, CustomizeType.BAG, icons.sprBags);
        Fill(world, CustomizeType.COLECTOR, icons.sprCollectors);
    }

    private static void Fill(World world, CustomizeType kind, List<Sprite?> list)
    {
        int count = Count(kind);
        while (list.Count < count) list.Add(null);
        for (int id = 1; id <= count; id++) list[id - 1] ??= Icon(world, kind, id);
    }

    private static string Folder(CustomizeType kind) => kind switch
    {
        CustomizeType.PLAYER => PathPlayer,
        CustomizeType.HAT => PathHat,
        CustomizeType.GLASS => PathGlass,
        CustomizeType.BAG => PathBag,
        CustomizeType.COLECTOR => PathColector,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a cosmetic kind with models."),
    };

    private static void Register<T>(ResourceStore store, CustomizeType kind, IReadOnlyList<T> looks, Action<SceneObject, T> build)
    {
        int first = FirstModelId(kind);
        for (int i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            store.RegisterTemplate(PathOf(kind, first + i), root => build(root, look));
        }
    }

    private static void Accessory(SceneObject root, AccessoryLook look) => look.Build(new ItemLookBuilder(root));

    /// <summary>Bodies, hats and glasses are seen from the front a little to the side; bags from behind.</summary>
    private static Vector3 IconAngles(CustomizeType kind) => kind switch
    {
        CustomizeType.BAG => new Vector3(15, 35, 0),
        CustomizeType.HAT => new Vector3(25, 210, 0),
        _ => new Vector3(12, 205, 0),
    };

    /// <summary>"None": a grey circle struck through.</summary>
    private static Sprite NoneIcon(string name)
    {
        var canvas = new IconCanvas(IconSize, IconSize);
        var c = new Vector2(IconSize / 2f);
        var grey = Color.FromHex("#9E9E9E");
        canvas.FillRing(c, IconSize * 0.36f, IconSize * 0.28f, grey);
        var d = IconCanvas.Direction(45) * IconSize * 0.3f;
        canvas.StrokeLine(c - d, c + d, IconSize * 0.08f, grey);
        return canvas.ToSprite(name);
    }

    /// <summary>The whole-outfit icons a world has made, by body, hat, glasses and bag.</summary>
    private sealed class OutfitIcons : Dictionary<(int Body, int Hat, int Glass, int Bag), Sprite?>;
}
