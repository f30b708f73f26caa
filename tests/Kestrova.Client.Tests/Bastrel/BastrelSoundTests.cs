/*
 * Checks which clip each game event plays, how loud, and when it stays silent, without any audio
 * device. BastrelAudio reaches the clock, the clip loader, the sound switch and the player through
 * static delegates; the constructor replaces all four and Dispose puts them back. A test moves the
 * clock by hand, calls a cue and reads the list of what was played. The rest reads the sound
 * tables directly: weapons, armour, shots and deaths by unit or building name, and the recipe that
 * each clip needs.
 */
using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Audio;
using Kestrova.Kit.I18n;
using static Kestrova.Bastrel.Battle.BastrelSagaSoundMap;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// The hooks of BastrelAudio are static. xUnit runs classes of one collection one after another, so
/// any other class that swaps these hooks belongs in this collection too.
/// </summary>
[Collection(nameof(BastrelSoundTests))]
public sealed class BastrelSoundTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the real hooks and not
    /// the test's.
    /// </summary>
    private readonly (Func<float>, Func<string, Sound?>, Func<bool>, Action<Sound, float>) saved = (
        BastrelAudio.now,
        BastrelAudio.loadClip,
        BastrelAudio.soundOn,
        BastrelAudio.play
    );
    /// <summary>
    /// What was heard, in order, with the clip folder cut off the name.
    /// </summary>
    private readonly List<(string Clip, float Volume)> played = [];
    /// <summary>
    /// Clips that the loader pretends not to have. The keys are full ones, with the clip folder in
    /// front.
    /// </summary>
    private readonly HashSet<string> missing = [];
    private float time = 10;
    private bool on = true;

    public BastrelSoundTests()
    {
        // The lambdas read the fields at each call, so a test can change the time, the switch or
        // the missing clips at any moment.
        BastrelAudio.now = () => time;
        // The sound carries its key as its name, which is how the player hook below can tell what
        // was played.
        BastrelAudio.loadClip = key => missing.Contains(key) ? null : new Sound(key, new short[4], 1, 8000);
        BastrelAudio.soundOn = () => on;
        BastrelAudio.play = (clip, volume) => played.Add((clip.Name[BastrelAudio.ClipFolder.Length..], volume));
        // Every test starts at time 10 again, so stamps left by an earlier test could lie in the
        // future and mute its first cues.
        BastrelAudio.ResetBattle();
    }

    public void Dispose() => (BastrelAudio.now, BastrelAudio.loadClip, BastrelAudio.soundOn, BastrelAudio.play) = saved;

    /// <summary>
    /// Empty names and race 0 match no profile, so a test fills in only what it wants the lookup to
    /// find.
    /// </summary>
    private static BastrelCatalogTable.Row Row(string unit = "", string building = "", int race = 0) =>
        new()
        {
            unitName = unit,
            buildingName = building,
            race = race,
        };

    /// <summary>A bounty rings where the player sees it fall, and neither for one who watches another's war nor out of view.</summary>
    [Theory]
    [InlineData("", 0, true)]
    [InlineData("watch", 0, false)]
    [InlineData("", 80, false)]
    public void A_bounty_is_heard_by_the_player_in_view_only(string mode, float cellsAway, bool heard)
    {
        var page = new BastrelBattlePage { Mode = mode };
        BastrelCamera.ResetTo(0);
        // Turns the point the camera looks at into field cells, since a cue carries field places.
        // Adding 80 cells to it puts the bounty out of view.
        var at = BastrelGeo.WorldToField(new Vector3(BastrelCamera.PanX, 0, BastrelCamera.PanZ));
        page.effects.ApplyCue(
            new CombatCue
            {
                Kind = 2,
                Amount = 15,
                XMm = (int)((at.X + cellsAway) * 1000),
                ZMm = (int)(at.Y * 1000),
            }
        );

        Assert.Equal(heard, played.Any(sound => sound.Clip == "ui_gold"));
    }

    [Fact]
    public void A_category_waits_out_its_cooldown_and_combat_cues_keep_their_gap()
    {
        BastrelAudio.PlayUiClick();
        // At 0.03 s the click is inside its 0.04 s cooldown and is dropped. At 0.05 s it is heard,
        // because the dropped one did not restart the wait.
        time += 0.03f;
        BastrelAudio.PlayUiClick();
        time += 0.02f;
        BastrelAudio.PlayUiClick();
        Assert.Equal(2, played.Count);

        time += 1;
        BastrelAudio.PlayMeleeAttack(null, null, 0);
        // The bounty comes 0.02 s after the blow, inside the gap shared by fighting cues, and is
        // dropped. The click is no fighting cue and passes.
        time += 0.02f;
        BastrelAudio.PlayBounty();
        BastrelAudio.PlayUiClick();
        Assert.Equal(["ui_click", "ui_click", played[2].Clip, "ui_click"], played.Select(p => p.Clip));
        Assert.Contains(played[2].Clip, (string[])["bt_metalmediumsliceflesh1", "bt_metalmediumsliceflesh2"]);

        // An error shares its stamp with the clicks, and one has just sounded. Without the reset,
        // the error at this same moment would be dropped and the count would stay at 4.
        BastrelAudio.ResetBattle();
        BastrelAudio.PlayError();
        Assert.Equal(5, played.Count);
    }

    /// <summary>Each fixed cue: its clip and loudness, and the cooldown that a second cue of its kind waits out.</summary>
    [Theory]
    [InlineData(nameof(BastrelAudio.PlayUiClick), "ui_click", 0.75f, 0.04f)]
    [InlineData(nameof(BastrelAudio.PlayUiSubClick), "ui_subclick", 0.65f, 0.04f)]
    [InlineData(nameof(BastrelAudio.PlayUiToolbarClick), "ui_toolbar_click", 0.9f, 0.04f)]
    [InlineData(nameof(BastrelAudio.PlayUiShopCard), "ui_shop_card", 0.9f, 0.04f)]
    [InlineData(nameof(BastrelAudio.PlayError), "ui_error", 0.85f, 0.08f)]
    [InlineData(nameof(BastrelAudio.PlayItem), "ui_item", 0.8f, 0.05f)]
    [InlineData(nameof(BastrelAudio.PlayMatchFound), "match_found", 0.85f, 0.25f)]
    [InlineData(nameof(BastrelAudio.PlayRally), "sync_rally", 0.75f, 0.05f)]
    [InlineData(nameof(BastrelAudio.PlayBuildPlace), "bldg_place", 0.85f, 0.05f)]
    [InlineData(nameof(BastrelAudio.PlayBuildStart), "bldg_construct", 0.8f, 0.05f)]
    [InlineData(nameof(BastrelAudio.PlayUpgradeComplete), "bldg_upgrade_done", 0.85f, 0.08f)]
    [InlineData(nameof(BastrelAudio.PlayDemolish), "bldg_cancel", 0.85f, 0.05f)]
    [InlineData(nameof(BastrelAudio.PlayUltimate), "horn_war", 0.95f, 0.25f)]
    public void Each_cue_plays_its_clip_at_its_loudness_and_waits_out_its_cooldown(
        string cue,
        string clip,
        float volume,
        float cooldown
    )
    {
        // Type.EmptyTypes asks for the version without parameters. A renamed cue fails at compile
        // time through nameof, not here.
        var play = typeof(BastrelAudio).GetMethod(cue, Type.EmptyTypes)!;
        var heard = new List<int>();
        // The waits are fractions of the cooldown and add up. For 0.04 s the calls come at 0,
        // 0.038 and 0.042 s after the first.
        foreach (var wait in new[] { 0, 0.95f, 0.1f })
        {
            time += cooldown * wait;
            play.Invoke(null, null);
            heard.Add(played.Count);
        }

        // The second comes within the cooldown and is dropped; the third, past it, is heard.
        Assert.Equal([1, 1, 2], heard);
        Assert.Equal([(clip, volume), (clip, volume)], played);
    }

    /// <summary>Each fighting cue: its clip and loudness, and the cooldown of its kind.</summary>
    [Theory]
    [InlineData("melee", "bt_metalmediumsliceflesh", 0.42f, 0.11f)]
    [InlineData("launch", "bt_axemissilelaunch1", 0.38f, 0.13f)]
    [InlineData("impact", "bt_arrowimpact", 0.44f, 0.09f)]
    [InlineData("spell", "bt_mortarimpact", 0.7f, 0.15f)]
    [InlineData("skill", "spell_wave", 0.68f, 0.15f)]
    [InlineData("mech death", "bt_steamtankdeath1", 0.48f, 0.22f)]
    [InlineData("undead death", "bt_zombiedeath1", 0.48f, 0.22f)]
    [InlineData("bounty", "ui_gold", 0.28f, 0.3f)]
    public void Each_fighting_cue_plays_its_clip_at_its_loudness_and_waits_out_its_cooldown(
        string cue,
        string clip,
        float volume,
        float cooldown
    )
    {
        // The names are this test's own labels for the theory rows. Whatever is not listed, which
        // is just "bounty", falls to the last arm.
        Action play = cue switch
        {
            "melee" => () => BastrelAudio.PlayMeleeAttack(null, null, 0),
            // A card flies as an axe does, and a star lands as an arrow.
            "launch" => () => BastrelAudio.PlayProjectileLaunch(null, "ShootCard"),
            "impact" => () => BastrelAudio.PlayProjectileImpact(null, "StarAttack", 0),
            "spell" => () => BastrelAudio.PlaySpell(30, false),
            "skill" => () => BastrelAudio.PlaySkillVisual(3),
            "mech death" => () => BastrelAudio.PlayDeath(1, Row(race: 7)),
            "undead death" => () => BastrelAudio.PlayDeath(1, Row(race: 3)),
            _ => BastrelAudio.PlayBounty,
        };
        var heard = new List<int>();
        // The shortest cooldown is 0.09 s, so the second call comes at least 0.0855 s after the
        // first. That is beyond the 0.032 s gap between fighting cues, so only the cooldown can
        // drop it.
        foreach (var wait in new[] { 0, 0.95f, 0.1f })
        {
            time += cooldown * wait;
            play();
            heard.Add(played.Count);
        }

        Assert.Equal([1, 1, 2], heard);
        Assert.All(
            played,
            sound =>
                Assert.Equal((clip, volume), (sound.Clip[..Math.Min(sound.Clip.Length, clip.Length)], sound.Volume))
        );
    }

    [Fact]
    public void Every_spell_from_2_to_33_sounds_as_its_own_clip()
    {
        // Index 0 is spell 2 and index 31 is spell 33, so an entry's spell is its index plus 2.
        // Several spells share a clip.
        string[] clips =
        [
            "spell_deathcoil",
            "spell_frost",
            "spell_polymorph",
            "spell_deathcoil",
            "spell_bloodlust",
            "spell_holy",
            "spell_heal",
            "spell_holy",
            "spell_summon",
            "spell_ensnare",
            "spell_lightning",
            "spell_curse",
            "spell_curse",
            "bt_mortarimpact",
            "spell_curse",
            "spell_resurrect",
            "spell_holy",
            "spell_bloodlust",
            "spell_frost",
            "spell_lightning",
            "spell_frost",
            "spell_polymorph",
            "spell_heal",
            "bt_fireballmissiledeath",
            "spell_shockwave",
            "spell_thunderclap",
            "spell_fire",
            "spell_starfall",
            "bt_mortarimpact",
            "bt_mortarimpact",
            "spell_wave",
            "spell_curse",
        ];
        for (var spell = 2; spell <= 33; spell++)
        {
            // A full second is far past the 0.15 s cooldown of spells, so none of the 32 is
            // dropped.
            time += 1;
            BastrelAudio.PlaySpell(spell, false);
        }
        Assert.Equal(clips, played.Select(sound => sound.Clip));
    }

    /// <summary>Fighting cues of any kind keep 0.032 s apart; an effect's words are found in any letter case.</summary>
    [Fact]
    public void Fighting_cues_keep_their_gap_and_words_match_in_any_case()
    {
        BastrelAudio.PlayBounty();
        // The skill comes 0.031 s after the bounty and is dropped, and the shot at 0.033 s is
        // heard. The dropped skill must not have started the gap anew, or the shot would be only
        // 0.002 s into it.
        time += 0.031f;
        BastrelAudio.PlaySkillVisual(1);
        time += 0.002f;
        BastrelAudio.PlayProjectileLaunch(null, "Arrow");
        Assert.Equal(["ui_gold", "bt_arrowattack1"], played.Select(sound => sound.Clip));
        Assert.Equal("bt_fireballmissilelaunch1", BastrelAudio.FallbackLaunchClip("firebolt"));
    }

    [Fact]
    public void A_silent_cue_stamps_no_time()
    {
        on = false;
        BastrelAudio.PlayError();
        // No time has passed since the muted error. Had it left a stamp, this one would be inside
        // the 0.08 s cooldown.
        on = true;
        BastrelAudio.PlayError();
        missing.Add(BastrelAudio.ClipFolder + "ui_item");
        BastrelAudio.PlayItem();
        // This click is silent because of the error heard at the same moment, whose stamp it
        // shares. Once 0.1 s has gone by it sounds.
        BastrelAudio.PlayUiClick();
        Assert.Equal(["ui_error"], played.Select(p => p.Clip));
        time += 0.1f;
        BastrelAudio.PlayUiClick();
        Assert.Equal(["ui_error", "ui_click"], played.Select(p => p.Clip));
    }

    [Fact]
    public void Shots_sound_by_their_shooter_else_by_the_words_of_their_effect()
    {
        // This unit is marked as launching in silence, and the mark wins over the effect's words.
        // Nothing is stamped either, so the next launch sounds at the same moment.
        BastrelAudio.PlayProjectileLaunch(Row("龙龟"), "SagaProj_AncientProtectorMissile");
        Assert.Empty(played);
        BastrelAudio.PlayProjectileLaunch(null, "FireArrow");
        time += 1;
        // A splash above zero turns any landing into the louder mortar blast, 0.58 instead of
        // 0.44, although the word alone would give an arrow.
        BastrelAudio.PlayProjectileImpact(null, "Arrow", 1.5f);
        time += 1;
        BastrelAudio.PlayProjectileImpact(null, "Arrow", 0);
        time += 1;
        // The row names no unit, so the shot takes the tower's own clips, one of two numbered
        // variants.
        BastrelAudio.PlayProjectileLaunch(Row(building: "了望塔"), null);
        Assert.Equal(
            [("bt_arrowattack1", 0.38f), ("bt_mortarimpact", 0.58f), ("bt_arrowimpact", 0.44f)],
            played.Take(3)
        );
        Assert.StartsWith("bt_guardtowermissilelaunch", played[3].Clip);
        // Without an effect, or with words that match no group, shots fall back to the sorceress's
        // clips.
        Assert.Equal("bt_sorceressmissilelaunch1", BastrelAudio.FallbackLaunchClip(null));
        Assert.Equal("bt_sorceressmissilehit1", BastrelAudio.FallbackImpactClip("Plain", 0));
    }

    /// <summary>An effect's words choose its launch and its landing; the first group that one word matches wins.</summary>
    [Theory]
    [InlineData("SpearPhantomSpike", 0, "bt_arrowattack1", "bt_arrowimpact")]
    [InlineData("StarAttack", 0, "bt_arrowattack1", "bt_arrowimpact")]
    [InlineData("ShootShuriken", 0, "bt_axemissilelaunch1", "bt_arrowimpact")]
    [InlineData("HammerStorm", 0, "bt_axemissilelaunch1", "bt_sorceressmissilehit1")]
    [InlineData("ShootCard", 0, "bt_axemissilelaunch1", "bt_sorceressmissilehit1")]
    [InlineData("ShootAxe", 0, "bt_axemissilelaunch1", "bt_arrowimpact")]
    [InlineData("SkelvaneProjBombFire", 0, "bt_cannontowermissilelaunch1", "bt_mortarimpact")]
    [InlineData("SkelvaneProjPhysical", 0, "bt_cannontowermissilelaunch1", "bt_mortarimpact")]
    [InlineData("ShootObsidianOrange", 0, "bt_cannontowermissilelaunch1", "bt_mortarimpact")]
    [InlineData("FlameLarge", 0, "bt_fireballmissilelaunch1", "bt_fireballmissiledeath")]
    [InlineData("FireArrow", 0, "bt_arrowattack1", "bt_fireballmissiledeath")]
    [InlineData("FrostOrb", 0, "bt_coldarrow1", "bt_sorceressmissilehit1")]
    [InlineData("vfx_Projectile_IceSpike01_Blue", 0, "bt_coldarrow1", "bt_sorceressmissilehit1")]
    [InlineData("HolyBolt", 2, "bt_sorceressmissilelaunch1", "bt_mortarimpact")]
    [InlineData("Arrow", -1, "bt_arrowattack1", "bt_arrowimpact")]
    public void An_effects_words_choose_its_launch_and_its_landing(
        string key,
        float splash,
        string launch,
        string impact
    ) =>
        Assert.Equal(
            (launch, impact),
            (BastrelAudio.FallbackLaunchClip(key), BastrelAudio.FallbackImpactClip(key, splash))
        );

    [Theory]
    [InlineData(1, false, "bt_fireballmissiledeath")]
    [InlineData(34, false, "bt_fireballmissiledeath")]
    [InlineData(2, false, "spell_deathcoil")]
    [InlineData(33, false, "spell_curse")]
    [InlineData(7, true, "horn_war")]
    public void A_spell_sounds_by_its_number_and_the_ultimate_by_its_horn(int spell, bool ultimate, string clip)
    {
        // Only 2 to 33 have clips of their own; 1 and 34 lie just outside and get the fireball's.
        // The ultimate flag is looked at before the number, so spell 7 sounds the horn and not its
        // own clip.
        BastrelAudio.PlaySpell(spell, ultimate);
        Assert.Equal(clip, Assert.Single(played).Clip);
    }

    [Fact]
    public void Skill_visuals_past_five_and_deaths_fall_back_by_kind_and_race()
    {
        // Neither 6 nor 0 has a clip, and a silent call stamps nothing.
        BastrelAudio.PlaySkillVisual(6);
        BastrelAudio.PlaySkillVisual(0);
        Assert.Empty(played);
        // Type 5 dies as a building and type 1 as a unit. Both are heard at the same moment
        // because the crash keeps a cooldown of its own.
        BastrelAudio.PlayDeath(5, null);
        BastrelAudio.PlayDeath(1, null);
        time += 1;
        // The name is in no table, so the race picks the death cry. With no row at all it is the
        // footman's.
        BastrelAudio.PlayDeath(1, Row("nobody", race: 3));
        Assert.Equal(["bldg_death_human_l", "bt_footmandeath", "bt_zombiedeath1"], played.Select(p => p.Clip));
    }

    [Fact]
    public void A_falling_building_crashes_loud_on_a_cooldown_of_its_own_through_the_fighting()
    {
        BastrelAudio.PlayMeleeAttack(null, null, 0);
        // Within the gap that spaces the fighting, the crash is still heard, and leaves the gap and the units' deaths be.
        var heard = new List<int>();
        // The waits add up to 0, 0.05, 0.162 and 0.198 s after the blow. The unit's death at 0.05
        // s is past the 0.032 s gap counted from the blow; had the crash at 0 been refused by that
        // gap, the first count would be 1.
        foreach (var (wait, typeId) in new[] { (0, 5), (0.05f, 1), (0.112f, 5), (0.036f, 5) })
        {
            time += wait;
            BastrelAudio.PlayDeath(typeId, null);
            heard.Add(played.Count);
        }

        // The second crash comes 0.162 s after the first and is dropped; the third, at 0.198 s, is heard.
        Assert.Equal([2, 3, 3, 4], heard);
        Assert.Equal(
            [("bldg_death_human_l", 0.85f), ("bt_footmandeath", 0.48f), ("bldg_death_human_l", 0.85f)],
            played.Skip(1)
        );
    }

    [Fact]
    public void Weapon_and_armour_come_from_the_profiles_with_their_defaults()
    {
        // A missing row and a shooter that names no weapon both get the medium slice, so a melee
        // cue always has a weapon to look up.
        Assert.Equal("MetalMediumSlice", WeaponOf(null));
        Assert.Equal("MetalMediumSlice", WeaponOf(Row("亚马逊")));
        Assert.Equal("WoodMediumBash", WeaponOf(Row("科多")));
        // Without a row the type decides: 5 is stone, 3 is wood, and 0 is flesh.
        Assert.Equal(("Stone", "Wood", "Flesh"), (ArmorOf(null, 5), ArmorOf(null, 3), ArmorOf(null, 0)));
        // A building type overrides the profile: the same row is metal as type 1 and wood as type
        // 3.
        Assert.Equal(("Metal", "Wood"), (ArmorOf(Row("十字军"), 1), ArmorOf(Row("十字军"), 3)));
        // The unit is unknown but the building is found, so its wood is used even for type 1.
        Assert.Equal("Wood", ArmorOf(Row("nobody", "了望塔"), 1));
        Assert.True(IsSilentLaunch(Row("龙龟")));
        Assert.Single(Units.Values, unit => unit.silentLaunch);
        Assert.Null(AttackClipsOf(Row("龙龟", "龙龟栖息地")));
        Assert.Equal(["bt_ancientprotectormissilehit1", "bt_ancientprotectormissilehit2"], ImpactClipsOf(Row("龙龟"))!);
        Assert.Equal(["bt_mortarteamdeathexplode", "bt_mortarteamdeath"], UnitDeathOf(Row("迫击炮小队"))!);
        // Type 5 falls with the one large crash, while other buildings have a large and a small
        // clip.
        Assert.Equal(["bldg_death_human_l"], BuildingDeathOf(null, 5));
        Assert.Equal(["bldg_death_orc_l", "bldg_death_orc_s"], BuildingDeathOf(Row(building: "防空塔"), 3));
        // Keys are "weapon|armour" and case counts. A pair may be missing, so a lookup needs a
        // fallback, as for the light slice on stone.
        Assert.False(CombatHits.ContainsKey("MetalLightSlice|Stone"));
        Assert.False(CombatHits.ContainsKey("metalmediumslice|flesh"));
        Assert.Equal(54, CombatHits.Count);
        Assert.Equal(["bt_woodmediumbashwood1", "bt_woodmediumbashwood2"], CombatHits["WoodMediumBash|Wood"]);
        // A ghost rings by the weight of the blow: heavy weapons of any metal or wood, the rest alike.
        Assert.Equal(["bt_etherealheavyhit1", "bt_etherealheavyhit2"], CombatHits["WoodHeavyBash|Ethereal"]);
        Assert.Equal(["bt_etherealmediumhit1", "bt_etherealmediumhit2"], CombatHits["MetalLightSlice|Ethereal"]);
        // An unknown building falls with the human pair.
        Assert.Equal(["bldg_death_human_l", "bldg_death_human_s"], BuildingDeathOf(Row(building: "no such hall"), 3));
    }

    // The shape of the profile tables: how many units fight with each weapon on each armour, which death pair each
    // family of buildings falls with, and which buildings shoot.
    [Fact]
    public void The_profiles_group_by_weapon_armour_and_death_family()
    {
        // A key that starts with the bar belongs to units without a melee weapon, such as pure
        // shooters. The counts add up to the 160 units of the table, so adding a unit or changing
        // its weapon or armour alters one of them.
        var groups = Units
            .Values.GroupBy(unit => unit.weapType + "|" + unit.armor)
            .ToDictionary(group => group.Key, group => group.Count());
        Assert.Equal(
            new Dictionary<string, int>
            {
                ["MetalHeavyBash|Metal"] = 3,
                ["MetalHeavyChop|Flesh"] = 3,
                ["MetalHeavyChop|Metal"] = 2,
                ["MetalHeavyChop|Wood"] = 2,
                ["MetalHeavySlice|Metal"] = 2,
                ["MetalLightChop|Flesh"] = 5,
                ["MetalLightSlice|Ethereal"] = 2,
                ["MetalLightSlice|Flesh"] = 4,
                ["MetalMediumChop|Flesh"] = 6,
                ["MetalMediumSlice|Metal"] = 8,
                ["MetalMediumSlice|Wood"] = 1,
                ["RockHeavyBash|Stone"] = 1,
                ["WoodHeavyBash|Flesh"] = 5,
                ["WoodHeavyBash|Metal"] = 1,
                ["WoodLightBash|Flesh"] = 1,
                ["WoodMediumBash|Flesh"] = 8,
                ["WoodMediumBash|Metal"] = 1,
                ["WoodMediumBash|Wood"] = 9,
                ["|Ethereal"] = 5,
                ["|Flesh"] = 63,
                ["|Metal"] = 8,
                ["|Stone"] = 1,
                ["|Wood"] = 19,
            },
            groups
        );
        Assert.Equal(("Metal", "MetalMediumSlice"), (Units["机甲·勇士"].armor, Units["机甲·勇士"].weapType));
        // These are the only units with both a weapon and clips for a shot. The ordinal order
        // keeps the list the same under any culture.
        Assert.Equal(
            ["半人猛犸", "复仇之魂", "复仇天神", "皇家杀手", "科多"],
            Units
                .Where(pair => pair.Value.weapType.Length > 0)
                .Where(pair => pair.Value.attackClips.Length + pair.Value.impactClips.Length > 0)
                .Select(pair => pair.Key)
                .Order(StringComparer.Ordinal)
        );
        // A death needs at least one clip, so no unit can fall without a sound of its own.
        Assert.All(Units.Values, unit => Assert.InRange(unit.deathClips.Length, 1, 2));

        Assert.All(Buildings.Values, building => Assert.Equal("Wood", building.armor));
        // Every building falls with one of four pairs, and the counts add up to all 175.
        Assert.Equal(
            new Dictionary<string, int>
            {
                ["bldg_death_human_l,bldg_death_human_s"] = 135,
                ["bldg_death_ud_l,bldg_death_ud_s"] = 18,
                ["bldg_death_orc_l,bldg_death_orc_s"] = 12,
                ["bldg_death_ne_l,bldg_death_ne_s"] = 10,
            },
            Buildings
                .Values.GroupBy(building => string.Join(",", building.deathClips))
                .ToDictionary(group => group.Key, group => group.Count())
        );
        // A building counts as one that shoots if it has launch or landing clips, even if only one
        // of the two.
        Assert.Equal(
            [
                "了望塔",
                "冰霜塔",
                "堕落守护者",
                "月夜灯塔",
                "机械禁区",
                "潮汐守护者",
                "灵魂之塔",
                "炮台",
                "现代武器",
                "神秘之塔",
                "能量塔",
                "能量电塔",
                "防空塔",
            ],
            Buildings
                .Where(pair => pair.Value.attackClips.Length + pair.Value.impactClips.Length > 0)
                .Select(pair => pair.Key)
                .Order(StringComparer.Ordinal)
        );
    }

    // Telling rows in full, and a building that shoots when the row names no unit that shoots.
    [Theory]
    [InlineData(
        "九头蛇",
        "",
        "bt_chimaeraalternatemissilelaunch1,bt_chimaeraalternatemissilelaunch2",
        "bt_chimaeraalternatemissilehit1,bt_chimaeraalternatemissilehit2",
        "bt_hydradeath1,bt_hydradeathswim1"
    )]
    [InlineData(
        "战斗直升机",
        "",
        "bt_gyrocopterimpacthit1,bt_gyrocopterimpacthit2",
        "bt_gyrocopterimpacthit1",
        "bt_gyrocopterdeath1"
    )]
    [InlineData("超级奶妈", "", "bt_farseermissilelaunch", null, "bt_obsidianavengerdeath1")]
    [InlineData("凤凰蛋", "", null, null, "bt_phoenixdeath1")]
    [InlineData(
        "复仇之魂",
        "",
        "bt_necromancermissilelaunch1,bt_necromancermissilelaunch2",
        "bt_necromancermissilehit1,bt_necromancermissilehit2",
        "bt_bansheedeath"
    )]
    [InlineData(
        "",
        "了望塔",
        "bt_guardtowermissilelaunch1,bt_guardtowermissilelaunch2",
        "bt_guardtowermissilehit1,bt_guardtowermissilehit2",
        null
    )]
    [InlineData("僵尸", "防空塔", null, "bt_poisonarrowhit1", "bt_zombiedeath1")]
    [InlineData("nobody", "机械禁区", "bt_riflemanattack1", null, null)]
    [InlineData("亚马逊", "炮台", "bt_arrowattack1", "bt_arrowimpact", "bt_herorangerdeath")]
    public void A_row_sounds_by_its_unit_else_by_its_building(
        string unit,
        string building,
        string? attack,
        string? impact,
        string? death
    )
    {
        var row = Row(unit, building);
        // Launch and landing are looked up first by unit and then by building, so an archer in a
        // cannon tower keeps the arrow. The death comes from the unit alone: a row with just a
        // tower gives null there.
        Assert.Equal(
            (attack, impact, death),
            (Join(AttackClipsOf(row)), Join(ImpactClipsOf(row)), Join(UnitDeathOf(row)))
        );
        // Keeps null apart from an empty array, since null is what tells the caller to fall back.
        static string? Join(string[]? clips) => clips is null ? null : string.Join(",", clips);
    }

    // A refusal buzzes, a question about syncing does not, and the catalogue of a found match sounds its horn once.
    [Fact]
    public void Refusals_buzz_and_a_found_match_sounds_once()
    {
        var (host, intake, _) = BastrelFrameIntakeTests.Intake();
        host.Matching = true;
        // Sends envelopes the way a battle does, as encoded frames in the host's queue that the
        // intake drains. The extra second afterwards rules out every cooldown, so a cue that stays
        // silent does so for another reason.
        void Take(params Envelope[] envelopes)
        {
            foreach (var envelope in envelopes)
                host.QueuedFrames!.Enqueue(BastrelFrameIntakeTests.Frame(envelope));
            try
            {
                // The language handler is static, so the finally block removes it even when
                // draining throws.
                Statik.languageHandler = LanguageHandler.Create("en");
                intake.DrainSocket();
            }
            finally
            {
                Statik.languageHandler = null!;
            }
            time += 1;
        }
        Take(new Envelope { Reject = new Reject { Reason = 13 } });
        Take(new Envelope { Reject = new Reject { Reason = 4 } });
        Take(new Envelope { Catalog = new CatalogTable() });
        // The second catalogue comes a full second after the first, beyond the 0.25 s cooldown of
        // the horn, so its silence shows that the match is remembered as found.
        Take(new Envelope { Catalog = new CatalogTable() });
        Assert.Equal(["ui_error", "match_found"], played.Select(p => p.Clip));
    }

    // A finished upgrade rings for the buildings of my side only, and not when a building first takes its kind.
    [Fact]
    public void A_finished_upgrade_rings_for_my_buildings_only()
    {
        var page = new BastrelBattlePage();
        page.war.myTeam = 1;
        // The buildings are dressed in their models, which are remembered: the art must be there.
        var art = new Kestrova.Art.ArtSource(cacheFolder: null);
        Kestrova.Engine.Assets.Catalogue.Install(art);
        try
        {
            // Building 1 belongs to side 0 and building 2 to side 1, which is mine. Both go
            // through the same three records.
            foreach (var (id, owner) in (ReadOnlySpan<(int, int)>)[(1, 0), (2, 1)])
            {
                // Only one argument changes between the three calls, from 0 to 3 to 4. The step
                // from 0 to 3 is the building taking its kind, and the step from 3 to 4 is the
                // finished upgrade.
                page.unitRecords.UpsertUnit(id, 3, owner, 500, 500, 0, 0, 20, 5, 0, -1, -1, -1);
                page.unitRecords.UpsertUnit(id, 3, owner, 500, 500, 0, 0, 20, 5, 3, -1, -1, -1);
                page.unitRecords.UpsertUnit(id, 3, owner, 500, 500, 0, 0, 20, 5, 4, -1, -1, -1);
                // Sets the two buildings a second apart, so the cooldown cannot hide a ring for
                // the wrong side behind the other.
                time += 1;
            }
        }
        finally
        {
            // The installed art is static too and has to go even if a record throws, or later
            // tests would find it.
            Kestrova.Engine.Assets.Catalogue.Uninstall(art);
        }
        Assert.Equal(["bldg_upgrade_done"], played.Select(p => p.Clip));
    }

    [Fact]
    public void A_light_slice_on_the_fortress_sounds_as_on_flesh()
    {
        // Type 5 has stone armour, and there is no entry for a light slice on stone. The lookup
        // then falls back to flesh with the same weapon, so the blow is still heard.
        BastrelAudio.PlayMeleeAttack(Row("刺客"), null, 5);
        Assert.StartsWith("bt_metallightsliceflesh", Assert.Single(played).Clip);
    }

    [Fact]
    public void Every_clip_that_a_table_or_cue_plays_has_a_recipe()
    {
        // The recipes are read from the test's output folder, so the content has to be copied
        // there by the build.
        var recipes = File.ReadAllText(
            Path.Combine(AppContext.BaseDirectory, "content", "art", "sounds", "clips", "bastrel-saga.json")
        );
        // These two are added to the names by hand so that their recipes are checked along with
        // the rest.
        string[] cues = ["ui_toolbar_click", "ui_shop_card"];
        var tables = Units
            .Values.SelectMany(unit => unit.attackClips.Concat(unit.impactClips).Concat(unit.deathClips))
            .Concat(Buildings.Values.SelectMany(b => b.attackClips.Concat(b.impactClips).Concat(b.deathClips)))
            .Concat(CombatHits.Values.SelectMany(pair => pair));
        Assert.All(tables, clip => Assert.Contains(clip, AllClipNames));
        // The list of names must stay in ordinal order, so a new clip goes into its sorted place
        // and not at the end.
        Assert.Equal(AllClipNames.Order(StringComparer.Ordinal), AllClipNames);
        // The closing quote is part of the search, so "bt_zombiedeath1" cannot pass for a missing
        // "bt_zombiedeath".
        Assert.All(AllClipNames.Concat(cues), clip => Assert.Contains($"\"Audio/Saga/{clip}\"", recipes));
        // Catches a row lost or added by accident. A deliberate change must also adjust the
        // grouped counts above.
        Assert.Equal((160, 175), (Units.Count, Buildings.Count));
    }
}
