/*
 * Shows a nova on the surviving hero, preceded by a number and a glow if health came back. Records
 * that keep no health are filtered out before Process, and onComplete runs even without a model.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Shows a hero surviving a deadly blow.</summary>
public sealed class CheatDeathEventProcessor : EventProcessor
{
    public override bool IsToProceedEventRecord(JsonNode? record) =>
        base.IsToProceedEventRecord(record) && HealthKept(record) > 0;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (play.InitiatorOf(record) is { go: not null } hero)
        {
            // Keeping 50 with hero.health at 20 restores 30; at 50 or more only the nova plays.
            if (Maths.RoundToInt(HealthKept(record) - hero.health) is > 0 and var restored)
            {
                DisplayTextOnGameObject(
                    hero.go,
                    Statik.healNumer,
                    "+" + Utils.ConvertToReadableNumberStr(restored),
                    "MusicHeal"
                );
                HealEventProcessor.ShowGlow(hero);
            }
            ReviveEventProcessor.ShowNova(hero);
        }
        onComplete?.Invoke();
    }

    private static float HealthKept(JsonNode? record) =>
        JsonParser.GetFloat(JsonParser.Get(record, "health"), "amount");
}
