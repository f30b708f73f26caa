/*
 * Parses the "dialog" node of a turn's data in an overridable step, then plays the payload with
 * the completion callback. With no payload it completes at once, so the battle doesn't stall.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Plays the dialog that a turn carries.</summary>
public class DialogTurnProcessor : TurnProcessor
{
    public override void Process(TurnEntity turn, Combat combat, Action? onComplete)
    {
        if (ResolvePayload(turn, combat) is { } payload)
            CombatDialogPlayer.Play(payload, combat, onComplete, blockOnBubble: true);
        else
            onComplete?.Invoke();
    }

    protected virtual DialogPayload? ResolvePayload(TurnEntity turn, Combat combat) =>
        CombatDialogPlayer.TryParsePayload(JsonParser.Get(turn.turnData, "dialog"), out var payload) ? payload : null;
}
