namespace Kestrova.LocalServer.Players;

/// <summary>
/// What a piece of gear does to the figures on a hero's page, as its description says: a share of the hero's own
/// armor, resistance or health, or a flat amount; a share of health may grow with each point of the hero's own armor and
/// resistance, up to a number of points. Gear that acts only in battle has no row.
/// </summary>
public static class GearFigures
{
    private readonly record struct Row(
        double Armor = 0,
        double Resistance = 0,
        int Resilience = 0,
        double Health = 0,
        int FlatHealth = 0,
        double HealthPerDefence = 0,
        int DefencesUpTo = 0
    );

    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["IronwoodShield"] = new(Armor: 0.12),
        ["HelmOfValor"] = new(Armor: 0.08, Resilience: 5),
        ["CraggyCoat"] = new(Armor: 0.18),
        ["NamelessHeavyArmor"] = new(Armor: 0.25, Health: 0.06),
        ["MagicResistCloak"] = new(Resistance: 0.12),
        ["InsightCloak"] = new(Resistance: 0.08, Resilience: 15),
        ["Rockmail"] = new(Health: 0.06),
        ["DragonheartCore"] = new(Health: 0.10),
        ["TitanCore"] = new(Health: 0.02, HealthPerDefence: 0.002, DefencesUpTo: 30),
        ["BearhideBelt"] = new(FlatHealth: 100),
    };

    /// <summary>The hero's own armor, resistance, resilience and health with what the worn gear adds to them.</summary>
    public static (int Armor, int Resistance, int Resilience, int Health) Apply(
        IEnumerable<string> worn,
        int armor,
        int resistance,
        int resilience,
        int health
    )
    {
        var sum = new Row();
        foreach (var name in worn)
            if (Rows.TryGetValue(name, out var row))
                sum = new(
                    sum.Armor + row.Armor,
                    sum.Resistance + row.Resistance,
                    sum.Resilience + row.Resilience,
                    sum.Health + row.Health + row.HealthPerDefence * Math.Min(row.DefencesUpTo, armor + resistance),
                    sum.FlatHealth + row.FlatHealth
                );
        return (
            (int)Math.Round(armor * (1 + sum.Armor), MidpointRounding.AwayFromZero),
            (int)Math.Round(resistance * (1 + sum.Resistance), MidpointRounding.AwayFromZero),
            resilience + sum.Resilience,
            (int)Math.Round(health * (1 + sum.Health), MidpointRounding.AwayFromZero) + sum.FlatHealth
        );
    }
}
