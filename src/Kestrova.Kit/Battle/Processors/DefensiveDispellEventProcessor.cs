namespace Kestrova.Kit.Battle;

/// <summary>Shows how many debuffs a hero was rid of.</summary>
public class DefensiveDispellEventProcessor : EventProcessor
{
    // The prefix says what kind of effect went; the player reads it in its own language.
    private static readonly Dictionary<string, string> PrefixWords = new()
    {
        ["DeBuff-"] = "BattleWordDebuffsRemoved",
        ["Buff-"] = "BattleWordBuffsRemoved",
    };

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (JsonParser.GetInt(record, "dispelledCnt") is > 0 and var count)
        {
            var prefix = GetTextPrefix();
            var word = PrefixWords.TryGetValue(prefix, out var key)
                ? Statik.languageHandler.GetLabel(key, prefix)
                : prefix;
            var text = word + count;
            DisplayTextOnGameObject(
                play.ReceiverOf(record)?.go,
                GetPurifyPrefab(),
                text,
                null,
                CombatHero.NoteOffset,
                lifetime: 1.4f,
                scale: 0.6f
            );
        }
        onComplete?.Invoke();
    }

    protected virtual FloatingNumber? GetPurifyPrefab() => Statik.healNumer;

    protected virtual string GetTextPrefix() => "DeBuff-";
}
