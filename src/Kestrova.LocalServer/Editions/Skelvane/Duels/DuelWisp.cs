namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>
/// A wisp at a duellist's side: it shoots at the foe on its own clock and takes a share of the blows that its keeper
/// takes, until its health runs out.
/// </summary>
public sealed class DuelWisp(int health, double attack, int crit, int dodge, int nextShotAt)
{
    public int Health { get; set; } = health;
    public int MaxHealth { get; } = health;
    public double Attack { get; } = attack;
    public int Crit { get; } = crit;
    public int Dodge { get; } = dodge;
    public int NextShotAt { get; set; } = nextShotAt;
    public bool IsDead => Health <= 0;
}
