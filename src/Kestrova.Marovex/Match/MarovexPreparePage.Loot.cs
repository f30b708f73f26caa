namespace Kestrova.Marovex;

// The doors to the loot choices.
public sealed partial class MarovexPreparePage
{
    public void RenderLoot(JsonNode human, bool forceOpen) => loot.RenderLoot(human, forceOpen);

    public void ChooseLoot(int round, int choice) => loot.ChooseLoot(round, choice);

    private void CloseLoot() => loot.CloseLoot();

    /// <summary>The footer's button: the oldest offer waiting opens again.</summary>
    private void OpenLoot()
    {
        if (Human is { } human)
            RenderLoot(human, forceOpen: true);
    }
}
