/*
 * Turns a hero type into a popup of its picture, its name and one line per trait. The caller sets
 * the type first; GenerateContent then looks up the trait keys, translates them and hands them to
 * the inherited Explain for layout.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>Lists the traits that every hero of a type has.</summary>
public sealed class GenericHeroTypeIntroPage : ExplanationPopup
{
    private static readonly Dictionary<string, string[]> Traits = new()
    {
        ["Beast"] = ["AnimalInstinct", "KillerInstinct"],
        ["Bug"] = ["Exoskeleton", "AncientSpecies"],
        ["Demon"] = ["DemonicSacrificeBuff"],
        ["Dragon"] = ["DragonSkin", "DragonBlood"],
        ["Electric"] = ["Blitz"],
        ["Elemental"] = ["StrengthOfTitanBuff", "BleedingDamagDeductionBuff"],
        ["Fire"] = ["CritIgniteBuff"],
        ["Flying"] = ["ChildOfTheSky"],
        ["Grass"] = ["Photosynthesis", "AnimaBuff"],
        ["Humanoid"] = ["WisdomCurseBuff", "FortitudeBuff", "ResourcefulBuff"],
        ["Ice"] = ["IcyOnDamageBuff", "IceCritEnhancementBuff"],
        ["Mech"] = ["SiliconBased", "OverCharged"],
        ["Poison"] = ["Envenomed", "ToxicSkin"],
        ["Psychic"] = ["PsychicAttack"],
        ["Rock"] = ["RockSkin"],
        ["Undead"] = ["WillOfTheUndeadBuff", "RiseOfTheDeadBuff"],
        ["Water"] = ["BlessOfWater"],
    };

    /// <summary>
    /// Serves as key into Traits, as the suffix of the picture name and as the label key, so it
    /// must be the untranslated type name.
    /// </summary>
    public string type = "";

    public override void GenerateContent(Action<Element?> callback)
    {
        var language = Statik.languageHandler;
        // A type without an entry gives no lines, only picture and title. "Blitz" is joined with
        // its description if the language has "BlitzDes", else it stands alone.
        var lines = Traits
            .GetValueOrDefault(type, [])
            .Select(key => language.ContainKey(key + "Des") ? L("TypeTalentLine", L(key), L(key + "Des")) : L(key));
        callback(
            Explain(
                Pictures.SelectTexture2D("Type" + type),
                L(type) + (language is CNLanguageHandler ? "系" : ""),
                lines
            )
        );
    }
}
