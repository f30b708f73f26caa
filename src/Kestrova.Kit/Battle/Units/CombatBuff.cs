/*
 * Holds one buff as parsed from the server's record, together with the hero who carries it and the
 * visual that shows it. Parse fills in the data only; InitBuffEffect makes the visual later, and
 * the hero may then replace it with one already on show.
 */
namespace Kestrova.Kit.Battle;

/// <summary>One buff on a hero, as of the hero's latest unit record.</summary>
public sealed class CombatBuff : SandboxElement
{
    public bool isDebuff;
    public int? chargeCnt;
    public float? shieldAmount;

    /// <summary>The form that a form-change buff takes.</summary>
    public string? form;

    // On the battle's clock, which counts rounds.
    public long? buffLength,
        startedAt,
        validUntil;

    public CombatHero? carrierHero;
    public SandboxElement? buffCreator;
    public AbstractBuffEffect? buffEffect;

    public CombatBuff(string? name) => this.name = name;

    /// <summary>
    /// Null without a carrier.
    /// </summary>
    public string? carrierHeroName => carrierHero?.staticHero.heroName;

    public static bool IsScorpionLine(string? heroName) => heroName is "Scorpling" or "Scorpion" or "ScorpionKing";

    /// <summary>
    /// Keys that the record leaves out stay null instead of turning into 0, so "no charges given"
    /// and "0 charges" can be told apart.
    /// </summary>
    public static CombatBuff Parse(JsonNode data, CombatHero carrier)
    {
        var creator = JsonParser.Get(data, "buffCreator");
        return new CombatBuff(data.Kind)
        {
            id = JsonParser.GetLong(data, "id"),
            combat = carrier.combat,
            carrierHero = carrier,
            isDebuff = JsonParser.GetBool(data, "isDebuff"),
            form = JsonParser.GetStr(data, "form"),
            chargeCnt = (int?)Optional("chargeCnt"),
            shieldAmount = JsonParser.HasKey(data, "shieldAmount") ? JsonParser.GetFloat(data, "shieldAmount") : null,
            buffLength = Optional("buffLength"),
            startedAt = Optional("startedAt"),
            validUntil = Optional("validUntil"),
            buffCreator = creator is null
                ? null
                : new SandboxElement { name = creator.Kind, id = JsonParser.GetLong(creator, "id") },
        };

        long? Optional(string key) => JsonParser.HasKey(data, key) ? JsonParser.GetLong(data, key) : null;
    }

    /// <summary>
    /// Keeps a visual that was already made, so repeated calls are harmless. A buff without a name
    /// gets none.
    /// </summary>
    public void InitBuffEffect() => buffEffect ??= name is null ? null : BuffVisuals.For(this);
}
