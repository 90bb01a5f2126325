using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;
using BusyMart.Items;

namespace BusyMart.Session.Map;

/// <summary>Money and tokens coming in and going out: payments, money drops with their flying banknotes, and tips.</summary>
internal sealed class MartEconomy
{
    public const float ShakeMagnitude = 0.025f;
    public const float ShakeDuration = 0.2f;
    public const int DropNotesMin = 16;
    public const int DropNotesMax = 23;
    public const float DropSpread = 3f;
    public const float DropLift = 1.5f;
    public const float DropFlightTime = 0.2f;
    public const float DropPickUpDelay = 1f;
    public const float DropPickUpTime = 0.15f;
    public const float DropPickUpArc = 2f;

    private readonly GamePlayController _session;
    private readonly Stack<MoneyDrop> _freeDrops = new();

    public MartEconomy(GamePlayController session)
    {
        _session = session;
        Money = new Purse(
            () => _session.Money,
            add => _session.UpdateMoney(add),
            () => _session.uiGamePlay?.zamMoneyShake?.ShakeCamera(ShakeMagnitude, ShakeDuration));
        Tokens = new Purse(
            () => DatabaseController.UserOf(_session.World)?.token ?? 0,
            add => _session.World.Singleton<DatabaseController>()?.UpdateToken(add),
            () => _session.uiGamePlay?.zamTokenShake?.ShakeCamera(ShakeMagnitude, ShakeDuration));
    }

    public Purse Money { get; }
    public Purse Tokens { get; }

    /// <summary>Credits <paramref name="money"/> at once, then bursts banknotes at <paramref name="trandrop"/> (the player when null) that fly to the player.</summary>
    public void CreateMoneyDrop(int money, Transform? trandrop)
    {
        var session = _session;
        var world = session.World;
        session.UpdateMoney(money);
        var at = (trandrop ?? session.PlayerTransform).Position;
        var items = world.Singleton<ItemController>();
        var drop = _freeDrops.Count > 0 ? _freeDrops.Pop() : new MoneyDrop(this);
        if (items != null)
        {
            int count = world.Random.Range(DropNotesMin, DropNotesMax + 1);
            for (int i = 0; i < count; i++)
            {
                var note = items.BorrowItem(ItemType.MONEY);
                if (note == null) break;
                var to = at + new Vector3(world.Random.Range(-DropSpread, DropSpread), 0f, world.Random.Range(-DropSpread, DropSpread));
                note.MoveParabolGlobal(at + new Vector3(0, DropLift, 0), to, new Vector3(0, world.Random.Range(0f, 359f), 0), DropFlightTime, null, Ease.EaseInSine, 0f);
                drop.Notes.Add(note);
            }
        }
        world.Tweens.DelayedCall(session.SceneObject, DropPickUpDelay, drop.PickUp);
        if (session.Tutorial is { } tutorial && tutorial.IsTutNext12()) tutorial.NextTutorial();
    }

    /// <summary>The banknotes of a drop fly to the player, and the drop is free for the next one.</summary>
    private void PickUp(MoneyDrop drop)
    {
        var session = _session;
        session.PlaySound("sfx_dolarFly");
        session.VibrateOne();
        var target = session.PlayerTransform.Position + new Vector3(0, 1f, 0);
        foreach (var note in drop.Notes)
        {
            note.MoveParabolGlobal(note.Transform.Position, target, Vector3.Zero, DropPickUpTime, GiveBackNote, Ease.EaseInSine, DropPickUpArc);
        }
        drop.Notes.Clear();
        _freeDrops.Push(drop);
    }

    private static readonly Action<ItemBase> GiveBackNote = static n => n.GiveBack();

    /// <summary>The banknotes of one drop waiting to be picked up, with its pick-up call; reused drop after drop.</summary>
    private sealed class MoneyDrop
    {
        public readonly List<ItemBase> Notes = new(DropNotesMax);
        public readonly Action PickUp;

        public MoneyDrop(MartEconomy economy) => PickUp = () => economy.PickUp(this);
    }

    /// <summary>A customer tipped: the tip of the open decorations flies into the tip box's pile.</summary>
    public void TipDone(Vector3 posFrom)
    {
        if (_session.locationTipBox?.locationMoney is { } pile) pile.PaymentMoney(_session.tipMoney, posFrom);
    }
}
