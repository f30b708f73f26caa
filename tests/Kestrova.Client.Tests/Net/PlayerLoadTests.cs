/*
 * Drives the loading of player data through Statik against local servers and checks what ends up
 * in Statik.user and which callbacks run. A test plants faults in the server traffic with Spoil,
 * starts a load, and calls Settle so that the requests finish before it asserts. Ending(name)
 * makes a callback that adds its name to the shared list endings, so the list shows both which
 * callbacks ran and in what order. A fault has to be planted before the load that it is meant for,
 * and after SignIn when the sign-in itself must succeed.
 */
using Kestrova.LocalServer;
using Kestrova.LocalServer.Players;
using Kestrova.Rules;

namespace Kestrova.Client.Tests;

public sealed class PlayerLoadTests : NetworkTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the list starts empty and no test sees the
    /// endings of another.
    /// </summary>
    private readonly List<string> endings = [];

    [Fact]
    public void Callers_that_ask_together_share_one_request_and_are_answered_in_order()
    {
        SignIn();
        // Counted after the sign-in and compared as a difference, so requests made while signing
        // in do not matter.
        var before = Current.Traffic.CountOf(Details);
        // The first callback throws on purpose: the two callers queued behind it must still be
        // answered, so one caller's exception may not stop the round of answers.
        Statik.GetUserDetails(callback: () => throw new InvalidOperationException());
        Statik.GetUserDetails(callback: Ending("second"));
        Statik.GetUserDetails(callback: Ending("third"));
        Settle();
        Assert.Equal(["second", "third"], endings);
        Assert.Equal(before + 1, Current.Traffic.CountOf(Details));
    }

    [Fact]
    public void A_wrongly_typed_player_ends_in_the_error_path_and_the_next_load_works()
    {
        SignIn();
        // The flag arrives as the text "true" where a boolean belongs. The fault is used up by the
        // first request, so the second pass of the loop gets the server's own reply and ends in
        // "loaded".
        Current.Traffic.Spoil(Details, Fault.Reply("""[0,{"hasPassword":"true"}]"""));
        for (var load = 0; load < 2; load++)
        {
            Statik.GetUserDetails(callback: Ending("loaded"), onError: Ending("failed"));
            Settle();
        }
        Assert.Equal(["failed", "loaded"], endings);
    }

    [Fact]
    public void Lists_load_from_the_server_and_survive_a_bad_reply()
    {
        SignIn();
        var (heroName, gearName) = (HeroDataStatic.heroIntros[0].name, ItemDataStatic.itemIntros[0].name);
        // The lambda returns the value of the assignment, so heroId is the id of the new hero, who
        // now wears the gear just added to the inventory.
        var heroId = Current.WithPlayer(
            Statik.user!.userId,
            player =>
            {
                player.Grant(Reward.OfItem("Chest", 3));
                return player.Inventory.Add(gearName)[0].EquippedByHeroId = player
                    .Roster.AddHero(heroName, level: 7)
                    .Id;
            }
        );
        LoadBoth();

        // Both faults are planted after the first LoadBoth, so they meet only the second one. The
        // items carry the number 0 where a boolean belongs, and the heroes' list holds numbers
        // instead of objects.
        Current.Traffic.Spoil(
            "/loadUserItems.do",
            Fault.Mangle(text => text.Replace("\"isLocked\":false", "\"isLocked\":0"))
        );
        Current.Traffic.Spoil("/loadUserHeroes.do", Fault.Reply("[0,[1,2]]"));
        LoadBoth();

        Assert.Equal(["loaded", "loaded", "failed", "failed"], endings);
        // Everything from here on reads what the first round stored; it would be gone or half
        // filled if a failed parse touched the lists before the whole reply was read.
        var hero = Statik.GetHeroById(heroId)!;
        Assert.Equal((heroName, 7, null), (hero.heroName, hero.level, hero.position));
        // The gear on the hero and the item found by its id must be one object, so that a change
        // made through one is seen through the other.
        Assert.Same(hero.gears.Single(), Statik.GetItemById(hero.gears[0].itemId));
        Assert.Equal(3, Statik.GetItemCount("Chest"));

        // Each load settles before the next begins, which fixes the order of the endings: items
        // first, then heroes.
        void LoadBoth()
        {
            Statik.LoadUserItems(true, Ending("loaded"), Ending("failed"));
            Settle();
            Statik.LoadUserHeroes(true, Ending("loaded"), Ending("failed"));
            Settle();
        }
    }

    [Fact]
    public void A_trainer_reply_that_is_no_list_keeps_the_trainers_and_a_failure_without_an_error_handler_still_calls_back()
    {
        SignIn();
        var trainerName = TrainerDataStatic.trainerArchives[0].Name;
        Current.WithPlayer(Statik.user!.userId, player => player.Roster.AddTrainer(trainerName, level: 4));
        Statik.LoadUserTrainers(true, Ending("listed"));
        Settle();
        // The reference is kept so that the last assertion can tell an untouched list from a new
        // one with equal content.
        var kept = Statik.user.trainers!;
        Assert.Equal(4, kept.Single(trainer => trainer.trainerName == trainerName).level);
        // An object in place of the list counts as a success without trainers: "object" is called,
        // not "failed", and the old list stays.
        Current.Traffic.Spoil("/loadUserTrainers.do", Fault.Reply("[0,{}]"));
        Statik.LoadUserTrainers(true, Ending("object"), Ending("failed"));
        Settle();

        // Two failures are planted on every server, so that a repeated request does not reach a
        // good reply. With no error handler given, the trainer load runs its ordinary callback
        // even then; GetUserDetails, by contrast, leaves such a caller unanswered.
        Servers.ForEach(server => server.Traffic.Spoil("/loadUserTrainers.do", Fault.Status(503), 2));
        Statik.LoadUserTrainers(true, Ending("unanswered"));
        Settle();

        Assert.Equal(["listed", "object", "unanswered"], endings);
        Assert.Same(kept, Statik.user.trainers);
    }

    // The trainer that the server has chosen for battle is read with the list, and the one that this device last
    // fought with stands over it.
    [Fact]
    public void The_trainer_for_battle_is_the_servers_choice_unless_this_device_fought_with_another()
    {
        // The lineup this device fought with is the main edition's.
        ClientApp.Configure(ClientApp.Options with { Editions = MainEditionCarried.Options.Editions });
        // Runs after the options are set and before the sign-in, so the player signs in under the
        // edition chosen above.
        Statik.RefreshServerAddressFromEnv();
        SignIn();
        var names = TrainerDataStatic.trainerArchives.Take(2).Select(archive => archive.Name).ToList();
        var (first, second) = Current.WithPlayer(
            Statik.user!.userId,
            player =>
            {
                var (one, two) = (player.Roster.AddTrainer(names[0]), player.Roster.AddTrainer(names[1]));
                player.Roster.ChooseForCombat(one);
                return (one.Id, two.Id);
            }
        );
        // SingleOrDefault throws if two trainers are marked, so this also checks that the local
        // choice unmarks the server's. It gives null when no trainer is marked.
        long? Chosen() => Statik.user!.trainers!.SingleOrDefault(trainer => trainer.isOnCombat)?.trainerId;

        Statik.LoadUserTrainers(true);
        Settle();
        Assert.Equal(first, Chosen());

        // The server still names the first trainer, so the different answer after the second load
        // can come only from this stored lineup.
        Kestrova.Client.Rules.ActiveLineupStore.SaveAdventureLineupRaw(Statik.user!.userId, [], second);
        Statik.LoadUserTrainers(true);
        Settle();
        Assert.Equal(second, Chosen());
    }

    [Fact]
    public void Items_that_arrive_before_the_player_make_a_record_that_is_then_loaded()
    {
        SignIn();
        Statik.user = null;
        Statik.ParseItemsAndSave(JsonNode.Parse("""[{"itemId":5,"itemName":"Chest","stackCnt":2},null]"""));
        // Checked before Settle: the record exists at once, with user id 0 and the chest's stack
        // of 2 already counted. The null entry in the list is passed over.
        Assert.Equal((0L, 2), (Statik.user!.userId, Statik.GetItemCount("Chest")));
        Settle();
        // The id is now the server's, which shows that making the bare record also started a
        // player load. The single item has survived that load.
        Assert.True(Statik.user.userId > 0);
        Assert.Single(Statik.user.items!);
    }

    [Fact]
    public void The_free_pass_is_given_only_by_a_real_success()
    {
        const string path = "/checkFreePass.do";
        Servers[1].Traffic.Spoil(path, Fault.Status(503));
        foreach (var fault in (Fault[])[Fault.Status(503), Fault.Reply("?"), Fault.Reply("[0]")])
        {
            // Checked at the start of each round, so it proves that the 503 and the unreadable "?"
            // gave no pass. Only the last reply, "[0]", may add the ending.
            Assert.Empty(endings);
            Servers[0].Traffic.Spoil(path, fault);
            Statik.CheckFreePass(Ending("passed"));
            Settle();
        }
        Assert.Equal(["passed"], endings);
    }

    [Fact]
    public void A_failed_load_answers_only_the_callers_that_hear_failures_and_a_bare_success_answers_every_caller()
    {
        SignIn();
        var user = Statik.user;
        Servers.ForEach(server => server.Traffic.Spoil(Details, Fault.Status(503), 2));
        AskTwice();
        Assert.Same(user, Statik.user);
        // Clears the failures that the first round left unused; otherwise they could hit the next
        // load in place of the reply planted below.
        Servers.ForEach(server => server.Traffic.Mend(Details));

        Current.Traffic.Spoil(Details, Fault.Reply("[0]"));
        AskTwice();
        // The first entry comes from the failed load, where the caller without an error handler
        // hears nothing. The other two come from "[0]", a success without a player: "first" gets
        // its callback, while the caller with an error handler gets that instead.
        Assert.Equal(["second failed", "first", "second failed"], endings);

        void AskTwice()
        {
            Statik.GetUserDetails(callback: Ending("first"));
            Statik.GetUserDetails(callback: Ending("second"), onError: Ending("second failed"));
            Settle();
        }
    }

    [Fact]
    public void The_subscription_load_always_calls_back_and_no_subscription_means_no_vip_level()
    {
        const string path = "/getUserSubscription.do";
        SignIn();
        (Statik.user!.vipLevel, Statik.user.userSubscription) = (4, new());
        // The player has level 4 and a subscription at this point. A success that carries no
        // subscription must clear both, to 0 and null.
        Current.Traffic.Spoil(path, Fault.Reply("[0]"));
        Statik.GetSubscriptionInfo(true, Ending("none"));
        Settle();
        Assert.Equal((0, null), (Statik.user.vipLevel, Statik.user.userSubscription));

        Servers.ForEach(server => server.Traffic.Spoil(path, Fault.Status(503), 2));
        Statik.GetSubscriptionInfo(true, Ending("failed"));
        Settle();

        // With no record to write to, the subscription load has to fetch the player first, and it
        // calls back only once that is done.
        Statik.user = null;
        Statik.GetSubscriptionInfo(true, Ending("after the player"));
        Settle();
        Assert.True(Statik.user?.userId > 0);
        Assert.Equal(["none", "failed", "after the player"], endings);
    }

    // A logout while the player loads drops whoever waited for it; the late reply finds no one to answer and makes the
    // record anew, and the next load is sent as usual.
    [Fact]
    public void A_reset_during_a_load_drops_its_callers_and_the_late_reply_makes_the_record_again()
    {
        SignIn();
        Statik.GetUserDetails(callback: Ending("before the reset"), onError: Ending("failed"));
        // Called before Settle, while the reply is still outstanding. Neither of the caller's two
        // callbacks may run afterwards.
        Statik.ResetUser();
        Assert.Null(Statik.user);
        Settle();
        Assert.Empty(endings);
        Assert.True(Statik.user?.userId > 0);

        Statik.GetUserDetails(callback: Ending("after the reset"));
        Settle();
        Assert.Equal(["after the reset"], endings);
    }

    [Fact]
    public void A_reinit_forgets_the_player_at_once_and_loads_them_again()
    {
        SignIn();
        Statik.ReinitUser(Ending("reloaded"));
        // Checked before Settle, so the record must be cleared within the call itself, not when
        // the reply arrives.
        Assert.Null(Statik.user);
        Settle();
        Assert.Equal(["reloaded"], endings);
        Assert.True(Statik.user!.userId > 0);
    }

    [Fact]
    public void Resources_and_progress_that_fail_keep_what_the_player_had()
    {
        SignIn();
        var progress = Statik.user!.progress = new(3, 2, 1);
        // Set only on this side, so 77 remains only as long as no resources reply is written into
        // the record.
        Statik.user.gold = 77;
        Servers.ForEach(server => server.Traffic.Spoil("/getUserResources.do", Fault.Status(503), 2));
        Statik.GetUserResources(Ending("resources"));
        Settle();
        // A caller that hears failures is told of this one instead.
        Servers.ForEach(server => server.Traffic.Spoil("/getUserResources.do", Fault.Status(503), 2));
        Statik.GetUserResources(Ending("resources again"), Ending("resources failed"));
        Settle();
        Current.Traffic.Spoil("/getUserProgress.do", Fault.Reply("[0]"));
        Statik.GetUserProgress(Ending("progress"));
        Settle();
        Assert.Equal((77, progress), (Statik.user.gold, Statik.user.progress));

        // With no progress to keep, the same bare "[0]" that left 3, 2, 1 alone now creates a
        // progress of zeros, so that readers do not meet null.
        Statik.user.progress = null;
        Current.Traffic.Spoil("/getUserProgress.do", Fault.Reply("[0]"));
        Statik.GetUserProgress(Ending("no progress"));
        Settle();
        Assert.Equal(
            (0, 0, 0),
            (Statik.user.progress!.chapterNo, Statik.user.progress.dungeonNo, Statik.user.progress.waveNo)
        );

        // A progress that comes replaces the one there was.
        Current.Traffic.Spoil("/getUserProgress.do", Fault.Reply("""[0,{"chapterNo":4,"dungeonNo":19,"waveNo":2}]"""));
        Statik.GetUserProgress(Ending("new progress"));
        Settle();
        Assert.Equal(
            (4, 19, 2),
            (Statik.user.progress!.chapterNo, Statik.user.progress.dungeonNo, Statik.user.progress.waveNo)
        );
        Assert.Equal(["resources", "resources failed", "progress", "no progress", "new progress"], endings);
    }

    // A change of sign-in data goes on only when the server grants it: a check that gets no answer on any try tells
    // the player so, even though it ran unseen, and lets nothing proceed.
    [Fact]
    public void A_permission_check_lets_a_change_go_on_only_when_the_server_grants_it()
    {
        const string path = "/checkFreePass.do";
        SignIn();
        // Provides the root under which toasts appear, so the test can search it for labels.
        using var bench = new Shell.RootBench();

        Statik.CheckFreePass(Ending("granted"));
        Settle();
        Assert.Empty(bench.Center.root.FindAll<Kestrova.Engine.Ui.Label>("toastLabel"));
        Servers.ForEach(server => server.Traffic.Spoil(path, Fault.Status(503), 2));
        Statik.CheckFreePass(Ending("unanswered"));
        Settle();

        Assert.Equal(["granted"], endings);
        // All toast texts are joined before comparing, so a second toast with the same message
        // would fail the test as surely as a missing one.
        Assert.Equal(
            Remote.FormatError(null),
            string.Concat(bench.Center.root.FindAll<Kestrova.Engine.Ui.Label>("toastLabel").Select(label => label.Text))
        );
    }

    // A subscription asked for before the player is known loads the player first, always in sight: a player load
    // that fails tells the player so even when the subscription was asked for unseen, and still calls back.
    [Fact]
    public void A_subscription_asked_for_unseen_loads_a_missing_player_in_sight()
    {
        SignIn();
        using var bench = new Shell.RootBench();
        // The record is dropped and the faults are planted only after SignIn, which needs the
        // details request to work.
        Statik.user = null;
        Servers.ForEach(server => server.Traffic.Spoil(Details, Fault.Status(503), 2));

        Statik.GetSubscriptionInfo(true, Ending("called back"));
        Settle();

        Assert.Equal(["called back"], endings);
        Assert.NotEmpty(bench.Center.root.FindAll<Kestrova.Engine.Ui.Label>("toastLabel"));
    }

    /// <summary>
    /// The name is added when the callback runs, not when it is made, so the order in the list is
    /// the order of the answers.
    /// </summary>
    private Action Ending(string name) => () => endings.Add(name);
}
