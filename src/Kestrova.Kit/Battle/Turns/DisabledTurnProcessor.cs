/*
 * Turns a skip reason into a localised word, floats it by the hero whose id the turn carries, then
 * waits 1.5 seconds in the inherited Pause, which completes only while the battle is alive and
 * playing.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Says why a unit cannot act, in the player's language.</summary>
public sealed class DisabledTurnProcessor : TurnProcessor
{
    public static string GetSkipText(string? skipReason) =>
        Statik.languageHandler.GetLabel(
            skipReason switch
            {
                "StunnedDebuff" => "BattleWordStunned",
                "FearedDebuff" => "BattleWordFeared",
                "SeductedDebuff" => "BattleWordCharmed",
                "DreamDebuff" => "BattleWordDreaming",
                _ => "BattleWordDisabled",
            }
        );

    public override void Process(TurnEntity turn, Combat combat, Action? onComplete)
    {
        // An id that belongs to no hero shows no word, but the turn still pauses and completes.
        combat.GetHeroUnitById(turn.id)?.ShowWord(GetSkipText(turn.skipReason));
        Pause(1.5f, combat, onComplete);
    }
}
