namespace Kestrova.Kit.Battle;

/// <summary>A record that tells the story. It may wait for the player as long as it likes, and nothing nests under it.</summary>
public abstract class StoryEventProcessor : EventProcessor
{
    public override bool UsesWatchdog => false;

    public override bool IfEventQualifiedForNesting(JsonNode? record) => false;
}
