namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>
/// The buff rules of a duel. Frost and haste cancel each other stack for stack, as do frailty and shields; frost loses
/// 30 % of its stacks each second; poison strikes for its stacks every 0.7 s and loses one; a shield takes one point of
/// a blow per stack and is used up by it; frailty adds one point per stack and loses 30 % after each blow. Holy blows
/// pass both, and poison passes shields.
/// </summary>
public static class DuelRules
{
    public const int FrenzyMs = 4000;
    public const int PoisonTickMs = 700;
    public const int FrostDecayMs = 1000;

    public static void Grant(DuelUnit carrier, DuelUnit creator, BuffGrant grant, int now)
    {
        var stacks = grant.Stacks;
        stacks = Cancel(carrier, grant.Kind, stacks);
        if (stacks <= 0)
            return;
        var buff = carrier.Find(grant.Kind);
        if (buff is null)
        {
            buff = new DuelBuff(grant.Kind, carrier.Id * 1000 + ++carrier.BuffSerial, creator, now);
            carrier.Buffs.Add(buff);
        }
        buff.Stacks = grant.Kind is DuelBuffKind.StunBuff or DuelBuffKind.FrenzyBuff ? 1 : buff.Stacks + stacks;
        if (grant.Kind == DuelBuffKind.ZealStackBuff)
            buff.Stacks = Math.Min(buff.Stacks, 10);
        if (grant.Ms > 0)
        {
            buff.StartedAt = now;
            buff.ValidUntil = Math.Max(buff.ValidUntil, now + grant.Ms);
        }
    }

    /// <summary>Takes shields and frailty into a blow. Returns the part that reaches health and the part absorbed.</summary>
    public static (int Dealt, int Absorbed) Soak(DuelUnit target, int amount, DamageKind kind)
    {
        if (kind == DamageKind.Holy)
            return (amount, 0);
        var frail = target.Find(DuelBuffKind.Vulnerable);
        if (frail is not null && kind != DamageKind.Poison)
        {
            amount += frail.Stacks;
            frail.Stacks -= (int)Math.Ceiling(frail.Stacks * 0.3);
        }
        var absorbed = 0;
        if (target.Find(DuelBuffKind.ShieldBuff) is { } shield && kind != DamageKind.Poison)
        {
            absorbed = Math.Min(shield.Stacks, amount);
            shield.Stacks -= absorbed;
        }
        target.Buffs.RemoveAll(buff => buff.Stacks <= 0);
        return (amount - absorbed, absorbed);
    }

    /// <summary>Wears buffs down to the time given; returns the poison blows due, in order.</summary>
    public static void Wear(DuelUnit unit, int now, List<(int At, int Amount, DuelUnit From)> poisonTicks)
    {
        foreach (var buff in unit.Buffs)
        {
            if (buff.Kind == DuelBuffKind.Frost && now - buff.StartedAt >= FrostDecayMs)
            {
                buff.Stacks -= Math.Max(1, (int)Math.Ceiling(buff.Stacks * 0.3));
                buff.StartedAt = now;
            }
            else if (buff.Kind == DuelBuffKind.Poison && now - buff.StartedAt >= PoisonTickMs)
            {
                poisonTicks.Add((now, buff.Stacks, buff.Creator));
                buff.Stacks--;
                buff.StartedAt = now;
            }
        }
        unit.Buffs.RemoveAll(buff => buff.Stacks <= 0 || (buff.ValidUntil > 0 && buff.ValidUntil <= now));
    }

    private static int Cancel(DuelUnit carrier, DuelBuffKind kind, int stacks)
    {
        var opposite = kind switch
        {
            DuelBuffKind.Frost => DuelBuffKind.Haste,
            DuelBuffKind.Haste => DuelBuffKind.Frost,
            DuelBuffKind.Vulnerable => DuelBuffKind.ShieldBuff,
            DuelBuffKind.ShieldBuff => DuelBuffKind.Vulnerable,
            _ => (DuelBuffKind?)null,
        };
        if (opposite is not { } other || carrier.Find(other) is not { } against)
            return stacks;
        var spent = Math.Min(against.Stacks, stacks);
        against.Stacks -= spent;
        carrier.Buffs.RemoveAll(buff => buff.Stacks <= 0);
        return stacks - spent;
    }
}
