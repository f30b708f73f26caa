using Kestrova.Client.Pages.Economy;
using Kestrova.Engine.Audio;
using Kestrova.LocalServer;

namespace Kestrova.Journeys.Economy;

/// <summary>A gift code: blanks send nothing, the field takes 64 characters, and a code that grants nothing says so.</summary>
public sealed class RedeemCodeJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    [Fact]
    public async Task A_blank_code_is_asked_for_again_and_a_long_one_is_cut_at_sixty_four()
    {
        var game = shared.Game.As();
        var hint = await game.Label("EnterRedeemCode");
        var sent = game.Server.Traffic.CountOf("/redeemCode.do");
        await game.Open<RedeemCodePopupPage>();
        try
        {
            await game.Type(".au2-input", "   ");
            await game.Tap(".confirm-d-actions >> Redeem");
            await game.WaitFor($".toast-label >> {hint}");
            Assert.Equal(sent, game.Server.Traffic.CountOf("/redeemCode.do"));

            await game.Type(".au2-input", new string('k', 70));
            Assert.Equal(64, await game.Read(() => ((TextField)Eyes.FindAll(".au2-input").Single()).Value.Length));
        }
        finally
        {
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);
        }
    }

    [Fact]
    public async Task A_code_that_grants_nothing_closes_and_says_so()
    {
        var game = shared.Game.As();
        game.Server.Traffic.Spoil("/redeemCode.do", Fault.Reply("[0,{}]"));
        // The claim's sound loaded beforehand, so that its silence is the grant's and not the loading's.
        await game.Do(() => Statik.resourceFactory.SelectAudioClip("ClockInClaim"));
        await game.WaitUntil(() => Statik.resourceFactory.HasAudioClip("ClockInClaim"));
        await game.Open<RedeemCodePopupPage>();
        await game.Type(".au2-input", "empty");
        await game.Tap(".confirm-d-actions >> Redeem");
        await game.WaitFor("No rewards");
        Assert.False(await game.Sees(".au2-input"));
        Assert.False(await game.Sees(".rewards-confirm-btn"));
        Assert.DoesNotContain(
            "ClockInClaim",
            await game.Read(() => MixerVoices.Now().Values.Select(v => ((Sound)v.Sound).Name).ToList())
        );
    }

    // A refused code leaves the popup open with the code as typed; one that grants gold credits it and shows it.
    [Fact]
    public async Task A_refused_code_stays_to_be_corrected_and_a_granted_one_is_credited_and_shown()
    {
        var game = shared.Game.As();
        game.Server.Traffic.Spoil("/redeemCode.do", Fault.Error(460));
        game.Server.Traffic.Spoil("/redeemCode.do", Fault.Reply("""[0,{"gold":1234}]"""));
        var gold = await game.Read(() => Statik.user!.gold);
        await game.Open<RedeemCodePopupPage>();
        await game.Type(".au2-input", "wrong");
        await game.Tap(".confirm-d-actions >> Redeem");
        await game.Play(1);
        Assert.Equal("wrong", await game.Read(() => ((TextField)Eyes.FindAll(".au2-input").Single()).Value));

        await game.Tap(".confirm-d-actions >> Redeem");
        await game.WaitFor(".rewards-confirm-btn");
        Assert.False(await game.Sees(".au2-input"));
        Assert.Equal(gold + 1234, await game.Read(() => Statik.user!.gold));
        await game.Tap(".rewards-confirm-btn");
    }

    // The code goes without the blanks around it; a grant of items and a trainer has the bag and the trainers asked
    // for again before its rewards show.
    [Fact]
    public async Task A_code_is_sent_trimmed_and_what_it_grants_is_asked_for_again()
    {
        var game = shared.Game.As();
        game.Server.Traffic.WatchForms("/redeemCode.do");
        game.Server.Traffic.Spoil(
            "/redeemCode.do",
            Fault.Reply("""[0,{"items":[{"itemName":"SummoningScroll","stackCnt":3}],"trainers":["Valky"]}]""")
        );
        await game.Do(() => (Statik.user!.items, Statik.user.trainers) = ([], []));
        // The bag, the trainers and the profile behind are built again when next shown.
        string[] behind = ["InventoryPage", "TrainerListPage", "MePage"];
        await game.Do(() => HistoryPages.Place(behind));
        await game.Open<RedeemCodePopupPage>();
        await game.Type(".au2-input", "  Spring  ");
        await game.Tap(".confirm-d-actions >> Redeem");
        await game.WaitFor(".rewards-confirm-btn");

        Assert.Equal("Spring", game.Server.Traffic.LastFormOf("/redeemCode.do")!["code"]);
        Assert.True(await game.Read(() => Statik.user!.items is null && Statik.user.trainers is null));
        Assert.Equal(behind.Select(name => $"{name} again"), await game.Read(() => HistoryPages.Take(behind)));
        await game.Tap(".rewards-confirm-btn");
    }
}
