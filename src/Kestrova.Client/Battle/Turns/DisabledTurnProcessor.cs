/*
 * Plays a turn that is skipped: Process shows the reason as a word over the unit, then pauses
 * before it passes on onComplete.
 */
namespace Kestrova.Client.Battle;

/// <summary>Says why a unit cannot act.</summary>
public sealed class DisabledTurnProcessor : TurnProcessor
{
    /// <summary>
    /// An unknown or null reason falls through to "DISABLED".
    /// </summary>
    public static string GetSkipText(string? skipReason) =>
        skipReason switch
        {
            "StunnedDebuff" => "STUNNED",
            "FearedDebuff" => "FEARED",
            "SeductedDebuff" => "CHARMED",
            "DreamDebuff" => "DREAMING",
            _ => "DISABLED",
        };

    public override void Process(TurnEntity turn, Combat combat, Action? onComplete)
    {
        combat.GetHeroUnitById(turn.id)?.ShowWord(GetSkipText(turn.skipReason));
        // Reached even when the unit is not found.
        Pause(1.5f, combat, onComplete);
    }
}
