using Kestrova.Rules.Skelvane;

namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>One duellist while the duel is fought: its bars, its buffs and when it may act next.</summary>
public sealed class DuelUnit
{
    public const int MaxEnergy = 100;
    public const int MaxRageValue = 100;
    private const int UnknownHealth = 1100;
    private const int UnknownAttack = 20;

    public DuelUnit(long id, DuelSide side)
    {
        (Id, Side, HeroId) = (id, side, side.Hero);
        var stats = SkelvaneCatalogue.Hero(side.Hero);
        Level = 1 + side.Cards.Sum(card => Math.Max(0, card.Level));
        SchoolStar = side.Schools.Values.DefaultIfEmpty(0).Max();
        var stars = side.Schools.Values.Sum(star => Math.Max(0, star));
        MaxHealth = (int)((stats?.health ?? UnknownHealth) * (1 + 0.04 * (Level - 1) + 0.03 * stars));
        Health = MaxHealth;
        Attack = (stats?.attack ?? UnknownAttack) * 2.4 * (1 + 0.05 * (Level - 1) + 0.03 * stars);
        (AttackSpeed, EnergyRegen) = (stats?.attackSpeed ?? 2, stats?.energyRegen ?? 1);
        (Dodge, Crit) = (stats?.dodge ?? 15, stats?.crit ?? 15);
        Ultimate = DuelUltimates.Of(side.Hero);
        Talent = DuelTalents.Of(side.Hero);
    }

    public long Id { get; }
    public DuelSide Side { get; }
    public string HeroId { get; }
    public int Level { get; }
    public int SchoolStar { get; }
    public int MaxHealth { get; }
    public int Health { get; set; }
    public double Attack { get; }
    public float AttackSpeed { get; }
    public float EnergyRegen { get; }
    public int Dodge { get; }
    public int Crit { get; }
    public UltimateRule Ultimate { get; }
    public TalentRule Talent { get; }
    public double Energy { get; set; }
    public int Rage { get; set; }
    public int FrenzyUntil { get; set; }
    public int NextAttackAt { get; set; }
    public int BusyUntil { get; set; }
    public int Attacks { get; set; }

    /// <summary>Counts the buffs given to this unit, which names them.</summary>
    public int BuffSerial { get; set; }
    public DuelUnit Foe { get; set; } = null!;
    public List<DuelBuff> Buffs { get; } = [];

    public bool IsDead => Health <= 0;
    public bool HasRage => Talent.Kind == TalentKind.Rage;
    public string UltimateName => SkelvaneUltimateNames.UltNameOf(HeroId);

    public DuelBuff? Find(DuelBuffKind kind) => Buffs.Find(buff => buff.Kind == kind);

    public int StacksOf(DuelBuffKind kind) => Find(kind)?.Stacks ?? 0;

    public bool IsFrenzied(int now) => FrenzyUntil > now;

    /// <summary>The attack after zeal stacks and timed boosts.</summary>
    public double AttackNow =>
        Attack * (1 + 0.04 * StacksOf(DuelBuffKind.ZealStackBuff) + 0.25 * StacksOf(DuelBuffKind.AttackUpBuff));

    public int CritNow => Crit + 20 * StacksOf(DuelBuffKind.CritUpBuff);

    public int DodgeNow => Dodge + 8 * StacksOf(DuelBuffKind.DodgeUpBuff);

    /// <summary>Milliseconds between two auto attacks: haste and boosts shorten it, frost lengthens it.</summary>
    public int AttackIntervalMs(int now)
    {
        var faster = 1 + 0.1 * StacksOf(DuelBuffKind.Haste) + 0.3 * StacksOf(DuelBuffKind.AttackSpeedUpBuff);
        if (IsFrenzied(now))
            faster += 0.5;
        var slower = 1 + 0.08 * StacksOf(DuelBuffKind.Frost);
        return (int)(2000 / AttackSpeed * slower / faster);
    }

    /// <summary>Frost on the shooter slows its shots as well as its arm.</summary>
    public int FlightMs(int baseMs) => (int)(baseMs * (1 + 0.05 * StacksOf(DuelBuffKind.Frost)));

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
            unit["frenzyTotalMillis"] = IsFrenzied(now) ? DuelRules.FrenzyMs : 0;
        }
        unit["buffList"] = new JsonArray([
            .. Buffs.Where(buff => buff.Kind != DuelBuffKind.FrenzyBuff).Select(buff => (JsonNode)buff.ToJson()),
        ]);
        return unit;
    }
}
