/*
 * Feeds JSON replies, acquired units and battle unlocks to the static ManualManager and reads back
 * its entries, states and ready counts. Each test starts from the constructor's Reset and a fresh
 * Statik.user, because both are shared statics and the ready counts are written through to the
 * user record. Entries puts the hero entries into one line, so that a single comparison covers
 * their order, state and both claims.
 */
using Kestrova.Client.Rules;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Rules;

/// <summary>The client's copy of the codex, as the server's replies and the player's battles and rewards change it.</summary>
public sealed class CodexStateTests : ClientStateTest
{
    /// <summary>
    /// A whole family in order, first form first; WolfPup's entry is the one that carries the
    /// family's claim.
    /// </summary>
    private static readonly HeroIntro[] Wolves = [.. new[] { "WolfPup", "Wolf", "Werewolf" }.Select(Intro)];

    private static HeroIntro Intro(string name) => HeroDataStatic.Roster.Find(name)!;

    /// <summary>
    /// WolfPup:200 reads as state 2, ownedClaimed 0, familyClaimed 0.
    /// </summary>
    private static string Entries() =>
        string.Join(
            ' ',
            ManualManager.HeroEntries.Select(entry =>
                $"{entry.Key}:{entry.Value.state}{entry.Value.ownedClaimed}{entry.Value.familyClaimed}"
            )
        );

    public CodexStateTests()
    {
        ManualManager.Reset();
        Statik.user = new UserDetails();
    }

    [Fact]
    public void A_reply_with_entries_replaces_them_and_without_a_count_is_counted_again()
    {
        // Entries without a usable name and the bare string are skipped, and the two Wolf records
        // end as one in state 2. Werewolf's own reward is claimed, so it adds nothing by itself
        // but still completes the family.
        ManualManager.ApplyHeroManualResponse(
            JsonNode.Parse(
                """
                {"entries":[
                    {"heroName":"WolfPup","state":2},
                    {"state":2},
                    {"heroName":"","state":2},
                    {"heroName":"Wolf","state":1},
                    {"heroName":"Wolf","state":2},
                    {"heroName":"Werewolf","state":2,"ownedClaimed":1},
                    "not an entry"
                ]}
                """
            )
        );
        // Two rewards for owning, and one for the whole family.
        Assert.Equal(
            ("WolfPup:200 Wolf:200 Werewolf:210", true, 3, 3),
            (Entries(), ManualManager.HeroLoaded, ManualManager.HeroReadyCount, Statik.user!.heroManualReadyCnt)
        );

        // The server's count stands as it is; a reply whose entries are no list changes none.
        ManualManager.ApplyHeroManualResponse(JsonNode.Parse("""{"entries":"none","heroManualReadyCnt":7}"""));
        Assert.Equal(("WolfPup:200 Wolf:200 Werewolf:210", 7), (Entries(), Statik.user.heroManualReadyCnt));
        // A reply that is not an object leaves the count at 7.
        ManualManager.ApplyHeroManualResponse(JsonNode.Parse("[1]"));
        Assert.Equal(7, ManualManager.HeroReadyCount);

        // A claimed family, or one whose first form has no entry, has no reward waiting.
        ManualManager.ApplyHeroManualResponse(
            JsonNode.Parse(
                """{"entries":[{"heroName":"WolfPup","state":2,"familyClaimed":1},{"heroName":"Wolf","state":2},{"heroName":"Werewolf","state":2}]}"""
            )
        );
        Assert.Equal(3, ManualManager.HeroReadyCount);
        // Without WolfPup only the two rewards for owning remain; in the reply after this one,
        // Wolf is merely seen, which leaves WolfPup's one.
        ManualManager.ApplyHeroManualResponse(
            JsonNode.Parse("""{"entries":[{"heroName":"Wolf","state":2},{"heroName":"Werewolf","state":2}]}""")
        );
        Assert.Equal(2, ManualManager.HeroReadyCount);
        Assert.False(ManualManager.HasFamilyUnclaimed(Wolves));
        ManualManager.ApplyHeroManualResponse(
            JsonNode.Parse("""{"entries":[{"heroName":"WolfPup","state":2},{"heroName":"Wolf","state":1}]}""")
        );
        Assert.Equal((1, false), (ManualManager.HeroReadyCount, ManualManager.HasFamilyUnclaimed(Wolves)));
    }

    [Fact]
    public void A_unit_in_the_players_own_list_shows_as_owned_while_its_reward_waits_for_the_entry()
    {
        Statik.user = new UserDetails
        {
            heroes = [new HeroEntity { heroName = "Wolf" }, new HeroEntity { heroName = "Werewolf" }],
        };
        ManualManager.ApplyHeroManualResponse(
            JsonNode.Parse(
                """{"entries":[{"heroName":"WolfPup","state":5,"familyClaimed":2},{"heroName":"Wolf","state":1},{"heroName":"Bat","state":1}]}"""
            )
        );
        // WolfPup's state 5 is reported as 2. Wolf and Werewolf are 2 through the player's list,
        // though one entry says 1 and the other is missing. Snake and the empty name are in
        // neither, hence 0.
        Assert.Equal(
            [2, 2, 2, 1, 0, 0],
            new[] { "WolfPup", "Wolf", "Werewolf", "Bat", "Snake", "" }.Select(ManualManager.GetHeroState)
        );
        // Wolf's entry is still at 1, so no reward waits for it, whereas WolfPup's does. The
        // family reads as fully owned through the player's list, yet not as claimed, although
        // WolfPup's familyClaimed is 2.
        Assert.Equal(
            (false, true, true, false, false),
            (
                ManualManager.HasHeroUnclaimed("Wolf"),
                ManualManager.HasHeroUnclaimed("WolfPup"),
                ManualManager.IsFamilyFullOwned(Wolves),
                ManualManager.IsFamilyClaimed(Wolves),
                ManualManager.HasFamilyUnclaimed(Wolves)
            )
        );
    }

    [Fact]
    public void Units_obtained_before_the_first_load_raise_the_count_once_each()
    {
        Statik.user = new UserDetails { heroManualReadyCnt = 4, trainerManualReadyCnt = 1 };
        ManualManager.SyncFromUser(Statik.user);
        // From 4, Wolf adds one however often it is listed, and Bat and Snake make 7; null and
        // empty names add nothing. Ash takes the trainers from 1 to 2.
        ManualManager.OnUnitsAcquired(["Wolf", "Wolf", "", null], null);
        ManualManager.OnUnitsAcquired(["Bat", "Snake"], ["Ash", "Ash"]);
        Assert.Equal(
            (7, 7, 2, 2),
            (
                ManualManager.HeroReadyCount,
                Statik.user.heroManualReadyCnt,
                ManualManager.TrainerReadyCount,
                Statik.user.trainerManualReadyCnt
            )
        );

        // Once loaded, the count is the entries' own.
        ManualManager.ApplyHeroManualResponse(
            JsonNode.Parse(
                """{"entries":[{"heroName":"Bat","state":1},{"heroName":"Snake","state":2,"ownedClaimed":1}]}"""
            )
        );
        Assert.Equal(0, ManualManager.HeroReadyCount);
        // Bat rises from seen to owned and brings one reward; Snake keeps its claimed mark, so
        // obtaining it again adds none.
        ManualManager.OnUnitsAcquired(["Snake", "Bat"]);
        Assert.Equal(("Bat:200 Snake:210", 1), (Entries(), ManualManager.HeroReadyCount));
    }

    [Fact]
    public void Units_met_in_battle_are_seen_and_those_owned_stay_owned()
    {
        ManualManager.ApplyHeroManualResponse(JsonNode.Parse("""{"entries":[{"heroName":"Wolf","state":2}]}"""));
        ManualManager.OnCombatEncountersUnlocked(
            JsonNode.Parse("""{"unlockedHeroes":["Wolf","Bat",null,""],"unlockedTrainers":["Ash"]}""")
        );
        // A reply that is a bare array unlocks nothing, so Snake gets no entry.
        ManualManager.OnCombatEncountersUnlocked(JsonNode.Parse("""["Snake"]"""));
        Assert.Equal(
            ("Wolf:200 Bat:100", 1, 1),
            (Entries(), ManualManager.GetTrainerState("Ash"), ManualManager.HeroReadyCount)
        );
    }
}
