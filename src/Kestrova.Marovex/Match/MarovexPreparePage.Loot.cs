namespace Kestrova.Marovex;

// The doors to the loot choices.
public sealed partial class MarovexPreparePage
{
    private Button? lootButton;

    public void RenderLoot(JsonNode human, bool forceOpen) => loot.RenderLoot(human, forceOpen);

    public void ChooseLoot(int round, int choice) => loot.ChooseLoot(round, choice);

    private void CloseLoot() => loot.CloseLoot();
}
