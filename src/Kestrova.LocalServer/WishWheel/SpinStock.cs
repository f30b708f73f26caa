namespace Kestrova.LocalServer.WishWheel;

/// <summary>A player's spins: regeneration fills them up to the cap, one each period; bought spins go past it.</summary>
public sealed class SpinStock
{
    public int Spins { get; set; } = SlotTerms.MaxSpins;

    /// <summary>When the next spin comes back; 0 while the stock is full.</summary>
    public long NextAtMilli { get; set; }

    /// <summary>Adds the spins that came back by now, and starts the clock for the next when the stock is short.</summary>
    public void Settle(long nowMilli, long periodMilli)
    {
        if (Spins >= SlotTerms.MaxSpins)
        {
            NextAtMilli = 0;
            return;
        }
        if (NextAtMilli == 0)
            NextAtMilli = nowMilli + periodMilli;
        while (NextAtMilli <= nowMilli && Spins < SlotTerms.MaxSpins)
        {
            Spins++;
            NextAtMilli += periodMilli;
        }
        if (Spins >= SlotTerms.MaxSpins)
            NextAtMilli = 0;
    }

    public int SecondsToNext(long nowMilli) => NextAtMilli == 0 ? -1 : (int)((NextAtMilli - nowMilli + 999) / 1000);
}
