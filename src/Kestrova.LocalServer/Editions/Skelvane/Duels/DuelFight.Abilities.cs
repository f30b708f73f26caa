using Kestrova.Rules.Skelvane;

namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

internal sealed partial class DuelFight
{
    /// <summary>How deep abilities may set each other off, so that a shield that heals on a shield gained ends.</summary>
    private const int DeepestChain = 2;

    private static readonly HashSet<string> DamageKinds = ["Damage", "PureDamage", "Volley", "Storm", "RageDamage"];

    private int chain;

    /// <summary>The max health of the wisp whose death is being answered, for what its death gives.</summary>
    private int fallenWispMaxHealth;

    /// <summary>Uses every ability of a unit that this moment sets off, each at its chance.</summary>
    private void Fire(DuelUnit unit, string trigger, int now)
    {
        if (chain >= DeepestChain || unit.IsDead)
            return;
        chain++;
        foreach (var ability in unit.Abilities)
        {
            if (ability.Trigger == trigger && chance.Next(100) < ability.Chance + unit.CritNow * ability.CritShare)
                Use(unit, ability, now);
        }
        chain--;
    }

    private void Use(DuelUnit unit, DuelAbility ability, int now)
    {
        foreach (var effect in ability.Effects)
            Apply(unit, ability.Key, effect, ability.Scale, now);
    }

    /// <summary>
    /// One effect of an ability. Lasting kinds (resistances, suppressions, what wisps are fed, bonuses) are read where
    /// they count and do nothing here.
    /// </summary>
    private void Apply(DuelUnit unit, string key, SkelvaneEffect effect, double scale, int now)
    {
        var amount = (effect.amount + effect.perLevel * unit.Level) * scale;
        var stacks = (int)Math.Round(amount);
        var ms = effect.seconds > 0 ? (int)(effect.seconds * 1000) : DefaultBuffMs;
        switch (effect.kind)
        {
            case "Damage":
            case "PureDamage":
            case "PhysicalDamage":
                FireShot(
                    unit,
                    key,
                    now,
                    amount / 100 * unit.AttackNow,
                    effect.kind switch
                    {
                        "PureDamage" => DamageKind.Holy,
                        "PhysicalDamage" => DamageKind.Physical,
                        _ => DamageKind.Magical,
                    }
                );
                break;
            case "Heal":
            case "HealOverTime":
                Heal(unit, (int)amount, key, now);
                break;
            case "Shield":
                Grant(unit, unit, new(DuelBuffKind.ShieldBuff, stacks), now);
                break;
            case "DodgeShield":
                Grant(unit, unit, new(DuelBuffKind.ShieldBuff, (int)Math.Round(amount * unit.DodgeNow)), now);
                break;
            case "Haste":
                var fromWisp = effect.fallenWispShare * scale / 100 * fallenWispMaxHealth;
                Grant(unit, unit, new(DuelBuffKind.Haste, (int)Math.Round(amount + fromWisp)), now);
                break;
            case "StatDamage":
                FireShot(unit, key, now, amount * (unit.DodgeNow + unit.CritNow), DamageKind.Physical);
                break;
            case "WoundPoison":
                var missing = unit.MaxHealth - unit.Health;
                var poison = Math.Max(1, (int)Math.Round(amount / 100 * missing));
                Grant(unit.Foe, unit, new(DuelBuffKind.Poison, poison), now);
                break;
            case "Frost":
                Grant(unit.Foe, unit, new(DuelBuffKind.Frost, stacks), now);
                break;
            case "Poison":
                Grant(unit.Foe, unit, new(DuelBuffKind.Poison, stacks), now);
                break;
            case "Vuln":
                Grant(unit.Foe, unit, new(DuelBuffKind.Vulnerable, stacks), now);
                break;
            case "RageVuln":
                Grant(unit.Foe, unit, new(DuelBuffKind.Vulnerable, (int)Math.Round(amount / 100 * unit.Rage)), now);
                break;
            case "RageHeal":
                Heal(unit, (int)Math.Round(amount / 100 * unit.Rage), key, now);
                break;
            case "Stun":
                Grant(
                    unit.Foe,
                    unit,
                    new(DuelBuffKind.StunBuff, 1, effect.seconds > 0 ? ms : StunMs(effect, scale)),
                    now
                );
                break;
            case "AttackUp":
                Grant(unit, unit, new(DuelBuffKind.AttackUpBuff, stacks, ms), now);
                break;
            case "AttackFlatUp":
                Grant(unit, unit, new(DuelBuffKind.AttackFlatBuff, stacks, ms), now);
                break;
            case "AttackSpeedUp":
                Grant(unit, unit, new(DuelBuffKind.AttackSpeedUpBuff, stacks, ms), now);
                break;
            case "CritUp":
                Grant(unit, unit, new(DuelBuffKind.CritUpBuff, stacks, ms), now);
                break;
            case "DodgeUp":
                Grant(unit, unit, new(DuelBuffKind.DodgeUpBuff, stacks, ms), now);
                break;
            case "Zeal":
                Grant(unit, unit, new(DuelBuffKind.ZealStackBuff, stacks), now);
                break;
            case "Energy":
                GainEnergy(unit, amount);
                break;
            case "Wisp":
                SummonWisps(unit, Math.Max(1, stacks), now);
                break;
            case "GuardWisp":
                SummonWisps(unit, 1, now, Math.Max(1, stacks));
                break;
            case "Lower":
                Lower(unit, effect.status, stacks, ms, now);
                break;
            case "StealHealth":
                StealHealth(unit, stacks);
                break;
            case "StealOwnShare":
                StealHealth(unit, (int)Math.Round(amount / 100 * unit.MaxHealth));
                break;
            case "HealthDamage":
                Strike(unit, unit.Foe, (int)(amount / 100 * unit.MaxHealth), DamageKind.Physical, key, false, now);
                break;
            case "Detonate":
                Strike(
                    unit,
                    unit.Foe,
                    (int)(amount * unit.Foe.StacksOf(DuelBuffKind.Poison)),
                    DamageKind.Magical,
                    key,
                    false,
                    now
                );
                break;
            case "Rage" when effect.period > 0 && effect.seconds > 0:
                var step = (int)(effect.period * 1000);
                for (var at = now + step; at <= now + ms; at += step)
                {
                    var tick = at;
                    Later(tick, () => AddRage(unit, stacks, tick));
                }
                break;
            case "Rage":
                AddRage(unit, stacks, now);
                break;
            case "BonusRage":
                // Beyond the bar, for a frenzy that has begun: what the rage ward may spend.
                unit.Rage += stacks;
                break;
            case "Frenzy":
                StartFrenzy(unit, effect.seconds > 0 ? ms : DuelRules.FrenzyMs, now);
                break;
            case "PoisonOnAuto":
                (unit.PoisonOnAuto, unit.PoisonOnAutoUntil) = (stacks, now + ms);
                break;
            case "Lifesteal":
                (unit.TimedLifesteal, unit.LifestealUntil) = (
                    amount,
                    now + (effect.seconds > 0 ? ms : DefaultBuffMs * 2)
                );
                break;
        }
    }

    /// <summary>A stun lasts its amount in seconds, or a random time up to its upper bound where it has one.</summary>
    private int StunMs(SkelvaneEffect effect, double scale)
    {
        var seconds = effect.amount * scale;
        if (effect.upTo > effect.amount)
            seconds += chance.NextDouble() * (effect.upTo - effect.amount) * scale;
        return Math.Max(StepMs, (int)Math.Round(seconds * 1000));
    }

    /// <summary>The statuses that the "Lower" kind takes down for a while, and the most it may take.</summary>
    private static readonly Dictionary<string, (DuelBuffKind Kind, int Most)> Lowerings = new(StringComparer.Ordinal)
    {
        ["Attack"] = (DuelBuffKind.AttackDownBuff, 50),
        ["Crit"] = (DuelBuffKind.CritDownBuff, 50),
        ["Dodge"] = (DuelBuffKind.DodgeDownBuff, 50),
        ["Healing"] = (DuelBuffKind.HealingDownBuff, 90),
        ["Shield"] = (DuelBuffKind.ShieldDownBuff, 50),
        ["AttackSpeed"] = (DuelBuffKind.AttackSpeedDownBuff, 60),
    };

    private void Lower(DuelUnit unit, string? status, int stacks, int ms, int now)
    {
        if (status is null || !Lowerings.TryGetValue(status, out var lowering))
            return;
        var room = lowering.Most - unit.Foe.StacksOf(lowering.Kind);
        Grant(unit.Foe, unit, new(lowering.Kind, Math.Min(stacks, room), ms), now);
    }

    /// <summary>Takes max health from the foe and adds it to the thief, health and all; the foe keeps at least one.</summary>
    private static void StealHealth(DuelUnit unit, int amount)
    {
        var foe = unit.Foe;
        amount = Math.Min(amount, foe.MaxHealth - 1);
        if (amount <= 0 || foe.IsDead)
            return;
        foe.MaxHealth -= amount;
        foe.Health = Math.Min(foe.Health, foe.MaxHealth);
        unit.MaxHealth += amount;
        unit.Health += amount;
    }

    /// <summary>Energy gained, less what the foe's suppression takes.</summary>
    private static void GainEnergy(DuelUnit unit, double amount) =>
        unit.Energy = Math.Min(DuelUnit.MaxEnergy, unit.Energy + amount * (1 - unit.Foe.Share("SuppressEnergy")));

    private void AddRage(DuelUnit unit, int amount, int now)
    {
        amount = (int)Math.Round(amount * (1 - unit.Foe.Share("SuppressRage")));
        if (!unit.HasRage || unit.IsFrenzied(now) || amount <= 0)
            return;
        unit.Rage = Math.Min(DuelUnit.MaxRageValue, unit.Rage + amount);
        if (unit.Rage >= DuelUnit.MaxRageValue)
            StartFrenzy(unit, DuelRules.FrenzyMs, now);
    }

    /// <summary>
    /// The rage stands as it was while the frenzy runs, for the cards that read it then, and empties when the frenzy
    /// ends. The cards of the frenzy act as it starts and again at each of their periods while it lasts.
    /// </summary>
    private void StartFrenzy(DuelUnit unit, int ms, int now)
    {
        ms += (int)(unit.Passive("FrenzyTime") * 1000);
        unit.FrenzyUntil = now + ms;
        unit.FrenzyTotalMs = ms;
        var frenzy = ++unit.Frenzies;
        DuelRules.Grant(unit, unit, new(DuelBuffKind.FrenzyBuff, 1, ms), now);
        unit.NextAttackAt = Math.Min(unit.NextAttackAt, now + unit.AttackIntervalMs(now));
        Fire(unit, "Frenzy", now);
        foreach (var ability in unit.Abilities.Where(ability => ability.Trigger == "Frenzy" && ability.Period > 0))
        {
            var step = (int)(ability.Period * 1000);
            for (var at = now + step; at < unit.FrenzyUntil; at += step)
            {
                var tick = at;
                Later(
                    tick,
                    () =>
                    {
                        if (unit.Frenzies == frenzy && !unit.IsDead && chance.Next(100) < ability.Chance)
                            Use(unit, ability, tick);
                    }
                );
            }
        }
        var end = unit.FrenzyUntil;
        Later(
            end,
            () =>
            {
                if (unit.Frenzies != frenzy)
                    return;
                Fire(unit, "FrenzyEnd", end);
                unit.Rage = 0;
            }
        );
    }

    private void Grant(DuelUnit carrier, DuelUnit creator, BuffGrant grant, int at)
    {
        grant = grant with { Stacks = Resisted(carrier, grant) };
        if (carrier.IsDead || grant.Stacks <= 0)
            return;
        DuelRules.Grant(carrier, creator, grant, at);
        if (grant.Kind is DuelBuffKind.StunBuff or DuelBuffKind.Poison)
            log.Applied(
                grant.Kind == DuelBuffKind.StunBuff ? "ApplyStunEvent" : "ApplyPoisonEvent",
                creator,
                carrier,
                at
            );
        if (grant.Kind == DuelBuffKind.ShieldBuff)
            Fire(carrier, "ShieldGain", at);
        if (grant.Kind == DuelBuffKind.Vulnerable)
            Fire(creator, "VulnApplied", at);
    }

    /// <summary>
    /// The ultimate: its damage from the shared tables, shared out over the blows that the viewer draws; its other
    /// effects at the cast, those on the foe with the first blow (or with each of the first blows that their count
    /// gives); then what the cards add to an ultimate.
    /// </summary>
    private void CastUltimate(DuelUnit unit, int now, int recast = 0)
    {
        var (rule, name, target) = (unit.Shape, unit.UltimateName, unit.Foe);
        if (recast == 0)
            unit.Energy = 0;
        unit.BusyUntil = now + UltimatePoseMs;
        unit.NextAttackAt = Math.Max(unit.NextAttackAt, now + UltimatePoseMs);
        var effects = unit.Ultimate?.effects ?? [new SkelvaneEffect("Damage", 150)];
        var percent = effects
            .Where(effect => DamageKinds.Contains(effect.kind))
            .Sum(effect =>
                PercentOf(effect)
                + effect.perRefresh * unit.Side.Refreshes
                // A share of attack that the rage of both duellists adds to, point for point.
                + (effect.kind == "RageDamage" ? unit.Rage + unit.Foe.Rage : 0)
            );
        var kind = effects.Any(effect => effect.kind == "PureDamage") ? DamageKind.Holy : rule.Damage;
        var hits = rule.HitsMs.Length > 0 || percent <= 0 ? rule.HitsMs : [rule.FlightMs];
        if (effects.FirstOrDefault(effect => effect.perWisp > 0 && effect.period > 0) is { } lasting && hits.Length > 0)
        {
            // Each wisp out lengthens the storm: more ticks at its period after the last, each dealing its amount.
            var more = (int)Math.Round(unit.Wisps.Count * lasting.perWisp / lasting.period);
            var gap = (int)(lasting.period * 1000);
            hits = [.. hits, .. Enumerable.Range(1, more).Select(tick => hits[^1] + tick * gap)];
            percent += lasting.amount * more;
        }
        if (rule.Shape != UltShape.Shot)
            log.Cast(name, unit, target, now, rule.FlightMs);
        var others = effects.Where(effect => !DamageKinds.Contains(effect.kind)).ToList();
        foreach (var effect in others.Where(effect => !IsOnFoe(effect)))
            Apply(unit, name, effect, 1, now);
        var perHit = hits.Length == 0 ? 0 : percent / 100 * unit.AttackNow / hits.Length;
        for (var hit = 0; hit < hits.Length; hit++)
        {
            var (at, isFirst, blow) = (now + hits[hit], hit == 0, hit);
            var amount = (int)Roll(perHit);
            if (rule.Shape != UltShape.Effect)
            {
                var launch = Math.Max(now, at - rule.FlightMs);
                Later(
                    launch,
                    () => log.Shot("CastProjectileOnTargetEvent", name, unit, target, launch, at - launch, amount)
                );
            }
            Later(
                at,
                () =>
                {
                    Strike(unit, target, amount, kind, name, false, at);
                    others
                        .Where(effect => IsOnFoe(effect) && (isFirst || blow < effect.count))
                        .ToList()
                        .ForEach(effect => Apply(unit, name, effect, 1, at));
                }
            );
        }
        if (hits.Length == 0)
            others.Where(IsOnFoe).ToList().ForEach(effect => Apply(unit, name, effect, 1, now));
        if (recast == 0)
            Fire(unit, "Ultimate", now);
        MayRecast(unit, now, recast);
    }

    /// <summary>
    /// An ultimate that a talent may set off again: at its chance, with a share of crit, it is cast once more when the
    /// cast pose ends, without energy, up to the talent's count of times in a row, and the cards that answer an
    /// ultimate do not count it.
    /// </summary>
    private void MayRecast(DuelUnit unit, int now, int recast)
    {
        var again = unit
            .Abilities.SelectMany(ability => ability.Effects)
            .FirstOrDefault(effect => effect.kind == "Recast");
        if (again is null || recast >= again.count)
            return;
        if (chance.Next(100) >= again.amount + unit.CritNow * again.critShare)
            return;
        var at = now + UltimatePoseMs;
        Later(
            at,
            () =>
            {
                if (!unit.IsDead && !unit.Foe.IsDead)
                    CastUltimate(unit, at, recast + 1);
            }
        );
    }

    /// <summary>The stacks of a grant that land: Frost and Vulnerable less the carrier's resistance, Haste less the foe's suppression.</summary>
    private static int Resisted(DuelUnit carrier, BuffGrant grant)
    {
        var cut = grant.Kind switch
        {
            DuelBuffKind.Frost => carrier.Share("ResistFrost"),
            DuelBuffKind.Vulnerable => carrier.Share("ResistVulnerable"),
            DuelBuffKind.Haste => carrier.Foe.Share("SuppressHaste"),
            _ => 0,
        };
        return cut <= 0 ? grant.Stacks : (int)Math.Round(grant.Stacks * (1 - cut));
    }

    private static bool IsOnFoe(SkelvaneEffect effect) => effect.kind is "Frost" or "Poison" or "Vuln" or "Stun";

    /// <summary>The share of attack that a damage effect deals in all: a volley's shots and a storm's ticks added up.</summary>
    private static double PercentOf(SkelvaneEffect effect) =>
        effect.kind switch
        {
            "Volley" => effect.amount * Math.Max(1, effect.count),
            "Storm" => effect.amount * Math.Max(1, effect.period > 0 ? effect.seconds / effect.period : 1),
            _ => effect.amount,
        };

    private void FireShot(DuelUnit unit, string skill, int now, double damage, DamageKind kind)
    {
        var (target, flight) = (unit.Foe, unit.FlightMs(SkillFlightMs));
        var amount = (int)Roll(damage);
        log.Shot("CastProjectileOnTargetEvent", skill, unit, target, now, flight, amount);
        Later(now + flight, () => Strike(unit, target, amount, kind, skill, false, now + flight));
    }

    private int Strike(DuelUnit from, DuelUnit target, int amount, DamageKind kind, string name, bool isCrit, int at)
    {
        if (target.IsDead || amount <= 0)
            return 0;
        amount = (int)(
            amount
            * (1 + from.Passive("DamageAmp") / 100)
            * (1 - Math.Min(80, target.Passive("Reduce")) / 100)
            * KindFactor(from, target, kind)
        );
        if (kind == DamageKind.Poison)
            amount += PoisonAdded(from, target);
        var afterWisps = kind == DamageKind.Poison ? amount : WispsTake(target, amount, at);
        var (dealt, absorbed) = DuelRules.Soak(target, afterWisps, kind);
        absorbed += amount - afterWisps;
        if (dealt >= target.Health && target.IsFrenzied(at) && target.HasEffect("RageWard"))
        {
            // A lethal blow in a frenzy is paid for with rage, point for point, as far as the rage goes.
            var paid = Math.Min(target.Rage, dealt);
            (target.Rage, dealt, absorbed) = (target.Rage - paid, dealt - paid, absorbed + paid);
        }
        var exceeding = Math.Max(0, dealt - target.Health);
        target.Health = Math.Max(0, target.Health - dealt);
        log.Damage(from, target, dealt, absorbed, exceeding, kind, isCrit, name, at);
        if (target.IsDead)
        {
            log.Die(target, at);
            return dealt;
        }
        if (kind != DamageKind.Poison)
        {
            AddRage(target, 6, at);
            Fire(target, "Damaged", at);
            Fire(from, "Hit", at);
        }
        if (from.LifestealNow(at) is var share and > 0 && dealt > 0)
            Heal(from, (int)Math.Max(1, dealt * share / 100), name == "AutoAttack" ? "Lifesteal" : name, at);
        FireOnceBelow(target, target, "LowHealth", at);
        FireOnceBelow(from, target, "FoeLowHealth", at);
        return dealt;
    }

    /// <summary>
    /// Uses, once in the duel, each ability of a unit with the trigger given once the watched unit's health has fallen
    /// below the ability's share (its period, in percent; 30 when it has none).
    /// </summary>
    private void FireOnceBelow(DuelUnit unit, DuelUnit watched, string trigger, int at)
    {
        foreach (
            var ability in unit.Abilities.Where(ability =>
                ability.Trigger == trigger && !unit.FiredOnce.Contains(ability)
            )
        )
        {
            var threshold = ability.Period > 0 ? ability.Period : 30;
            if (watched.Health * 100 < threshold * watched.MaxHealth && unit.FiredOnce.Add(ability))
                Use(unit, ability, at);
        }
    }

    /// <summary>
    /// What a poison tick gains from its sower's passives: a flat amount, and a share of the target's current health
    /// while the sower has wisps out.
    /// </summary>
    private static int PoisonAdded(DuelUnit from, DuelUnit target) =>
        (int)(
            from.Passive("PoisonFlat")
            + (from.Wisps.Count > 0 ? from.Passive("WispPoisonFoeHealth") / 100 * target.Health : 0)
        );

    /// <summary>What a blow's kind adds or takes: magic resistance, and poison made stronger or resisted.</summary>
    private static double KindFactor(DuelUnit from, DuelUnit target, DamageKind kind) =>
        kind switch
        {
            DamageKind.Magical => 1 - target.Share("ResistMagic"),
            DamageKind.Poison => (1 + from.Passive("EmpowerPoison") / 100) * (1 - target.Share("ResistPoison")),
            _ => 1,
        };

    private void Heal(DuelUnit unit, int amount, string name, int at)
    {
        amount = (int)(amount * (1 - Math.Min(90, unit.StacksOf(DuelBuffKind.HealingDownBuff)) / 100.0));
        if (unit.IsDead || amount <= 0)
            return;
        var exceeding = Math.Max(0, unit.Health + amount - unit.MaxHealth);
        unit.Health = Math.Min(unit.MaxHealth, unit.Health + amount);
        log.Heal(unit, amount, exceeding, name, at);
        Fire(unit, "Heal", at);
    }
}
