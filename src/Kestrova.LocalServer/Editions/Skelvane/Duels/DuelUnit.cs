using Kestrova.Rules.Skelvane;

namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>One duellist while the duel is fought: its bars, its buffs, what it brings and when it may act next.</summary>
public sealed class DuelUnit
{
    public const int MaxEnergy = 100;
    public const int MaxRageValue = 100;
    private const int UnknownHealth = 1100;
    private const int UnknownAttack = 20;

    public DuelUnit(long id, DuelSide side)
    {
        (Id, Side, HeroId) = (id, side, side.Hero);
        var hero = SkelvaneCatalogue.Hero(side.Hero);
        Level = 1 + side.Cards.Sum(card => Math.Max(0, card.Level));
        SchoolStar = side.Schools.Values.DefaultIfEmpty(0).Max();
        var stars = side.Schools.Values.Sum(star => Math.Max(0, star));
        Abilities = DuelAbility.Of(side, SchoolStar);
        Ultimate = hero?.ultimate;
        Shape = DuelUltimates.Of(side.Hero);
        foreach (var ability in Abilities.Where(ability => ability.Trigger == "Passive"))
        {
            foreach (var effect in ability.Effects)
                Passives[PassiveKey(effect)] =
                    Passives.GetValueOrDefault(PassiveKey(effect))
                    + (effect.amount + effect.perLevel * Level) * ability.Scale;
        }
        var growth = 1 + 0.04 * (Level - 1) + 0.03 * stars;
        MaxHealth = (int)(
            ((hero?.health ?? UnknownHealth) * growth + Passive("Health")) * (1 + Passive("HealthPct") / 100)
        );
        Health = MaxHealth;
        Attack =
            ((hero?.attack ?? UnknownAttack) * 2.4 * growth) * (1 + Passive("Attack") / 100)
            + AttackForRefreshes(side.Refreshes);
        (AttackSpeed, EnergyRegen) = (hero?.attackSpeed ?? 2, hero?.energyRegen ?? 1);
        Dodge = (hero?.dodge ?? 15) + (int)Passive("Dodge");
        Crit = (hero?.crit ?? 15) + (int)Passive("Crit");
        HasRage =
            Abilities.Exists(ability =>
                ability.Trigger is "Frenzy" or "FrenzyEnd"
                || ability.Effects.Any(effect => effect.kind is "Rage" or "Frenzy")
            )
            || Ultimate?.effects.Any(effect => effect.kind is "Rage" or "Frenzy") == true;
    }

    /// <summary>Flat attack that a passive gives for every so many shop refreshes of the match.</summary>
    private double AttackForRefreshes(int refreshes) =>
        Abilities
            .Where(ability => ability.Trigger == "Passive")
            .SelectMany(ability => ability.Effects)
            .Where(effect => effect.kind == "AttackPerRefreshes")
            .Sum(effect => effect.amount * (refreshes / Math.Max(1, effect.count)));

    public long Id { get; }
    public DuelSide Side { get; }
    public string HeroId { get; }
    public int Level { get; }
    public int SchoolStar { get; }
    public int MaxHealth { get; set; }
    public int Health { get; set; }
    public double Attack { get; }
    public float AttackSpeed { get; }
    public float EnergyRegen { get; }
    public int Dodge { get; }
    public int Crit { get; }
    public bool HasRage { get; }
    public List<DuelAbility> Abilities { get; }
    public SkelvaneAbility? Ultimate { get; }
    public UltimateRule Shape { get; }

    /// <summary>
    /// Lasting amounts by effect kind, and by the status it names when it names one ("ResistFrost",
    /// "SuppressEnergy", "WispShareAttack"): the passive cards and items.
    /// </summary>
    public Dictionary<string, double> Passives { get; } = new(StringComparer.Ordinal);

    public double Energy { get; set; }
    public int Rage { get; set; }
    public int FrenzyUntil { get; set; }
    public int FrenzyTotalMs { get; set; }

    /// <summary>Counts the frenzies begun, so that what a frenzy scheduled ends with it.</summary>
    public int Frenzies { get; set; }
    public int LifestealUntil { get; set; }

    /// <summary>Poison stacks that each auto attack adds to its blow until the time given.</summary>
    public int PoisonOnAuto { get; set; }
    public int PoisonOnAutoUntil { get; set; }
    public double TimedLifesteal { get; set; }
    public int NextAttackAt { get; set; }
    public int BusyUntil { get; set; }

    /// <summary>Counts the buffs given to this unit, which names them.</summary>
    public int BuffSerial { get; set; }

    public DuelUnit Foe { get; set; } = null!;
    public List<DuelBuff> Buffs { get; } = [];

    /// <summary>The wisps that fight at this unit's side, the first in line taking the next share of a blow.</summary>
    public List<DuelWisp> Wisps { get; } = [];

    /// <summary>When each periodic ability fires next, and which low-health abilities have fired.</summary>
    public Dictionary<DuelAbility, int> NextPeriodic { get; } = [];
    public HashSet<DuelAbility> FiredOnce { get; } = [];

    public bool IsDead => Health <= 0;
    public string UltimateName => Ultimate?.key ?? SkelvaneUltimateNames.UltNameOf(HeroId);

    public double Passive(string kind) => Passives.GetValueOrDefault(kind);

    /// <summary>Whether any talent, card or item of the unit has an effect of this kind.</summary>
    public bool HasEffect(string kind) =>
        Abilities.Exists(ability => ability.Effects.Any(effect => effect.kind == kind));

    /// <summary>A passive amount as a fraction, held between 0 and <paramref name="most"/>.</summary>
    public double Share(string kind, double most = 0.8) => Math.Clamp(Passive(kind) / 100, 0, most);

    public static string PassiveKey(SkelvaneEffect effect) =>
        effect.status is { Length: > 0 } status ? effect.kind + status : effect.kind;

    public DuelBuff? Find(DuelBuffKind kind) => Buffs.Find(buff => buff.Kind == kind);

    public int StacksOf(DuelBuffKind kind) => Find(kind)?.Stacks ?? 0;

    public bool IsFrenzied(int now) => FrenzyUntil > now;

    /// <summary>The attack with a flat boost, then zeal, timed boosts and a lowering in percent.</summary>
    public double AttackNow =>
        (Attack + StacksOf(DuelBuffKind.AttackFlatBuff))
        * Math.Max(
            0.1,
            1
                + (
                    StacksOf(DuelBuffKind.ZealStackBuff)
                    + StacksOf(DuelBuffKind.AttackUpBuff)
                    - StacksOf(DuelBuffKind.AttackDownBuff)
                ) / 100.0
        );

    public int CritNow => Math.Max(0, Crit + StacksOf(DuelBuffKind.CritUpBuff) - StacksOf(DuelBuffKind.CritDownBuff));

    public int DodgeNow =>
        Math.Max(0, Dodge + StacksOf(DuelBuffKind.DodgeUpBuff) - StacksOf(DuelBuffKind.DodgeDownBuff));

    public double LifestealNow(int now) => Passive("Lifesteal") + (LifestealUntil > now ? TimedLifesteal : 0);

    /// <summary>The speed of attacks and periodic abilities: haste against frost, timed boosts and a frenzy on top.</summary>
    public float SpeedFactor(int now)
    {
        var speed = SkelvaneBuffRules.SpeedFactor(StacksOf(DuelBuffKind.Haste) - StacksOf(DuelBuffKind.Frost));
        speed *=
            1
            + (
                StacksOf(DuelBuffKind.AttackSpeedUpBuff)
                - StacksOf(DuelBuffKind.AttackSpeedDownBuff)
                + (float)Passive("AttackSpeed")
                + (float)Passive("SpeedPerFoeWound") * FoeWoundTenths
            ) / 100;
        return IsFrenzied(now) ? speed * 1.5f : speed;
    }

    /// <summary>The whole tenths of its max health that the foe has lost.</summary>
    private int FoeWoundTenths => Foe is { MaxHealth: > 0 } foe ? (foe.MaxHealth - foe.Health) * 10 / foe.MaxHealth : 0;

    /// <summary>Milliseconds between two auto attacks.</summary>
    public int AttackIntervalMs(int now) => (int)(2000 / AttackSpeed / SpeedFactor(now));

    /// <summary>Frost on the shooter slows its shots as well as its arm.</summary>
    public int FlightMs(int baseMs) => (int)(baseMs / SkelvaneBuffRules.SpeedFactor(-StacksOf(DuelBuffKind.Frost)));

    public JsonObject Snapshot(int now)
    {
        var unit = new JsonObject
        {
            ["id"] = Id,
            ["name"] = HeroId,
            ["schoolStar"] = SchoolStar,
            ["heroLevel"] = Level,
            ["health"] = Math.Max(0, Health),
            ["maxHealth"] = MaxHealth,
            ["energy"] = (int)Energy,
            ["maxEnergy"] = MaxEnergy,
            ["critRate"] = CritNow / 100.0,
            ["dodgeRate"] = DodgeNow / 100.0,
        };
        if (HasRage)
        {
            unit["rage"] = Rage;
            unit["maxRage"] = MaxRageValue;
            unit["frenzy"] = IsFrenzied(now);
            unit["frenzyRemainMillis"] = Math.Max(0, FrenzyUntil - now);
            unit["frenzyTotalMillis"] = IsFrenzied(now) ? FrenzyTotalMs : 0;
        }
        unit["buffList"] = new JsonArray([
            .. Buffs.Where(buff => buff.Kind != DuelBuffKind.FrenzyBuff).Select(buff => (JsonNode)buff.ToJson()),
        ]);
        return unit;
    }
}
