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
        var notes = new List<ItemBase>();
        if (items != null)
        {
            int count = world.Random.Range(DropNotesMin, DropNotesMax + 1);
            for (int i = 0; i < count; i++)
            {
                var note = items.BorrowItem(ItemType.MONEY);
                if (note == null) break;
                var to = at + new Vector3(world.Random.Range(-DropSpread, DropSpread), 0f, world.Random.Range(-DropSpread, DropSpread));
                note.MoveParabolGlobal(at + new Vector3(0, DropLift, 0), to, new Vector3(0, world.Random.Range(0f, 359f), 0), DropFlightTime, null, Ease.EaseInSine, 0f);
                notes.Add(note);
            }
        }
        world.Tweens.DelayedCall(session.SceneObject, DropPickUpDelay, () =>
        {
            session.PlaySound("sfx_dolarFly");
            session.VibrateOne();
            var target = session.PlayerTransform.Position + new Vector3(0, 1f, 0);
            foreach (var note in notes)
            {
                note.MoveParabolGlobal(note.Transform.Position, target, Vector3.Zero, DropPickUpTime, static n => n.GiveBack(), Ease.EaseInSine, DropPickUpArc);
            }
        });
        if (session.Tutorial is { } tutorial && tutorial.IsTutNext12()) tutorial.NextTutorial();
    }

    /// <summary>A customer tipped: the tip of the open decorations flies into the tip box's pile.</summary>
    public void TipDone(Vector3 posFrom)
    {
        if (_session.locationTipBox?.locationMoney is { } pile) pile.PaymentMoney(_session.tipMoney, posFrom);
    }
}
