using Kestrova.Client.Pages.Account;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Items;
using Kestrova.Client.Quests;
using Kestrova.Journeys.Shell;
using Kestrova.Kit.Entity;
using Kestrova.Kit.Pages.Settings;
using Kestrova.Kit.Ui;
using Kestrova.LocalServer.Accounts;

namespace Kestrova.Journeys.Accounts;

public class MeTabJourneys
{
    [Fact]
    public async Task The_profile_lets_go_of_its_chest_while_another_tab_shows_and_shows_it_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("Me");
        await game.WaitFor<MePage>();
        await game.Play(2);
        Assert.Equal(["Image/Item/Small/Chest"], await AlivePictures.Under(game, "Image/Item/Small/Chest"));

        await game.Tap("Home");
        await game.WaitFor<HomePage>();
        await game.Play(2);
        Assert.Empty(await AlivePictures.Under(game, "Image/Item/Small/Chest"));

        await game.Tap("Me");
        await game.WaitFor<MePage>();
        await game.Play(2);
        Assert.Equal(["Image/Item/Small/Chest"], await AlivePictures.Under(game, "Image/Item/Small/Chest"));
        Assert.Equal(
            1,
            await game.Read(() => Eyes.FindAll(".me2-ck-chest").Count(chest => chest.UserData is not null))
        );
        await game.Picture("MePage-again");
    }

    [Theory]
    // A bag fuller than its room shows its count in red; a full one does not. A bar at 0.999 already reads as full,
    // and without a maximum the stamina is counted against 100.
    [InlineData(120, 999, 1000, true, "999 / 1000", true)]
    [InlineData(100, 998, 1000, false, "998 / 1000", false)]
    [InlineData(100, 40, 0, false, "40 / 100", false)]
    public async Task The_profile_marks_an_overfull_bag_and_a_full_stamina_bar(
        int items,
        int stamina,
        int staminaMax,
        bool isRed,
        string staminaText,
        bool isFull
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<MePage>();
        // The page asks the server for fresh figures when it opens, so these are drawn the way the page draws them.
        var (bag, shown, full) = await game.Read(() =>
        {
            var user = Statik.user!;
            (user.itemCnt, user.inventorySize, user.stamina, user.staminaMax) = (items, 100, stamina, staminaMax);
            var view = new ProfileView(Stage.Navigator.GetLastPageOfParent<MePage>()!, user);
            return (
                view.FindAll<Label>(className: "me2-cur-val").Single(label => label.Text.EndsWith("/100")).Text,
                view.Find<Label>(className: "me2-sta-val")!.Text,
                view.Find(className: "me2-bar-fill")!.HasClass("me2-bar-full")
            );
        });

        Assert.Equal(isRed, bag.Contains("<color"));
        Assert.Equal(staminaText, shown);
        Assert.Equal(isFull, full);
    }

    /// <summary>
    /// A player with a name sees it beside the id and may tap it to copy it; without one the id stands alone. Without
    /// a subscription the button offers one, and without campaign progress there is no campaign card.
    /// </summary>
    [Theory]
    [InlineData("rowan42", true, null, "Username: rowan42  ·  ID 42 taps | Subscribe offer | campaign")]
    [InlineData("", false, null, "ID 42 | Subscribe offer | no campaign")]
    [InlineData("", true, "Gold Pass", "ID 42 | Gold Pass held | campaign")]
    public async Task The_profile_shows_the_name_beside_the_id_and_offers_what_the_player_lacks(
        string username,
        bool hasProgress,
        string? subscription,
        string shown
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<MePage>();
        var seen = await game.Read(() =>
        {
            var user = Statik.user!;
            // One who holds a subscription: its name stands on the button, which offers nothing.
            var held = subscription is null
                ? null
                : new UserSubscriptionEntity { subscription = new SubscriptionEntity { productName = subscription } };
            (user.userId, user.username, user.userSubscription) = (42, username, held);
            if (!hasProgress)
                user.progress = null;
            var view = new ProfileView(Stage.Navigator.GetLastPageOfParent<MePage>()!, user);
            var id = view.Find<Label>(className: "me2-id")!;
            var button = view.FindAll<Element>(className: "me2-vip")[0];
            var name = button.FindAll<Label>().Select(label => label.Text).Last(text => text != "★");
            return $"{id.Text}{(UiKit.IsTapTarget(id) ? " taps" : "")} | "
                + $"{name} {(button.HasClass("me2-vip-sub") ? "offer" : "held")} | "
                + (view.Find(className: "me2-camp") is null ? "no campaign" : "campaign");
        });
        Assert.Equal(shown, seen);
    }

    /// <summary>The permanent VIP button opens the perks on their permanent tab; the subscription one, the subscriptions.</summary>
    [Fact]
    public async Task The_vip_buttons_open_the_subscriptions_and_the_permanent_perks()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<MePage>();
        await game.Tap(".me2-vip", index: 1);
        await game.WaitFor<PerksPage>();
        Assert.Equal(2, await game.Read(() => Stage.Navigator.GetLastPageOfParent<PerksPage>()!.initialTab));
        await game.Back();
        await game.WaitFor<MePage>();
        await game.Tap(".me2-vip", index: 0);
        await game.WaitFor<SubscriptionPage>();
    }

    /// <summary>The logout question names the login name that the player will need, where there is one.</summary>
    [Theory]
    [InlineData("rowan42", "\n\nCurrent login username: rowan42")]
    [InlineData("", "")]
    public async Task The_logout_question_names_the_login_name(string username, string hint)
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.OnServer(player => player.State<Credentials>().Username = username == "" ? null : username);
        await game.Open<MePage>();
        await game.Play(1);
        await game.Tap("Logout");
        await game.WaitFor<ComfirmPopupPage>();
        Assert.Equal(
            "After logging out, no historical data will be deleted. You can still use this account next time you log in"
                + hint,
            await game.Read(() => ((ComfirmPopupPage)Stage.CurrentPage!).content)
        );
    }

    /// <summary>The header's gear, given no action of its own, opens the settings.</summary>
    [Fact]
    public async Task The_gear_in_the_header_opens_the_settings()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<MePage>();
        await game.Tap(".me-parchment-header >> .nav-settings-btn-container");
        await game.WaitFor<SettingsPage>();
    }

    /// <summary>The profile is drawn again when any figure it shows has changed, the gold alone included.</summary>
    [Fact]
    public async Task The_profile_is_drawn_again_when_only_the_gold_has_changed()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<MePage>();
        await game.Play(1);
        game.OnServer(player => player.Wallet.Gold = 123_456);
        await game.Do(() => Stage.Navigator.GetLastPageOfParent<MePage>()!.OnReshow());
        await game.WaitFor(".me2-cur-card >> 123k");
    }

    /// <summary>The stamina card opens the top-up, and what is bought there stands on the profile as soon as it closes.</summary>
    [Fact]
    public async Task The_stamina_card_tops_up_and_the_profile_shows_the_new_stamina_at_once()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player => player.Stamina.Spend(player.Stamina.Current - 20))
        );
        await game.Open<MePage>();
        await game.WaitFor(".me2-sta-val >> ~20 /");
        await game.Tap(".me2-stamina");
        await game.WaitFor("Current Stamina");
        Assert.Equal(
            await game.Read(() => Statik.user!.staminaMax),
            await game.Read(() => Stage.Navigator.GetLastPageOfParent<StaminaPurchasePopupPage>()!.staminaMaxHint)
        );

        await game.Tap(".confirm-d-actions >> Buy");
        await game.WaitForGone("Current Stamina");
        await game.WaitUntil(() =>
            Statik.user!.stamina > 20
            && Eyes.TextOf(Eyes.FindAll(".me2-sta-val").Single()) == $"{Statik.user.stamina} / {Statik.user.staminaMax}"
        );
    }

    /// <summary>The mail, achievement, campaign and bag cards each open their page.</summary>
    [Theory]
    [InlineData(".me2-menu-card >> Mail", nameof(MailPage))]
    [InlineData(".me2-menu-card >> Achievements", nameof(AchievementPage))]
    [InlineData(".me2-camp", nameof(AchievementPage))]
    [InlineData(".me2-cur-card >> BAG", nameof(InventoryPage))]
    public async Task The_profiles_cards_open_their_pages(string card, string page)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<MePage>();
        await game.Tap(card);
        await game.WaitUntil(() => Stage.CurrentPage != null && Stage.CurrentPage.GetType().Name == page);
    }
}
