/*
 * Holds the changing side of one piece in a fight, which starts from the unchanging fighter in Of
 * and is then moved, hurt and timed by the fight.
 */
namespace Kestrova.LocalServer.Editions.Marovex.Simulator;

/// <summary>A piece during a fight: what it has left, where it stands, and the statuses on it until their ends.</summary>
internal sealed class MarovexCombatant(MarovexFighter of, string skill)
{
    public MarovexFighter Of { get; } = of;
    public string Skill { get; } = skill;
    public int Health { get; set; } = of.MaxHealth;
    /// <summary>
    /// Starting mana is capped, so a large item bonus cannot begin above the maximum.
    /// </summary>
    public int Mana { get; set; } = Math.Min(of.MaxMana, of.InitialMana);
    public int Cx { get; set; } = of.Cx;
    public int Cy { get; set; } = of.Cy;
    public int NextAttackAt { get; set; }
    public int NextStepAt { get; set; }
    /// <summary>
    /// A status holds while its end lies after the fight's clock.
    /// </summary>
    public long StunUntil { get; set; }
    public long ChaosUntil { get; set; }
    public long MulticastUntil { get; set; }
    public long BladeFuryUntil { get; set; }
    public long BlightUntil { get; set; }
    public bool Moved { get; set; }
    public bool BountyClaimed { get; set; }
    public int Attacks { get; set; }
    public bool Alive => Health > 0;
    public long Id => Of.Id;
    public int Team => Of.Team;
    /// <summary>
    /// The middle of the cell: column 3 gives 3.5.
    /// </summary>
    public double X => Cx + 0.5;
    public double Y => Cy + 0.5;
}
