namespace Kestrova.Kit.Battle;

/// <summary>One turn of the log. Its id is the acting unit's, or at most 0 when nobody acts.</summary>
public sealed class TurnEntity : SandboxElement
{
    public JsonNode? turnData;
    public Queue<JsonNode> eventQueue = [];

    /// <summary>Why the unit does not act; null for a turn with records.</summary>
    public string? skipReason;
}
