namespace Kestrova.Kit.Battle;

/// <summary>Plays a dialog of the log. The replay goes on beside a bubble, and waits for a popup.</summary>
public sealed class DialogEventProcessor : StoryEventProcessor
{
    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (IsToProceedEventRecord(record) && CombatDialogPlayer.TryParsePayload(record, out var payload))
            CombatDialogPlayer.Play(payload, play.combat, onComplete, blockOnBubble: false);
        else
            onComplete?.Invoke();
    }
}
