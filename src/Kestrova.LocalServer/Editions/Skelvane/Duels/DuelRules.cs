using Kestrova.Rules.Skelvane;

namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>
/// The status rules of a duel, as the shared rules publish them: frost and haste cancel each other stack for stack,
/// as do frailty and shields; frost and haste lose part of their stacks each second; poison strikes for its
/// stacks at every tick and then loses part of them, keeping no more than a set few; frailty adds a point to a blow per stack and then loses part of
/// its stacks, and a shield takes one off and is used up by what it takes. Holy blows pass both and spend neither.
/// </summary>
public static class DuelRules
{
    public const int FrenzyMs = 4000;
    public static readonly int PoisonTickMs = (int)(SkelvaneBuffRules.PoisonTickSeconds * 1000);
    public static readonly int DecayMs = (int)(SkelvaneBuffRules.DecaySeconds * 1000);

    public static void Grant(DuelUnit carrier, DuelUnit creator, BuffGrant grant, int now)
    {
        var stacks = Cancel(carrier, grant.Kind, grant.Stacks);
        if (stacks <= 0)
            return;
        var buff = carrier.Find(grant.Kind);
        if (buff is null)
        {
            buff = new DuelBuff(grant.Kind, carrier.Id * 1000 + ++carrier.BuffSerial, creator, now);
            carrier.Buffs.Add(buff);
        }
        buff.Stacks = grant.Kind is DuelBuffKind.StunBuff or DuelBuffKind.FrenzyBuff ? 1 : buff.Stacks + stacks;
        if (grant.Ms > 0)
        {
            buff.StartedAt = now;
            buff.ValidUntil = Math.Max(buff.ValidUntil, now + grant.Ms);
        }
    }

    /// <summary>Takes shields and frailty into a blow. Returns the part that reaches health and the part absorbed.</summary>
    public static (int Dealt, int Absorbed) Soak(DuelUnit target, int amount, DamageKind kind)
    {
        var pure = kind == DamageKind.Holy;
        var frail = target.StacksOf(DuelBuffKind.Vulnerable);
        var shield = Math.Max(
            0,
            target.StacksOf(DuelBuffKind.ShieldBuff) - target.StacksOf(DuelBuffKind.ShieldDownBuff)
        );
        var dealt = SkelvaneBuffRules.HitDamage(amount, frail, shield, pure);
        var absorbed = pure ? 0 : Math.Max(0, amount + frail - dealt);
        if (absorbed > 0 && target.Find(DuelBuffKind.ShieldBuff) is { } held)
            held.Stacks -= absorbed;
        if (!pure && frail > 0 && target.Find(DuelBuffKind.Vulnerable) is { } frailty)
            frailty.Stacks = SkelvaneBuffRules.AfterDecay(frailty.Stacks);
        target.Buffs.RemoveAll(buff => buff.Stacks <= 0);
        return (dealt, absorbed);
    }

    /// <summary>Wears buffs down to the time given, adding the poison blows that fall due.</summary>
    public static void Wear(DuelUnit unit, int now, List<(int At, int Amount, DuelUnit From)> poisonTicks)
    {
        foreach (var buff in unit.Buffs)
        {
            if (
                buff.Kind is DuelBuffKind.Frost or DuelBuffKind.Haste
                && buff.ValidUntil == 0
                && now - buff.StartedAt >= DecayMs
            )
            {
                buff.Stacks = SkelvaneBuffRules.AfterDecay(buff.Stacks);
                buff.StartedAt = now;
            }
            else if (buff.Kind == DuelBuffKind.Poison && now - buff.StartedAt >= PoisonTickMs)
            {
                poisonTicks.Add((now, buff.Stacks, buff.Creator));
                buff.Stacks = SkelvaneBuffRules.PoisonAfterTick(buff.Stacks);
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
        var (left, mine) = SkelvaneBuffRules.Cancel(against.Stacks, stacks);
        against.Stacks = left;
        carrier.Buffs.RemoveAll(buff => buff.Stacks <= 0);
        return mine;
    }
}
