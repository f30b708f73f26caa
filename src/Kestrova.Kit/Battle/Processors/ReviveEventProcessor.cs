namespace Kestrova.Kit.Battle;

/// <summary>Shows a hero coming back. Its bars follow with the next unit record.</summary>
public sealed class ReviveEventProcessor : EventProcessor
{
    public static void ShowNova(CombatHero hero) =>
        BattleAssets.ShowOn(
            "LuminousNova",
            hero,
            BattleAssets.EffectSeconds,
            nova => BattleAssets.Hurry(nova, BattlePace.Speed / 2)
        );

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (play.InitiatorOf(record) is { go: not null } hero)
        {
            Statik.Revive(hero);
            ShowNova(hero);
        }
        onComplete?.Invoke();
    }
}
