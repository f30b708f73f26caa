namespace Kestrova.LocalServer.Players;

/// <summary>A player's balances. Features go through <see cref="Player.Charge"/> and <see cref="Player.Grant"/>.</summary>
public sealed class Wallet
{
    public int Gold;
    public int Experience;
    public int Crystal;
    public int SpiritEmblem;

    internal void Add(int gold, int experience, int crystal, int spiritEmblem)
    {
        Gold = Sum(Gold, gold);
        Experience = Sum(Experience, experience);
        Crystal = Sum(Crystal, crystal);
        SpiritEmblem = Sum(SpiritEmblem, spiritEmblem);
    }

    // The client's balances are 32 bits wide, so a full one stays full instead of wrapping.
    private static int Sum(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0, int.MaxValue);
}
