namespace Kestrova.Rules.Marovex;

/// <summary>
/// A hero of the shop pool: its price, its two traits, whether it fights from range, and its one-star numbers.
/// Two and three stars multiply health and attack (<see cref="StarScale"/>).
/// </summary>
public sealed record MarovexHero(
    string Id,
    int Cost,
    string Species,
    string Class,
    bool Ranged,
    string Skill,
    int Health,
    int Attack,
    int AttackIntervalMillis,
    int RangeCells,
    int Armor,
    int MagicResist,
    int MaxMana
)
{
    /// <summary>Health and attack of a piece of each star: one, two, three.</summary>
    public static float StarScale(int star) =>
        star switch
        {
            >= 3 => 3.24f,
            2 => 1.8f,
            _ => 1f,
        };

    /// <summary>Gold paid back for a piece: its whole price for one star, less a gold for each star above.</summary>
    public int SellPrice(int star) => star <= 1 ? Cost : Math.Max(1, Cost * (star == 2 ? 3 : 9) - 1);

    public int HealthAt(int star) => (int)MathF.Round(Health * StarScale(star));

    public int AttackAt(int star) => (int)MathF.Round(Attack * StarScale(star));
}
