namespace Kestrova.Kit.Battle;

/// <summary>Thorny slashes, of which the second is the heavy one.</summary>
public sealed class CastWildThornEventProcessor : CastMultipleStrikesEventProcessor
{
    private int currentStrikeCount;
    private int countedBattle;

    public CastWildThornEventProcessor()
        : base("WildThorn") =>
        (StateSpeed, HitEffect, DressHit) = (1.3f, "ElementalSlashNature", MeleeLooks.ThornSlash);

    protected override string GetStateName() => currentStrikeCount == 2 ? "CritAttack" : "Attack";

    protected override void Cast(CastContext cast, CastReport report)
    {
        // A chain that was interrupted must not count into the next battle.
        var battle = cast.Combat.playProcessor!.battleGeneration;
        (currentStrikeCount, countedBattle) = (battle == countedBattle ? currentStrikeCount + 1 : 1, battle);
        base.Cast(cast, report);
    }

    protected override void PostCast(CastContext cast, Action onComplete)
    {
        if (!HasMoreHits(cast))
            currentStrikeCount = 0;
        base.PostCast(cast, onComplete);
    }
}
