using System.Numerics;
using BusyMart.Data;
using BusyMart.Game.Tests.Support;
using BusyMart.Items;
using BusyMart.Locations;
using BusyMart.Locations.Placement;
using ZamSdk.UI;

namespace BusyMart.Game.Tests.Locations;

/// <summary>A VIP order popup that writes down the table it was opened on.</summary>
public sealed class TableVipPopupDouble : ZamLayer, ITableVipPopup
{
    /// <summary>A delegate, not a list: copying a template gives lists their own copies.</summary>
    public Action<LocationTableVip>? onInit;

    public void Init(LocationTableVip table) => onInit?.Invoke(table);
}

/// <summary>
/// A mart with one VIP table built from its record by the world's builder (its suitcase pile
/// real, its order panel a recording double), switched-off VIP guests the fake session hands
/// out, and a log of the VIP event channels.
/// </summary>
internal sealed class TableVipKit : TableMartKit
{
    /// <param name="justUnlocked">The table opens during play, as the session marks it.</param>
    /// <param name="guests">How many VIP guests the map has.</param>
    /// <param name="start">Step one frame so the table starts; false leaves it built but not yet started.</param>
    /// <param name="gamePanel">The table gets the game's own order panel instead of the recording double.</param>
    public TableVipKit(int chairs = 2, bool justUnlocked = false, int guests = 2, bool start = true, bool gamePanel = false) : base(panelDouble: !gamePanel)
    {
        using var _ = World.MakeCurrent();
        World.Events.AddListener(DispatchCode.TABLEVIP, _ => Events.Add(DispatchCode.TABLEVIP));
        World.Events.AddListener(DispatchCode.TABLEVIP_COMPLETE, _ => Events.Add(DispatchCode.TABLEVIP_COMPLETE));

        for (int i = 0; i < guests; i++) AddGuest();

        var record = new LocationPlacement { kind = "TableVip", id = "TableVip_1", position = [0, 0, 0] }.With("chairs", chairs);
        Table = (LocationTableVip)LocationBuilders.Of(World).Build(World, record)!;
        Table.isJustUnlock = justUnlocked;
        if (start) World.Step(MartKit.Dt);
    }

    public LocationTableVip Table { get; }
    public override TableBase Served => Table;
    public SubLocationMoney Pile => Table.locationMoney!;
    public List<GuestDouble> Guests { get; } = new();

    /// <summary>The VIP channels heard, in order.</summary>
    public List<int> Events { get; } = new();

    public string TimeShown => Table.txtTime!.text;

    public bool Waiting => Table.goStatusContain!.ActiveSelf && Table.goStatus[0]!.ActiveSelf && !Table.goStatus[1]!.ActiveSelf;

    public bool Running => Table.goStatusContain!.ActiveSelf && !Table.goStatus[0]!.ActiveSelf && Table.goStatus[1]!.ActiveSelf;

    /// <summary>A switched-off VIP guest standing by a spawn point.</summary>
    public GuestDouble AddGuest()
    {
        var obj = World.CreateObject("Vip" + Guests.Count);
        obj.Transform.Position = new Vector3(10 + Guests.Count, 0, 10);
        var guest = obj.AddComponent<GuestDouble>();
        guest.BiteLog = BiteLog;
        obj.SetActive(false);
        Guests.Add(guest);
        Session.VipGuests.Add(guest);
        return guest;
    }

    /// <summary>The guests the table has sent to its chairs.</summary>
    public List<GuestDouble> Called() => Guests.Where(g => g.SceneObject.ActiveSelf && ReferenceEquals(g.Table, Table)).ToList();

    /// <summary>Waits for the table to call a group (within <paramref name="maxSeconds"/>) and seats everyone.</summary>
    public List<GuestDouble> SeatGroup(double maxSeconds = 1)
    {
        int chairs = Table.tranChairs.Count;
        Mart.StepUntil(() => Table.customers.Count == chairs && Table.countCustomer == 0 && Called().Count == chairs, maxSeconds, "the table calls its group");
        var group = Table.customers.Cast<GuestDouble>().ToList();
        foreach (var g in group) g.Sit();
        return group;
    }

    public static List<TaskWork> Order(params (ItemType Kind, int Quantity)[] lines) =>
        lines.Select(l => new TaskWork { idItem = l.Kind, quantity = l.Quantity }).ToList();
}
