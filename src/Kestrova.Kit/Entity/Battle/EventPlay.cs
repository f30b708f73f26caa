namespace Kestrova.Kit.Entity;

/// <summary>One playback run of a queue of battle events, on a battle or on another replay world.</summary>
public sealed class EventPlay(Combat? combat, Queue<JsonNode>? eventQueue, bool isNested, Action? onComplete)
{
    public Combat? combat = combat;
    public IReplayWorld? worldOverride;
    public Queue<JsonNode> eventQueue = eventQueue ?? [];

    /// <summary>The run plays the events inside another event, not a whole battle.</summary>
    public bool isNested = isNested;
    public Action? onComplete = onComplete;

    public EventPlay(IReplayWorld world, Queue<JsonNode>? eventQueue, bool isNested, Action? onComplete)
        : this((Combat?)null, eventQueue, isNested, onComplete)
    {
        worldOverride = world;
    }

    public IReplayWorld? World => worldOverride ?? combat;
}
