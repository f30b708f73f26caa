/*
 * Turns game events into clip names and decides whether each may sound now. Public cue methods
 * choose a clip, a category, a cooldown and a volume, and nearly all end in Play, which checks the
 * sound setting, the combat gap and the category's cooldown before it loads and plays. The
 * last-played times live in the running edition's sound state, and ResetBattle clears them. Music,
 * the cancel sound and the first choices of the result banner go past those cooldowns. Clips for
 * blows, shots and deaths come from BastrelSagaSoundMap, mostly with fallbacks here for rows that
 * name none.
 */
namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Every sound of the edition: interface clicks, build cues, the result banner, and the battle's blows, shots, spells
/// and deaths. Each cue belongs to a category with its own cooldown, and combat cues keep a short gap between them all,
/// so that a hundred blows in one frame make one sound. A cue that finds no clip or no sound stamps no time.
/// </summary>
public static class BastrelAudio
{
    /// <summary>
    /// The values index the array of last-played times, so a new category needs a slot there. No
    /// cue in this class plays under Count.
    /// </summary>
    public enum Category
    {
        Ui = 0,
        Build = 1,
        Melee = 2,
        Launch = 3,
        Impact = 4,
        Spell = 5,
        UnitDeath = 6,
        BuildingDeath = 7,
        Bounty = 8,
        Count = 9,
    }

    /// <summary>
    /// Play puts this before each clip name, so cues pass bare names: "ui_click" is loaded as
    /// "Audio/Saga/ui_click".
    /// </summary>
    public const string ClipFolder = "Audio/Saga/";
    public const string ResultFolder = "Audio/BastrelResult/";
    /// <summary>
    /// Least time between two combat cues of whatever category: after one at 10.000, another at
    /// 10.020 is dropped and one at 10.040 may sound.
    /// </summary>
    private const float GlobalCombatGap = 0.032f;

    /// <summary>The cooldowns, the clock, the clip loader and the player, which belong to the running edition.</summary>
    private static BastrelSoundState S => BastrelEdition.Session.Sound;

    /// <summary>The clock, the clip loader and the player; the game's own unless a test puts its own in.</summary>
    internal static Func<float> now
    {
        get => S.now;
        set => S.now = value;
    }

    internal static Func<string, Sound?> loadClip
    {
        get => S.loadClip;
        set => S.loadClip = value;
    }

    internal static Func<bool> soundOn
    {
        get => S.soundOn;
        set => S.soundOn = value;
    }

    internal static Action<Sound, float> play
    {
        get => S.play;
        set => S.play = value;
    }

    /// <summary>
    /// Indexed by spell number less 2, so the order matters: 32 entries serve spells 2 to 33, the
    /// first for 2 and the last for 33. An entry put in the middle would shift the sound of each
    /// spell after it.
    /// </summary>
    private static readonly string[] SpellClips =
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

    /// <summary>Every battle starts with all categories free.</summary>
    public static void ResetBattle()
    {
        // Zero stands for "not played yet" in Play, so clearing the times frees the categories and
        // the combat gap together.
        Array.Clear(S.lastByCategory);
        S.lastGlobalCombat = 0;
        BastrelClips.Warm();
    }

    public static void EnterBattleBgm()
    {
        if (SingletonComponent.audioManager is { } audio)
            audio.PlayAudioList(AudioManager.combatBgmList);
    }

    /// <summary>Back to the default music, but only when it is the battle's list that plays.</summary>
    public static void ExitBattleBgm()
    {
        // The lobby calls this at each showing, so the check keeps other music from being
        // restarted there.
        if (SingletonComponent.audioManager is { } audio && audio.CurrentBgmList == AudioManager.combatBgmList)
            audio.PlayAudioList(null);
    }

    /// <summary>
    /// The interface cues share one category, and the new cue's own cooldown is what counts. At
    /// 0.06 after a click an error is dropped, since it needs 0.08, but at 0.06 after an error a
    /// click sounds, since it needs only 0.04.
    /// </summary>
    public static void PlayUiClick() => PlayPriority(Category.Ui, 0.04f, "ui_click", 0.75f);

    public static void PlayUiSubClick() => PlayPriority(Category.Ui, 0.04f, "ui_subclick", 0.65f);

    public static void PlayUiToolbarClick() => PlayPriority(Category.Ui, 0.04f, "ui_toolbar_click", 0.9f);

    public static void PlayUiShopCard() => PlayPriority(Category.Ui, 0.04f, "ui_shop_card", 0.9f);

    public static void PlayError() => PlayPriority(Category.Ui, 0.08f, "ui_error", 0.85f);

    public static void PlayItem() => PlayPriority(Category.Ui, 0.05f, "ui_item", 0.8f);

    public static void PlayMatchFound() => PlayPriority(Category.Ui, 0.25f, "match_found", 0.85f);

    public static void PlayRally() => PlayPriority(Category.Ui, 0.05f, "sync_rally", 0.75f);

    public static void PlayBuildPlace() => PlayPriority(Category.Build, 0.05f, "bldg_place", 0.85f);

    public static void PlayBuildStart() => PlayPriority(Category.Build, 0.05f, "bldg_construct", 0.8f);

    public static void PlayUpgradeComplete() => PlayPriority(Category.Build, 0.08f, "bldg_upgrade_done", 0.85f);

    public static void PlayDemolish() => PlayPriority(Category.Build, 0.05f, "bldg_cancel", 0.85f);

    /// <summary>
    /// Passes the combat gap but shares the Spell category: it stays silent within 0.25 of the last
    /// spell sound, and holds back ordinary spells for 0.15 after it.
    /// </summary>
    public static void PlayUltimate() => PlayPriority(Category.Spell, 0.25f, "horn_war", 0.95f);

    public static void PlayBounty() => PlayCombat(Category.Bounty, 0.3f, "ui_gold", 0.28f);

    /// <summary>The game's shared cancel sound, with no category and no cooldown.</summary>
    public static void PlayUiCancel()
    {
        // Goes straight to the audio manager and follows its sound switch, not the soundOn
        // function used by the other cues.
        if (SingletonComponent.audioManager is { isSoundOn: true } audio)
            audio.PlaySoundEffect("ReturnClick");
    }

    public static void PlayVictory() => PlayResultBanner("CombatVictory", "victory", 1);

    public static void PlayDefeat() => PlayResultBanner("CombatFailed", "defeat", 1);

    /// <summary>
    /// A draw has no clip of its own: it is the defeat sound at 0.78 of the volume scale.
    /// </summary>
    public static void PlayDraw() => PlayResultBanner("CombatFailed", "defeat", 0.78f);

    /// <summary>Stops the music, then plays the edition's own result clip, else the main edition's, else the saga one.</summary>
    public static void PlayResultBanner(string kestrovaClipName, string sagaFallback, float volumeScale)
    {
        if (SingletonComponent.audioManager is not { } audio)
            return;
        // Comes before the sound check, so the music stops for the result even when sound effects
        // are off.
        audio.StopBgm();
        if (!soundOn())
            return;
        if (BastrelAssets.LoadAudioClip(ResultFolder + kestrovaClipName) is { } own)
        {
            // The edition's own clip, like the main edition's below, is played directly, with no
            // cooldown checked or stamped. Only the saga fallback goes through the Ui category,
            // with 0.25.
            play(own, volumeScale);
            return;
        }
        if (Statik.resourceFactory is not { } factory)
        {
            PlayPriority(Category.Ui, 0.25f, sagaFallback, volumeScale);
            return;
        }
        // The clip comes through a callback, possibly after the player has switched sound off, so
        // the setting is asked again there. The other callback falls back to the saga clip.
        factory.SelectAudioClip(
            kestrovaClipName,
            clip =>
            {
                if (clip is not null && soundOn())
                    play(clip, volumeScale);
            },
            () => PlayPriority(Category.Ui, 0.25f, sagaFallback, volumeScale)
        );
    }

    public static void PlayMeleeAttack(
        BastrelCatalogTable.Row? attackerRow,
        BastrelCatalogTable.Row? targetRow,
        int targetTypeId
    )
    {
        var weapon = BastrelSagaSoundMap.WeaponOf(attackerRow);
        var armor = BastrelSagaSoundMap.ArmorOf(targetRow, targetTypeId);
        var hits = BastrelSagaSoundMap.CombatHits;
        // Tries the exact weapon and armor pair, then the same weapon on Flesh, then a medium
        // metal slice on Flesh. An empty list counts as missing in the first two steps. If nothing
        // is found, the blow makes no sound and uses up no cooldown.
        var options =
            hits.GetValueOrDefault(weapon + "|" + armor) is { Length: > 0 } exact ? exact
            : hits.GetValueOrDefault(weapon + "|Flesh") is { Length: > 0 } flesh ? flesh
            : hits.GetValueOrDefault("MetalMediumSlice|Flesh");
        if (PickFrom(options) is { Length: > 0 } clip)
            PlayCombat(Category.Melee, 0.11f, clip, 0.42f);
    }

    public static void PlayProjectileLaunch(BastrelCatalogTable.Row? shooterRow, string? projKey)
    {
        if (BastrelSagaSoundMap.IsSilentLaunch(shooterRow))
            return;
        // The fallback by projectile name is used only when the shooter's row offers no clips. An
        // empty clip name picked from the row is not null, so it means silence and not the
        // fallback.
        var clip = PickFrom(BastrelSagaSoundMap.AttackClipsOf(shooterRow)) ?? FallbackLaunchClip(projKey);
        if (clip.Length > 0)
            PlayCombat(Category.Launch, 0.13f, clip, 0.38f);
    }

    public static void PlayProjectileImpact(
        BastrelCatalogTable.Row? shooterRow,
        string? projKey,
        float splashRadiusCells
    )
    {
        // Chosen as for the launch: the row's own clips first, then the guess from projectile and
        // splash. A hit with splash is also louder, 0.58 against 0.44.
        var clip =
            PickFrom(BastrelSagaSoundMap.ImpactClipsOf(shooterRow)) ?? FallbackImpactClip(projKey, splashRadiusCells);
        if (clip.Length > 0)
            PlayCombat(Category.Impact, 0.09f, clip, splashRadiusCells > 0 ? 0.58f : 0.44f);
    }

    /// <summary>
    /// The first matching group wins, so the order decides names that fit several: "FireArrow"
    /// launches as an arrow. A null, empty or unknown key gets the sorceress missile.
    /// </summary>
    public static string FallbackLaunchClip(string? projKey) =>
        ContainsAny(projKey, ["Arrow", "Spear", "StarAttack"]) ? "bt_arrowattack1"
        : ContainsAny(projKey, ["Axe", "Shuriken", "Hammer", "Card"]) ? "bt_axemissilelaunch1"
        : ContainsAny(projKey, ["Bomb", "Physical", "Obsidian"]) ? "bt_cannontowermissilelaunch1"
        : ContainsAny(projKey, ["Fire", "Fireball", "Flame"]) ? "bt_fireballmissilelaunch1"
        : ContainsAny(projKey, ["Ice", "Frost"]) ? "bt_coldarrow1"
        : "bt_sorceressmissilelaunch1";

    /// <summary>
    /// Any splash gives the mortar burst, whatever the key. Fire is tested before arrows here, so
    /// "FireArrow" without splash lands as a fireball, though it is launched as an arrow.
    /// </summary>
    public static string FallbackImpactClip(string? projKey, float splashRadiusCells) =>
        splashRadiusCells > 0 || ContainsAny(projKey, ["Bomb", "Obsidian", "Physical"]) ? "bt_mortarimpact"
        : ContainsAny(projKey, ["Fire", "Fireball", "Flame"]) ? "bt_fireballmissiledeath"
        : ContainsAny(projKey, ["Arrow", "Spear", "Axe", "Shuriken", "StarAttack"]) ? "bt_arrowimpact"
        : "bt_sorceressmissilehit1";

    /// <summary>The ultimate sounds its war horn whatever the number; spells outside the table burst like a fireball.</summary>
    public static void PlaySpell(int spellOrdinal, bool ultimate)
    {
        if (ultimate)
        {
            PlayUltimate();
            return;
        }
        // Spell 2 reads entry 0 and spell 33 entry 31; the range check keeps the index inside the
        // table.
        var clip = spellOrdinal is >= 2 and <= 33 ? SpellClips[spellOrdinal - 2] : "bt_fireballmissiledeath";
        PlayCombat(Category.Spell, 0.15f, clip, 0.7f);
    }

    /// <summary>
    /// Styles outside 1 to 5 are silent. It shares the Spell category and cooldown with PlaySpell,
    /// so a spell and its visual within 0.15 of each other make one sound.
    /// </summary>
    public static void PlaySkillVisual(int style)
    {
        var clip = style switch
        {
            1 => "spell_lightning",
            2 => "spell_heal",
            3 => "spell_wave",
            4 => "spell_impale",
            5 => "spell_ensnare",
            _ => null,
        };
        if (clip is not null)
            PlayCombat(Category.Spell, 0.15f, clip, 0.68f);
    }

    public static void PlayDeath(int typeId, BastrelCatalogTable.Row? row)
    {
        // A building's crash ignores the combat gap, so it is heard in the middle of a fight;
        // without a clip it stays silent. Units do have a fallback, chosen by race, and a missing
        // row takes the footman's.
        if (BastrelWire.IsBuilding(typeId))
        {
            if (PickFrom(BastrelSagaSoundMap.BuildingDeathOf(row, typeId)) is { } crash)
                PlayPriority(Category.BuildingDeath, 0.18f, crash, 0.85f);
            return;
        }
        var clip =
            PickFrom(BastrelSagaSoundMap.UnitDeathOf(row))
            ?? row?.race switch
            {
                3 => "bt_zombiedeath1",
                7 => "bt_steamtankdeath1",
                _ => "bt_footmandeath",
            };
        PlayCombat(Category.UnitDeath, 0.22f, clip, 0.48f);
    }

    /// <summary>A cue that ignores the combat gap: interface, build, result and building-death sounds.</summary>
    public static void PlayPriority(Category category, float cooldown, string clipName, float volumeScale) =>
        Play(category, cooldown, clipName, volumeScale, combat: false);

    /// <summary>
    /// For sounds that can come in crowds: besides its category's cooldown, the cue must keep the
    /// gap from the last combat cue of any category.
    /// </summary>
    public static void PlayCombat(Category category, float cooldown, string clipName, float volumeScale) =>
        Play(category, cooldown, clipName, volumeScale, combat: true);

    /// <summary>
    /// The time checks come before the clip is looked up, so a dropped cue costs no load, and the
    /// stamps come after it, so a missing clip blocks no later cue. Melee at 5.00 with cooldown
    /// 0.11 silences melee until 5.11, while an impact may sound from about 5.032.
    /// </summary>
    private static void Play(Category category, float cooldown, string clipName, float volumeScale, bool combat)
    {
        if (!soundOn())
            return;
        var time = now();
        if (combat && S.lastGlobalCombat > 0 && time - S.lastGlobalCombat < GlobalCombatGap)
            return;
        var last = S.lastByCategory[(int)category];
        if (last > 0 && time - last < cooldown)
            return;
        if (loadClip(ClipFolder + clipName) is not { } clip)
            return;
        // Priority cues leave the gap's time alone, so a click or a building's crash does not hold
        // back the next blow.
        if (combat)
            S.lastGlobalCombat = time;
        S.lastByCategory[(int)category] = time;
        play(clip, volumeScale);
    }

    /// <summary>
    /// Null for a missing or empty list, which lets callers go on with ??. Several options are
    /// drawn from at random, each equally likely; Next excludes its upper bound, so the index stays
    /// in range.
    /// </summary>
    public static string? PickFrom(string[]? options) =>
        options switch
        {
            null or [] => null,
            [var only] => only,
            _ => options[Random.Shared.Next(options.Length)],
        };

    /// <summary>
    /// Matches parts of words and ignores case, so "Fire" already finds "fireball". A null or empty
    /// text matches nothing.
    /// </summary>
    public static bool ContainsAny(string? text, string[] tokens)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        foreach (var token in tokens)
            if (text.Contains(token, StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }
}
