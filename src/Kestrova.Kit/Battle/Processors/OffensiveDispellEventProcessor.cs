namespace Kestrova.Kit.Battle;

/// <summary>Shows how many buffs a hero was stripped of.</summary>
public sealed class OffensiveDispellEventProcessor : DefensiveDispellEventProcessor
{
    protected override FloatingNumber? GetPurifyPrefab() => Statik.damageNumerCrit;

    protected override string GetTextPrefix() => "Buff-";
}
