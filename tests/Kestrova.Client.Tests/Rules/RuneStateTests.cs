/*
 * Pins down RuneConfig, the static home of the rune catalogue and of the player's slots, owned
 * runes, qualities and equipped sets. A test sets Statik.user, feeds state in through
 * SyncFromServer, SetEquippedSlotKeys or Preferences, and reads it back through the getters, the
 * battle request or the stored text. Equipped sets are stored under the player's id, with separate
 * keys for campaign and arena, so the user has to be in place first. ActiveOmniscience is a shared
 * flag that setting a set or asking for the battle list brings up to date, and the bonds depend on
 * it.
 */
using Kestrova.Engine.Storage;
using Kestrova.Kit.Rules;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Rules;

/// <summary>The rune catalogue's texts and the player's rune state, as the server's replies and the stored sets give it.</summary>
public sealed class RuneStateTests : ClientStateTest
{
    [Fact]
    public void Each_rune_sits_in_its_slot_and_tells_its_figures_at_its_quality()
    {
        // Qualities run from 1 to 5, and the list below asks for 0 and 7 to show that the text is
        // held to the nearest end: RuneArcane tells +1% and +3%, just as it does at 1 and 5.
        string Told(RuneDef rune, int quality) => RuneConfig.FormatDescription(rune, quality);
        Assert.Equal(
            [
                "1 RuneFirstStrike: Round 1 team Speed +2%, starting Energy +2 / Round 1 team Speed +6%, starting Energy +6",
                "1 RuneArmorBreak: Team physical damage ignores 2% of target Armor / Team physical damage ignores 6% of target Armor",
                "1 RuneArcane: Team spell Crit rate +1%, skill damage ignores 2% Magic Resistance / Team spell Crit rate +3%, skill damage ignores 6% Magic Resistance",
                "1 RunePlague: Team Bleed, Burn, and Poison DoT damage +3% / Team Bleed, Burn, and Poison DoT damage +11%",
                "2 RuneBulwark: Frontline allies take 1% less damage and start with a 2% Max HP shield / Frontline allies take 3% less damage and start with a 6% Max HP shield",
                "2 RuneVitality: All allies receive +2% healing and shield amounts / All allies receive +7% healing and shield amounts",
                "2 RuneThorns: When allies take AoE active skill damage, reflect 2% as Pure damage (capped at 6% of caster Max HP per cast) / When allies take AoE active skill damage, reflect 6% as Pure damage (capped at 6% of caster Max HP per cast)",
                "2 RunePurify: Every 3 rounds at round start, 20% chance to dispel 1 debuff from the lowest-HP% ally / Every 3 rounds at round start, 40% chance to dispel 1 debuff from the lowest-HP% ally",
                "3 RuneOmniscience: Highest-count type bond +1 (requires >=2 of that type), team Max HP +0.5% / Highest-count type bond +1 (requires >=2 of that type), team Max HP +1.8%",
                "3 RuneFury: When an ally dies, surviving allies gain +2 Energy and +1% damage (max 3 stacks) / When an ally dies, surviving allies gain +6 Energy and +3% damage (max 3 stacks)",
                "3 RuneReaper: On kill, immediately restore 3% Max HP and 3 Energy / On kill, immediately restore 8% Max HP and 8 Energy",
                "3 RuneHarmony: Trainer passive aura +3%, and restores +1 Energy to team on active cast / Trainer passive aura +11%, and restores +5 Energy to team on active cast",
            ],
            RuneConfig.Runes.Select(rune => $"{rune.slot} {rune.key}: {Told(rune, 0)} / {Told(rune, 7)}")
        );
        var arcane = RuneConfig.GetDef("RuneArcane");
        // The fifth word of the text is the crit figure with a comma behind it. It climbs by half
        // a percent per quality.
        Assert.Equal(
            ["+1%", "+1.5%", "+2%", "+2.5%", "+3%"],
            Enumerable.Range(1, 5).Select(quality => Told(arcane!, quality).Split(' ')[4].TrimEnd(','))
        );
        Assert.Equal(["RuneFirstStrike", "RuneBulwark", "RuneHarmony"], RuneConfig.StarterRunesBySlot);
        // Keys are matched by exact case.
        Assert.Null(RuneConfig.GetDef("runearcane"));
    }

    // The records' lineup keeps its empty places; a bond counts only the heroes, and the rune's hero only while it is set.
    [Fact]
    public void A_lineup_with_empty_places_counts_its_heroes_on_a_bond_and_the_runes_hero_only_while_set()
    {
        HeroEntity Bug() => new() { heroName = "Nobody", types = ["Bug"] };
        HeroEntity?[] lineup = [null, Bug(), null, Bug(), null, null];
        var swarm = BondConfig.Bonds.Single(bond => bond.key == "Swarm");

        // The flag is static and may be left over from earlier work, so it is set by hand before
        // each count.
        RuneConfig.ActiveOmniscience = false;
        Assert.Equal(2, BondConfig.Count(swarm, lineup));
        RuneConfig.ActiveOmniscience = true;
        // Two Bug heroes are the largest group and reach the two that the rune asks for, so the
        // bond counts 3. The empty places add nothing.
        Assert.Equal((3, "Bug"), (BondConfig.Count(swarm, lineup), BondConfig.GetOmniscienceBonusType(lineup)));
        Assert.Null(BondConfig.GetOmniscienceBonusType(null));
    }

    // A description asking for a figure that its rune does not give is shown as it is written, and no rune none.
    [Fact]
    public void A_description_that_cannot_be_filled_in_is_shown_as_written()
    {
        // The label table is shared by all that read texts, so the row is put back in the finally
        // block even when an assertion fails.
        var rows = Statik.languageHandler.labelDic;
        var written = rows["RuneFuryDes"];
        rows["RuneFuryDes"] = "Fury {0} and {9}";
        try
        {
            Assert.Equal("Fury {0} and {9}", RuneConfig.FormatDescription(RuneConfig.GetDef("RuneFury"), 3));
            Assert.Equal("", RuneConfig.FormatDescription(null, 3));
        }
        finally
        {
            rows["RuneFuryDes"] = written;
        }
    }

    [Fact]
    public void Before_the_server_has_answered_the_open_slots_hold_their_starters()
    {
        // Dungeon 10 is the fifth of chapter 2, after the five of chapter 1, and opens the first
        // slot. That slot's starter then counts as owned and equipped without any reply from the
        // server.
        Statik.user = new UserDetails { userId = 5, maxClearedDungeonNo = 10 };
        Assert.Equal(
            ("True False False", "RuneFirstStrike", "RuneFirstStrike||"),
            (
                string.Join(' ', Enumerable.Range(1, 3).Select(slot => RuneConfig.IsSlotUnlocked(slot))),
                string.Join(
                    ' ',
                    RuneConfig.Runes.Where(rune => RuneConfig.IsRuneOwned(rune.key)).Select(rune => rune.key)
                ),
                string.Join('|', RuneConfig.GetEquippedSlotKeys())
            )
        );

        // Past the first slot's chapter, its slot is open though its dungeon is not cleared.
        Statik.user = new UserDetails
        {
            userId = 5,
            maxClearedDungeonNo = 9,
            progress = new ProgressEntity { chapterNo = 3 },
        };
        Assert.Equal(
            (true, true, false),
            (RuneConfig.IsUnlocked(), RuneConfig.IsSlotUnlocked(1), RuneConfig.IsSlotUnlocked(2))
        );
        // Chapter 2 is the slot's own chapter, so being there is not enough while dungeon 10 is
        // uncleared.
        Statik.user.progress.chapterNo = 2;
        Assert.False(RuneConfig.IsUnlocked());
    }

    /// <summary>
    /// In the first row both runes stand in each other's slots and are dropped, yet the set still
    /// counts as saved. Spaces around a key are trimmed, and a short set is filled up to three
    /// slots.
    /// </summary>
    [Theory]
    [InlineData("RuneBulwark|RuneFirstStrike|", "||", true)]
    [InlineData("||", "||", false)]
    [InlineData(" RuneArcane |RunePurify|RuneOmniscience", "RuneArcane|RunePurify|RuneOmniscience", true)]
    [InlineData("RuneArcane", "RuneArcane||", true)]
    public void A_stored_set_keeps_only_runes_that_belong_in_their_slots(string stored, string read, bool isSaved)
    {
        Statik.user = new UserDetails { userId = 5, maxClearedDungeonNo = 99 };
        Preferences.SetString(RuneConfig.EquippedPrefsKey(isArena: true), stored);
        // The empty last value shows that reading the arena set leaves the campaign's key
        // unwritten.
        Assert.Equal(
            (read, isSaved, ""),
            (
                string.Join('|', RuneConfig.GetEquippedSlotKeys(isArena: true)),
                RuneConfig.HasSavedEquippedRunes(isArena: true),
                Preferences.GetString("rune.equipped.5")
            )
        );
        Assert.Equal("rune.arena.equipped.5", RuneConfig.EquippedPrefsKey(isArena: true));
    }

    [Fact]
    public void Writing_a_set_puts_each_rune_in_its_own_slot_and_notes_whether_omniscience_is_worn()
    {
        Statik.user = new UserDetails { userId = 5, maxClearedDungeonNo = 99 };
        // The first RuneBulwark belongs in slot 2 and is dropped from slot 1, and the fourth entry
        // has no slot to go to.
        RuneConfig.SetEquippedSlotKeys(["RuneBulwark", "RuneBulwark", "RuneOmniscience", "RuneFury"]);
        Assert.Equal(
            ("|RuneBulwark|RuneOmniscience", true),
            (Preferences.GetString("rune.equipped.5"), RuneConfig.ActiveOmniscience)
        );
        // A shorter list replaces the whole set, so the slots it does not name are emptied and the
        // omniscience flag goes out with its rune.
        RuneConfig.SetEquippedSlotKeys(["RuneArcane"]);
        Assert.Equal(("RuneArcane||", false), (Preferences.GetString("rune.equipped.5"), RuneConfig.ActiveOmniscience));

        // A rune outside its slot, or a slot that is none, is no change.
        var done = 0;
        // Both callbacks raise the same counter, so 0 after the two refused calls means that
        // neither success nor failure was reported.
        RuneConfig.EquipRuneOnServer(1, "RuneVitality", false, () => done++, _ => done++, skipServer: true);
        RuneConfig.EquipRuneOnServer(4, "RuneFury", false, () => done++, _ => done++, skipServer: true);
        Assert.Equal(("RuneArcane||", 0), (Preferences.GetString("rune.equipped.5"), done));
        // An empty key is a valid change that clears the slot, and it reports back once.
        RuneConfig.EquipRuneOnServer(1, "", false, () => done++, _ => done++, skipServer: true);
        Assert.Equal(("||", 1), (Preferences.GetString("rune.equipped.5"), done));
    }

    // A rune's buff has no row of its own to describe it: its description is the rune's, at the quality the player holds.
    [Fact]
    public void A_runes_buff_is_described_by_its_rune_at_the_players_quality()
    {
        Statik.user = new UserDetails { userId = 5 };
        RuneConfig.SyncFromServer(JsonNode.Parse("""{"owned":{"RuneArmorBreak":4}}"""));
        var english = new Kestrova.Kit.I18n.ENLanguageHandler();
        Assert.True(english.HasBuffDesc("RuneArmorBreak"));
        // Quality 4 gives 5%, one step below the 6% of the highest quality.
        Assert.Equal("Team physical damage ignores 5% of target Armor", english.GetBuffDescLabel("RuneArmorBreak"));
    }

    [Fact]
    public void The_servers_rune_state_is_taken_within_its_bounds()
    {
        Statik.user = new UserDetails { userId = 5 };
        // A flag may come as text in any case, so TRUE opens its slot. The word yes does not, and
        // neither does an entry left out.
        RuneConfig.SyncFromServer(JsonNode.Parse("""{"unlockedSlots":["TRUE","yes"]}"""));
        Assert.Equal([true, false, false], Enumerable.Range(1, 3).Select(slot => RuneConfig.IsSlotUnlocked(slot)));

        Statik.user = new UserDetails
        {
            userId = 5,
            maxClearedDungeonNo = 12,
            gold = 100,
        };
        // Each value of this reply tests one bound. The unlock dungeon x is no number and leaves
        // 10, the 0 is raised to 1, and the absent third stays 20. The arena quality 9 comes down
        // to 5. Costs without a crystal figure keep the one they had, and upgrade rows from
        // quality 5 or 0 are ignored.
        RuneConfig.SyncFromServer(
            JsonNode.Parse(
                """
                {"unlockDungeons":["x",0],"arenaFixedQuality":9,
                 "unlockCost":{"gold":7},
                 "upgradeCosts":[{"fromQuality":2,"gold":30000},{"fromQuality":5,"gold":1,"crystal":1},{"fromQuality":0,"gold":1}],
                 "owned":{"RuneArcane":9,"RunePlague":"x","RuneFury":0},
                 "campaignEquipped":["RuneArcane "," RuneFury","RuneFury"],
                 "maxClearedDungeonNo":3,"crystal":44}
                """
            )
        );
        Assert.Equal(
            "10 1 20 | 5 | 7 5 | (10000, 5) (30000, 10) (50000, 20) (100000, 40) (0, 0) (0, 0)",
            $"{string.Join(' ', Enumerable.Range(1, 3).Select(RuneConfig.GetSlotUnlockDungeonNo))}"
                + $" | {RuneConfig.GetRuneQuality("RuneArcane", isArena: true)}"
                + $" | {RuneConfig.UnlockGoldCost} {RuneConfig.UnlockCrystalCost}"
                + $" | {string.Join(' ', new[] { 1, 2, 3, 4, 5, 0 }.Select(quality => RuneConfig.GetUpgradeCost(quality)))}"
        );
        // Owned qualities 9, x and 0 become 5, 1 and 1. RuneFury is dropped from slot 2 but kept
        // in slot 3, where it belongs. The lower dungeon number does not take back progress, gold
        // is absent and stays 100, and crystal is taken over.
        Assert.Equal(
            ("5 1 1", "RuneArcane||RuneFury", 12, 100, 44),
            (
                string.Join(
                    ' ',
                    new[] { "RuneArcane", "RunePlague", "RuneFury" }.Select(rune => RuneConfig.GetRuneQuality(rune))
                ),
                Preferences.GetString("rune.equipped.5"),
                Statik.user.maxClearedDungeonNo,
                Statik.user.gold,
                Statik.user.crystal
            )
        );

        // A reply without owned runes leaves none owned; a stored quality outside the five reads as the first.
        RuneConfig.SyncFromServer(JsonNode.Parse("""{"arenaFixedQuality":0}"""));
        Assert.Equal(
            (1, false),
            (RuneConfig.GetRuneQuality("RuneArcane", isArena: true), RuneConfig.IsRuneOwned("RuneArcane"))
        );
        // Unlike the server's 9, which came down to 5, a stored 6 is not brought to the nearest
        // bound but falls back to 1.
        Preferences.SetInt(RuneConfig.QualityPrefsKey("RuneReaper"), 6);
        Assert.Equal(1, RuneConfig.GetRuneQuality("RuneReaper"));
    }

    [Fact]
    public void A_battle_takes_the_owned_runes_of_the_open_slots_at_their_quality()
    {
        Statik.user = new UserDetails { userId = 5 };
        // The set is stored although no slot is open yet. Closed slots keep it out of battle and
        // keep the omniscience flag down.
        RuneConfig.SetEquippedSlotKeys(["RuneArcane", null, "RuneOmniscience"]);
        Assert.Equal((0, false), (RuneConfig.GetEquippedRunesRequestList().Count, RuneConfig.ActiveOmniscience));
        // Closed, the runes are not recommended either.
        RuneConfig.RecommendRunesForLineup([new HeroEntity { strength = 100 }], null);
        Assert.Equal("RuneArcane||RuneOmniscience", string.Join('|', RuneConfig.GetEquippedSlotKeys()));

        Statik.user = new UserDetails { userId = 5, maxClearedDungeonNo = 10 };
        // Slot 1 is open through dungeon 10 although the server's flag says false, slot 3 through
        // the flag alone, and slot 2 through neither.
        RuneConfig.SyncFromServer(
            JsonNode.Parse(
                """
                {"unlockedSlots":[false,false,true],"owned":{"RuneArcane":3,"RuneVitality":1,"RuneFury":2},
                 "campaignEquipped":["RuneArcane","","RuneReaper"],"arenaEquipped":["RuneArcane","RuneVitality","RuneFury"]}
                """
            )
        );
        // RuneReaper sits in an open slot but is not owned, so RuneArcane goes alone.
        Assert.Equal(["RuneArcane:3"], RuneConfig.GetEquippedRunesRequestList());
        // The arena ignores the player's own quality: RuneFury is owned at 2 and goes in at 3.
        // RuneVitality is held back by its closed slot.
        Assert.Equal(["RuneArcane:3", "RuneFury:3"], RuneConfig.GetEquippedRunesRequestList(isArena: true));
        // Forcing all skips the check of open slots and sends every equipped rune at quality 5.
        Assert.Equal(
            ["RuneArcane:5", "RuneVitality:5", "RuneFury:5"],
            RuneConfig.GetEquippedRunesRequestList(isArena: true, forceAll: true)
        );

        // The star slot's rune counts for the bonds once it is set, whether or not it goes into battle.
        RuneConfig.SetEquippedSlotKeys([null, null, "RuneOmniscience"]);
        // The flag is put out by hand to show that asking for the request list lights it again,
        // even though the list itself comes back empty because the rune is not owned.
        RuneConfig.ActiveOmniscience = false;
        Assert.Empty(RuneConfig.GetEquippedRunesRequestList());
        Assert.True(RuneConfig.ActiveOmniscience);
    }

    /// <summary>
    /// Slot 1 follows the strongest attribute, where agility wins a tie with strength and intellect
    /// wins a tie of all three. Three heroes of Bug, Fire or Poison turn it to RunePlague. Heroes
    /// are counted and not types, so Bug Fire and Poison make two and change nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 80, "", "RuneFirstStrike|RuneBulwark|RuneReaper")]
    [InlineData(90, 100, 80, "", "RuneFirstStrike|RuneBulwark|RuneReaper")]
    [InlineData(100, 90, 80, "", "RuneArmorBreak|RuneBulwark|RuneReaper")]
    [InlineData(50, 50, 50, "", "RuneArcane|RuneBulwark|RuneReaper")]
    [InlineData(100, 90, 80, "Bug Fire,Fire Poison,Poison", "RunePlague|RuneBulwark|RuneOmniscience")]
    [InlineData(100, 90, 80, "Bug,Fire,Poison", "RunePlague|RuneBulwark|RuneReaper")]
    [InlineData(100, 90, 80, "Bug Fire,Poison", "RuneArmorBreak|RuneBulwark|RuneReaper")]
    [InlineData(0, 0, 0, "Grass Water", "RuneArcane|RuneBulwark|RuneReaper")]
    [InlineData(0, 0, 0, "Water,Water", "RuneArcane|RuneVitality|RuneReaper")]
    [InlineData(0, 0, 0, "Bug,Bug", "RuneArcane|RuneBulwark|RuneOmniscience")]
    [InlineData(0, 0, 0, "trainer", "RuneArcane|RuneBulwark|RuneHarmony")]
    public void The_runes_recommended_suit_the_lineups_types_and_strongest_attribute(
        int strength,
        int agility,
        int intellect,
        string types,
        string runes
    )
    {
        Statik.user = new UserDetails { userId = 5 };
        // The word trainer in a row stands for a trainer and not for a type, so it is filtered out
        // of the groups below. A trainer in the lineup is what brings RuneHarmony into slot 3.
        var trainer = types == "trainer" ? new TrainerEntity { trainerName = "Ada" } : null;
        // The first hero carries the attributes; each group of types is one hero more.
        List<HeroEntity?> lineup =
        [
            new HeroEntity
            {
                strength = strength,
                agility = agility,
                intellect = intellect,
            },
            null,
            .. types
                .Split(',', StringSplitOptions.RemoveEmptyEntries)
                .Where(group => group != "trainer")
                .Select(group => new HeroEntity { types = [.. group.Split(' ')] }),
        ];
        // This player has cleared no dungeon, and without forceAll closed slots would leave the
        // set as it was, as the battle test above shows.
        RuneConfig.RecommendRunesForLineup(lineup, trainer, isArena: true, forceAll: true);
        Assert.Equal(runes, string.Join('|', RuneConfig.GetEquippedSlotKeys(isArena: true)));
    }

    /// <summary>A suited rune that the player lacks gives way to its slot's starter.</summary>
    [Fact]
    public void A_recommended_rune_that_is_not_owned_gives_way_to_its_slots_starter()
    {
        Statik.user = new UserDetails { maxClearedDungeonNo = 999 };
        // The player owns the three starters and nothing else, so a suited rune such as RuneArcane
        // for intellect or RuneVitality for two Water heroes cannot be worn.
        RuneConfig.SyncFromServer(
            JsonNode.Parse(
                """
                {"unlockedSlots":[true,true,true],"owned":{"RuneFirstStrike":1,"RuneBulwark":1,"RuneHarmony":1},
                 "campaignEquipped":["","",""],"arenaEquipped":["","",""]}
                """
            )
        );
        List<HeroEntity?> lineup =
        [
            new HeroEntity { intellect = 100 },
            new HeroEntity { types = ["Water"] },
            new HeroEntity { types = ["Water"] },
        ];
        // A null lineup gives nothing to suit and has to end at the same starters.
        foreach (var heroes in new[] { lineup, null })
        {
            // The set is emptied before each pass, so the second result cannot be a leftover of
            // the first.
            RuneConfig.SetEquippedSlotKeys(["", "", ""]);
            RuneConfig.RecommendRunesForLineup(heroes, trainer: null);
            Assert.Equal("RuneFirstStrike|RuneBulwark|RuneHarmony", string.Join('|', RuneConfig.GetEquippedSlotKeys()));
        }
    }
}
