using System.Numerics;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Locations;

namespace BusyMart.Autoplay;

// The errand table: every errand once, with how one is taken up and whether one under way goes on.
public sealed partial class AutoplayPilot
{
    /// <summary>One look round: the game time, how long the errand under way has run, and the next plot to pay with its price.</summary>
    private readonly record struct Moment(double Now, double Spent, LocationBase? NextPlot, int NextPlotPrice);

    private delegate bool Step(in Moment m);

    /// <summary>
    /// An errand: <paramref name="Take"/> takes one up when there is one to do (null: it is taken
    /// up by another row's step), <paramref name="GoesOn"/> says whether one under way goes on.
    /// </summary>
    private sealed record ErrandRow(AutoplayErrand Errand, Step? Take, Step GoesOn);

    /// <summary>The rows in the order errands are considered; an errand may be considered twice (a pile on the way, then any pile).</summary>
    private readonly ErrandRow[] _errands;

    private ErrandRow[] Errands()
    {
        Step pileGoesOn = PileGoesOn;
        Step offerGoesOn = OfferGoesOn;
        return
        [
            new(AutoplayErrand.Tutorial, TakeTutorial, TutorialGoesOn),
            new(AutoplayErrand.StartMoney, TakeStartMoney, StartMoneyGoesOn),
            new(AutoplayErrand.Gate, TakeGate, GateGoesOn),
            new(AutoplayErrand.Table, TakeTable, TableGoesOn),
            new(AutoplayErrand.DropMaterials, TakeDropMaterials, DropMaterialsGoesOn),
            new(AutoplayErrand.Trash, TakeTrash, TrashGoesOn),
            new(AutoplayErrand.Plot, TakePlot, PlotGoesOn),
            new(AutoplayErrand.Pile, TakePileOnTheWay, pileGoesOn),
            new(AutoplayErrand.Products, TakeForOrders, ProductsGoesOn),
            new(AutoplayErrand.Operate, null, OperateGoesOn),
            new(AutoplayErrand.Materials, null, MaterialsGoesOn),
            new(AutoplayErrand.Pile, TakeAnyPile, pileGoesOn),
            new(AutoplayErrand.Offer, TakeOffer, offerGoesOn),
            new(AutoplayErrand.Station, TakeStation, offerGoesOn),
        ];
    }

    /// <summary>The first errand there is to do; with none, a wait by the first table, where the next order will be.</summary>
    private void Choose(in Moment m)
    {
        foreach (var row in _errands)
        {
            if (row.Take != null && row.Take(m)) return;
        }
        if (View.Tables.Count > 0) SetErrand(AutoplayErrand.Wait, null, View.Tables[0].Transform.Position + new Vector3(0, 0, -2f), m.Now);
        else SetErrand(AutoplayErrand.None, null, default, m.Now);
    }

    /// <summary>Whether the errand under way goes on: its place is still there and there is still something to do at it.</summary>
    private bool StillOnErrand(in Moment m)
    {
        if (!_arrived && m.Spent > WalkGiveUp && _target != null && Errand is not (AutoplayErrand.None or AutoplayErrand.Wait))
        {
            // Could not get there (someone stands in the way for good): try other errands for a while.
            _cooldown[_target] = m.Now + OfferCooldown;
            if (GameLog.IsEnabled(LogLevel.Info)) GameLog.Info($"autoplay: could not reach {(_target as Component)?.SceneObject.Name} in {WalkGiveUp} s; trying other errands");
            return false;
        }
        foreach (var row in _errands)
        {
            if (row.Errand == Errand) return row.GoesOn(m);
        }
        return false; // none, or a wait: look for something to do
    }

    private bool Take(AutoplayErrand errand, object target, Vector3 spot, in Moment m)
    {
        SetErrand(errand, target, spot, m.Now);
        return true;
    }

    // ----- the tutorial's arrow, while it shows one to walk to -----

    private bool TakeTutorial(in Moment m) =>
        AutoplayTutorial.PointerToFollow(_world) is { } pointer && Take(AutoplayErrand.Tutorial, pointer, pointer.TargetPoint, m);

    private bool TutorialGoesOn(in Moment m) =>
        _target is Tutorials.TutorialPointer shown && ReferenceEquals(AutoplayTutorial.PointerToFollow(_world), shown);

    // ----- the starting money -----

    private bool TakeStartMoney(in Moment m) => View.StartMoney is { } start && Take(AutoplayErrand.StartMoney, start, start.Transform.Position, m);

    private bool StartMoneyGoesOn(in Moment m) => _target is LocationMoney money && money.SceneObject.ActiveInHierarchy;

    // ----- the gate: every plot paid, the next mart waits; the orders here are its staff's now -----

    private bool TakeGate(in Moment m) =>
        LeaveByGate && View.Gate is { } gate && !PlotsLeftToPay() && Take(AutoplayErrand.Gate, gate, gate.Transform.Position, m);

    private bool GateGoesOn(in Moment m)
    {
        if (_target is not LocationNextMap gate || !gate.SceneObject.ActiveInHierarchy) return false;
        if (gate.IsDeparting) FinishMart(m.Now); // on the way out: the time in this mart ends here
        return true;
    }

    // ----- a table that wants what is carried -----

    private bool TakeTable(in Moment m) =>
        TableForCarried(View.Player!.Transform.Position) is { } table && Take(AutoplayErrand.Table, table, table.Transform.Position, m);

    private bool TableGoesOn(in Moment m) =>
        _target is LocationBase table && table.SceneObject.ActiveInHierarchy && MartView.OrderOf(table) is { } order && CarriesAnyOf(order);

    // ----- materials carried to a machine that needs them -----

    private bool TakeDropMaterials(in Moment m) =>
        MachineForCarriedMaterials(View.Player!.Transform.Position) is { } needy && Take(AutoplayErrand.DropMaterials, needy, needy.GetPosMaterial(), m);

    private bool DropMaterialsGoesOn(in Moment m) => _target is LocationMachine machine && machine.GetNeedItems() is { } needs && CarriesAnyOf(needs);

    // ----- hands full of what nobody wants: empty them at the trash -----

    private bool TakeTrash(in Moment m) =>
        View.Trash is { } trash && View.Player!.IsFullStack() && View.CarriedUseless() > 0 && Take(AutoplayErrand.Trash, trash, trash.Transform.Position, m);

    private bool TrashGoesOn(in Moment m) => View.CarriedUseless() > 0 && m.Spent < 15;

    // ----- the next plot, once it is affordable -----

    private bool TakePlot(in Moment m) =>
        m.NextPlot != null && m.NextPlotPrice <= View.Money && Take(AutoplayErrand.Plot, m.NextPlot, m.NextPlot.Transform.Position, m);

    private bool PlotGoesOn(in Moment m)
    {
        if (_target is not LocationBase plot || !plot.SceneObject.ActiveInHierarchy) return false;
        if (MartView.PriceOf(plot) < 0) return GiveUpAfter(plot, m.Spent);
        return View.Money > 0 || !Arrived();
    }

    // ----- money piles: one on the way or one that pays the next plot first, any other after the orders -----

    private bool TakePileOnTheWay(in Moment m)
    {
        var pile = NearestPile(View.Player!.Transform.Position, out float distance, out int lying);
        bool moneyMatters = m.NextPlot != null && m.NextPlotPrice >= 0 && View.Money + lying >= m.NextPlotPrice;
        return pile != null && (distance <= PileOnTheWay || moneyMatters) && Take(AutoplayErrand.Pile, pile, pile.MoneyPoint.Position, m);
    }

    private bool TakeAnyPile(in Moment m) =>
        NearestPile(View.Player!.Transform.Position, out _, out _) is { } pile && Take(AutoplayErrand.Pile, pile, pile.MoneyPoint.Position, m);

    private bool PileGoesOn(in Moment m)
    {
        if (_target is not SubLocationMoney pile || !pile.SceneObject.ActiveInHierarchy || m.Spent >= 10) return false;
        if (!pile.isSuitcase) return pile.curMoney > 0;
        // A suitcase opens its popup as the shopkeeper steps on: one a visit, then the pile rests a while.
        if (pile.suitcaseMoneys.Count > 0 && !(Arrived() && m.Now - _arrivedAt > AutoplayPopups.ReadTime * 3)) return true;
        _cooldown[pile] = m.Now + SuitcaseRest;
        return false;
    }

    /// <summary>How long a suitcase pile is left alone after a visit, so the next suitcase is opened on another.</summary>
    public const float SuitcaseRest = 8f;

    // ----- what the orders want: products from a machine, a machine operated, or a starved machine's material -----

    private bool TakeForOrders(in Moment m) => FetchForOrders(View.Player!.Transform.Position, m.Now);

    private bool ProductsGoesOn(in Moment m)
    {
        if (_target is not LocationMachine machine || View.Player!.IsFullStack()) return false;
        var kind = machine.GetProductType();
        if (View.Wanted.GetValueOrDefault(kind) - View.CarriedOf(kind) <= 0) return false;
        if (!Arrived()) return m.Spent < 20;
        return machine.product.CountItem() > 0 || (machine.IsProducing && m.Now - _arrivedAt < MachineWait);
    }

    private bool OperateGoesOn(in Moment m)
    {
        if (_target is not LocationMachine operated || m.Spent > 40) return false;
        int left = View.Wanted.GetValueOrDefault(operated.GetProductType()) - View.CarriedOf(operated.GetProductType());
        return left > 0 && (operated.MaxProductCanMake() > 0 || operated.IsProducing)
            && operated.product.CountItem() < Math.Min(left, Math.Max(1, operated.product.curentMax));
    }

    private bool MaterialsGoesOn(in Moment m) =>
        _target is LocationMaterial source && !View.Player!.IsFullStack() && View.CarriedOf(source.itemType) < MaterialsWanted(source.itemType);

    // ----- offers and the collector's station: stood on until the ad comes, or given up for a while -----

    private bool TakeOffer(in Moment m)
    {
        if (!TakesOffers) return false;
        foreach (var offer in View.Offers)
        {
            if (!IsCooling(offer)) return Take(AutoplayErrand.Offer, offer, offer.Transform.Position, m);
        }
        return false;
    }

    private bool TakeStation(in Moment m)
    {
        if (!TakesOffers) return false;
        foreach (var station in View.Stations)
        {
            if (!IsCooling(station)) return Take(AutoplayErrand.Station, station, station.Transform.Position, m);
        }
        return false;
    }

    private bool OfferGoesOn(in Moment m)
    {
        if (_target is not Component offer || !offer.SceneObject.ActiveInHierarchy || (offer is LocationATM atm && !atm.IsOffering))
        {
            if (_target != null && m.Spent > 1) Record.OfferTaken(((Component)_target).SceneObject.Name, m.Now);
            return false;
        }
        return GiveUpAfter(_target, m.Spent);
    }
}
