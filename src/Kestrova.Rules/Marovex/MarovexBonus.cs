/*
 * Adds and scales stat bonuses as immutable values, so stacking starts from None and every sum or
 * multiple is a new record. Each stat adds up except PhysicalBlock, where only the strongest
 * source counts.
 */
namespace Kestrova.Rules.Marovex;

/// <summary>What an item or an active trait adds to a piece. Percentages are whole per cent.</summary>
public sealed record MarovexBonus(
    int Health = 0,
    int Attack = 0,
    int Armor = 0,
    int MagicResist = 0,
    int AttackSpeedPct = 0,
    int EvadePct = 0,
    int InitialMana = 0,
    int ManaGainPct = 0,
    int MagicDamagePct = 0,
    int PhysicalBlock = 0,
    int LifestealPct = 0,
    int HealthRegen = 0
)
{
    public static readonly MarovexBonus None = new();

    /// <summary>
    /// PhysicalBlock takes the larger value instead of the sum: Hatchet (10) plus Great Axe (20)
    /// gives 75 attack but blocks 20, not 30.
    /// </summary>
    public static MarovexBonus operator +(MarovexBonus a, MarovexBonus b) =>
        new(
            a.Health + b.Health,
            a.Attack + b.Attack,
            a.Armor + b.Armor,
            a.MagicResist + b.MagicResist,
            a.AttackSpeedPct + b.AttackSpeedPct,
            a.EvadePct + b.EvadePct,
            a.InitialMana + b.InitialMana,
            a.ManaGainPct + b.ManaGainPct,
            a.MagicDamagePct + b.MagicDamagePct,
            Math.Max(a.PhysicalBlock, b.PhysicalBlock),
            a.LifestealPct + b.LifestealPct,
            a.HealthRegen + b.HealthRegen
        );

    /// <summary>
    /// PhysicalBlock is left unscaled, in keeping with the addition above: two Hatchets give 40
    /// attack and still block 10.
    /// </summary>
    public MarovexBonus Times(int factor) =>
        new(
            Health * factor,
            Attack * factor,
            Armor * factor,
            MagicResist * factor,
            AttackSpeedPct * factor,
            EvadePct * factor,
            InitialMana * factor,
            ManaGainPct * factor,
            MagicDamagePct * factor,
            PhysicalBlock,
            LifestealPct * factor,
            HealthRegen * factor
        );
}
