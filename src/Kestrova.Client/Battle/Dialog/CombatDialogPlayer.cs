// Pending: battle dialogs.
namespace Kestrova.Client.Battle;

public static class CombatDialogPlayer
{
    public static void CancelActive() { }

    /// <summary>
    /// Calls onComplete before returning, whatever blockOnBubble says.
    /// </summary>
    public static void Play(DialogPayload payload, Combat? combat, Action? onComplete, bool blockOnBubble) => onComplete?.Invoke();

    /// <summary>
    /// The assignment itself yields null, so the test is false: for any data, payload is null and
    /// the result false.
    /// </summary>
    public static bool TryParsePayload(JsonNode? data, out DialogPayload? payload) => (payload = null) is not null;

    public static DialogPayload CreateBubblePayload(CombatTrainer? trainer, string? teamSide, string text, float durationSec, bool waitWhenNoTrainer, string? textKey) => new();
}
