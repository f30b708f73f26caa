/*
 * Turns the skill name in a battle record into the text keys of its name and description; null
 * input or an unmatched name gives null.
 */
namespace Kestrova.Kit.I18n;

/// <summary>The text keys of a Skelvane hero's talent or ultimate, which battle records name differently.</summary>
internal sealed record SkelvaneSkillKeys(string Name, string Description)
{
    public static SkelvaneSkillKeys? Of(string? skill)
    {
        if (skill == "DartFlurry")
        {
            return For("ShadowBlade", "Ult");
        }
        if (skill?.Before("Talent") is { Length: > 0 } talented)
        {
            return For(talented, "Talent");
        }
        return skill?.Before("Ultimate") is { Length: > 0 } caster ? For(caster, "Ult") : null;
    }

    private static SkelvaneSkillKeys For(string alias, string slot)
    {
        // Alias "Naga" with slot "Ult" gives NagaQueenUltName and NagaQueenUltDes; an unlisted
        // alias goes into the keys unchanged.
        var hero = alias switch
        {
            "Naga" => "NagaQueen",
            "Panda" => "PandaWarrior",
            "Hornkin" => "HornkinChieftain",
            _ => alias,
        };
        return new($"{hero}{slot}Name", $"{hero}{slot}Des");
    }
}
