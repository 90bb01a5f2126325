using BusyMart.Session.Map;

namespace BusyMart.Game.Tests.Session.Jobs;

public class PurseTests
{
    private sealed class Balance
    {
        public int Value;
        public int Refusals;

        public Purse Purse() => new(() => Value, add => Value += add, () => Refusals++);
    }

    [Theory]
    [InlineData(80, -100, false, false, 80)] // short: refused, nothing taken
    [InlineData(80, -100, true, true, 0)] // short, everything asked: emptied
    [InlineData(0, -100, true, false, 0)] // nothing there: refused even when everything is asked
    [InlineData(100, -100, false, true, 0)] // exactly enough
    [InlineData(0, 40, false, true, 40)] // a credit is never refused
    [InlineData(5, int.MinValue, true, true, 0)] // the largest payment does not overflow the comparison
    public void A_payment_is_taken_only_when_covered_or_everything_is_asked_for(int have, int amount, bool reduceToZero, bool ok, int left)
    {
        var balance = new Balance { Value = have };

        Assert.Equal(ok, balance.Purse().Spend(amount, reduceToZero));
        Assert.Equal(left, balance.Value);
        Assert.Equal(ok ? 0 : 1, balance.Refusals);
    }

    [Fact]
    public void No_run_of_payments_and_credits_takes_the_balance_below_zero()
    {
        var balance = new Balance { Value = 30 };
        var purse = balance.Purse();
        var random = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            purse.Spend(random.Next(-120, 60), random.Next(2) == 0);
            Assert.True(balance.Value >= 0, $"balance {balance.Value} after step {i}");
        }
        Assert.True(balance.Refusals > 0);
    }
}
