namespace BusyMart.Session.Map;

/// <summary>
/// One balance of the player (money or tokens) and the rule for changing it: a credit is always
/// taken, a payment only when the balance covers it — or, when asked, everything there is — so
/// the balance never goes below zero. A refused payment calls <c>refused</c> (the HUD shakes).
/// </summary>
internal sealed class Purse(Func<int> balance, Action<int> change, Action refused)
{
    public int Balance => balance();

    /// <summary>Applies the signed <paramref name="amount"/> (negative pays); false when the payment was refused.</summary>
    public bool Spend(int amount, bool reduceToZero)
    {
        int have = balance();
        // Only a payment is weighed against the balance: a credit is never refused, however little is there.
        if (amount < 0 && have < -(long)amount)
        {
            if (!reduceToZero || have <= 0)
            {
                refused();
                return false;
            }
            change(-have);
            return true;
        }
        change(amount);
        return true;
    }
}
