namespace Kestrova.Kit.Battle;

/// <summary>Shows a miss over the hero who was missed.</summary>
public sealed class MissEventProcessor : EventProcessor
{
    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        BattleAssets.PlaySound("MusicDodge");
        play.ReceiverOf(record)?.ShowWord(Statik.languageHandler.GetLabel("BattleWordMiss"));
        onComplete?.Invoke();
    }
}
