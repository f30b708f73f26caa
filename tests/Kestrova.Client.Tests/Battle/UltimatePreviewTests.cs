/*
 * Checks when a cast event calls for the ultimate preview. The test sets up a battle with a known
 * hero, a trainer and a hero of an unknown name, builds one cast record from the row's values and
 * asks BattleUltimatePreview about it. The record points to its caster by id, so the units have to
 * be registered first.
 */
using Kestrova.Engine.Storage;
using Kestrova.Kit.Battle;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Battle;

/// <summary>Which casts show the caster's portrait first: a hero's own ultimate, cast for real, with the setting on.</summary>
public sealed class UltimatePreviewTests : ClientStateTest
{
    /// <summary>
    /// The first row meets every condition and is the only one previewed; the next five each break
    /// a single one.
    /// </summary>
    [Theory]
    [InlineData("ultimate", 1, true, false, true)]
    [InlineData("other", 1, true, false, false)]
    [InlineData("ultimate", 2, true, false, false)]
    [InlineData("ultimate not cast", 1, true, false, false)]
    [InlineData("ultimate", 1, false, false, false)]
    [InlineData("ultimate", 1, true, true, false)]
    // A cast that names no skill, by a hero that the catalogue does not know, is no ultimate either.
    [InlineData("none", 3, true, false, false)]
    public void Only_a_heros_own_ultimate_cast_for_real_is_previewed(
        string skill,
        long caster,
        bool isSettingOn,
        bool isOwnBanner,
        bool previewed
    )
    {
        var holder = new SceneObject("Preview");
        var battle = holder.Add<Combat>();
        // Taken from the roster, so the skill name in the record is truly this hero's ultimate.
        var hero = HeroDataStatic.Roster.Heroes.First(hero => hero.ultimate is not null);
        battle.Register(
            new CombatHero(battle)
            {
                id = 1,
                staticHero = new HeroEntity { heroName = hero.name },
            }
        );
        // Caster 2 casts the same ultimate by name but is no hero, so the name alone is not
        // enough.
        battle.Register(new CombatTrainer { id = 2 });
        battle.Register(
            new CombatHero(battle)
            {
                id = 3,
                staticHero = new HeroEntity { heroName = "NoSuchHero" },
            }
        );
        Preferences.SetInt("ShowUltimatePreview", isSettingOn ? 1 : 0);
        var record = new JsonObject
        {
            ["name"] = "CastEvent",
            ["initiator"] = new JsonObject { ["id"] = caster },
            ["castableSkill"] = new JsonObject
            {
                ["name"] = skill.StartsWith("ultimate") ? hero.ultimate!.name : "NoSuchSkill",
            },
        };
        if (skill == "none")
            record.Remove("castableSkill");
        // Only the refused cast carries this key; a record without it counts as cast for real, as
        // the first row shows.
        if (skill.EndsWith("not cast"))
            record["isCastPossible"] = false;

        Assert.Equal(
            previewed,
            BattleUltimatePreview.NeedsPreview(record, battle, isOwnBanner ? new OwnBanner() : new EventProcessor())
        );
        holder.DestroyNow();
    }

    /// <summary>
    /// Adds only the PreCastImage interface to a plain processor, so its type alone is what turns
    /// the preview off.
    /// </summary>
    private sealed class OwnBanner : EventProcessor, PreCastImage;
}
