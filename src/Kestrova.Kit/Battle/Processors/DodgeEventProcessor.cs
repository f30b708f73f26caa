namespace Kestrova.Kit.Battle;

/// <summary>Shows a dodge or a parry over the defender, who is the record's initiator.</summary>
public sealed class DodgeEventProcessor : EventProcessor
{
    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        var (word, sound) =
            record.Kind == "ParryEvent" ? ("BattleWordParry", "MusicShieldBlock") : ("BattleWordDodge", "MusicDodge");
        BattleAssets.PlaySound(sound);
        play.InitiatorOf(record)?.ShowWord(Statik.languageHandler.GetLabel(word));
        onComplete?.Invoke();
    }
}
