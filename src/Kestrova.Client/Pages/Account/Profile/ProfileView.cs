/*
 * Builds the profile page from one UserDetails. The constructor adds the sections from top to
 * bottom, so the order of its calls is the order on screen. Small static helpers make the cards,
 * icons and buttons that the sections share. The view never updates itself: MePage makes a new one
 * when the data changes, and a new value shown here also belongs in MePage.DataFingerprint.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>The content of the profile page, from the avatar down to the logout row.</summary>
internal sealed class ProfileView : ScrollView
{
    /// <summary>
    /// Used when the user's own maximum is below 1, which also keeps the stamina ratio from
    /// dividing by zero.
    /// </summary>
    private const int DefaultStaminaMax = 100;
    private const int PermanentVipTab = 2;

    public ProfileView(MePage page, UserDetails user)
    {
        UICenter.ScrollViewContainerEnrich(this);
        UICenter.ScrollViewStandardEnrich(this, darkPullText: true);
        Sheets.Add("Me");
        ContentContainer.AddClass("me2-page");

        AddAvatar(user);
        UiKit.Tap(
            UiKit.Txt(this, user.nickname, "me2-name"),
            () => NameEditors.ShowNicknameEditor(user.nickname.Or(Text("NotSet")))
        );
        AddSubRow(user);
        ClockInCard.AddTo(this, page);
        AddStamina(page, user);
        AddCurrencies(user);
        // The campaign card is left out altogether when there is no progress.
        if (user.progress is { } progress)
            AddCampaign(progress);
        AddMenu(user);
        UiKit.Tap(UiKit.OrnamentSection(this, Text("Logout"), "me2-logout-row", "me2-logout"), SignOut.PerformLogout);
    }

    /// <summary>
    /// A null onTap still gives a button, only without a handler. ClockInCard uses that to attach
    /// its own click later.
    /// </summary>
    public static Button Card(Element parent, string classes, Action? onTap)
    {
        var card = UiKit.Btn(parent, "card me2-card", classes);
        if (onTap is not null)
            UiKit.Tap(card, onTap);
        return card;
    }

    public static void Chevron(Element card) => UiKit.Layer(card, "me2-chev");

    /// <summary>
    /// Translates first and then raises the case by invariant rules, so "i" becomes "I" whatever
    /// the device's language.
    /// </summary>
    private static string Upper(string key) => Text(key).ToUpperInvariant();

    private static void Icon(Element card, string icon) =>
        UICenter.AddGlowWhenInitialized(UiKit.Layer(card, "me2-ic", icon));

    /// <summary>
    /// Draws the plus sign from two layers, one for each bar, so the parent's style decides its
    /// size and place.
    /// </summary>
    private static void Plus(Element parent)
    {
        UiKit.Layer(parent, "me2-plus-h");
        UiKit.Layer(parent, "me2-plus-v");
    }

    /// <summary>
    /// Without an action the card is a plain element, not a button, so the crystal card does not
    /// react to taps. The card is returned so that the caller can add a badge.
    /// </summary>
    private static Element Currency(Element parent, string icon, string value, string labelKey, Action? onClick)
    {
        var card = onClick is null
            ? UiKit.El(parent, "card me2-card me2-cur-card")
            : Card(parent, "me2-cur-card", onClick);
        Icon(card, icon);
        UiKit.Txt(card, value, "me2-cur-val");
        UiKit.Txt(card, Upper(labelKey), "me2-cap me2-cur-cap");
        return card;
    }

    private static Button MenuCard(Element parent, string icon, string labelKey, Action onClick)
    {
        var card = Card(parent, "me2-menu-card", onClick);
        Icon(card, icon);
        UiKit.Txt(card, Text(labelKey), "me2-menu-label");
        Chevron(card);
        return card;
    }

    private static Button VipButton(Element row, string text, Action onClick)
    {
        var button = UiKit.Btn(row, "btn btn-small me2-vip");
        UiKit.Txt(button, "★", "me2-vip-star");
        UiKit.Txt(button, text);
        UiKit.Tap(button, onClick);
        return button;
    }

    private static void OpenAchievementPage() => Open<AchievementPage>(page => page.isInitialized = false);

    private static void OpenMailInbox() => Open<MailPage>(page => page.isInitialized = false, ifCheckSamePage: true);

    /// <summary>
    /// The popup gets its fields before it is loaded. Its onUpdated is RefreshUI, which redraws
    /// only if the fingerprint differs; stamina and crystal are both part of it, so a purchase
    /// shows up.
    /// </summary>
    private static void OpenStaminaPurchase(MePage page, int staminaMax)
    {
        var popup = SingletonComponent.instanceContainer.InitIntance<StaminaPurchasePopupPage>(isGlobal: false);
        popup.staminaMaxHint = staminaMax;
        popup.onUpdated = page.RefreshUI;
        Navigation.LoadAndRecrodPage(popup);
    }

    /// <summary>
    /// The leading trainer wins over the chosen profile picture, and a helm icon stands in when
    /// both are missing. Each case has its own fit class, since the pictures are framed
    /// differently.
    /// </summary>
    private void AddAvatar(UserDetails user)
    {
        var hasTrainer = !string.IsNullOrEmpty(user.leadingTrainerName);
        var (fit, picture) =
            hasTrainer ? ("me2-avatar-bust", user.leadingTrainerName!)
            : string.IsNullOrEmpty(user.avatarPicName) ? ("me2-avatar-icon", "IconGildedVisoredHelm")
            : ("me2-avatar-cover", user.avatarPicName);

        var wrap = UiKit.El(this, "me2-avatar-wrap");
        var avatar = UiKit.El(wrap, "me2-avatar");
        UiKit.Layer(avatar, "me2-avatar-pic", fit).Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(
            picture
        );
        MallPage.ApplyAvatarFrameAccent(UiKit.Layer(wrap, "me2-avatar-frame"), user.avatarFrame);
        // Only a trainer's portrait leads to the trainer list; the other two pictures do nothing
        // when tapped.
        if (hasTrainer)
            UiKit.Tap(avatar, () => Open<TrainerListPage>());
    }

    private void AddSubRow(UserDetails user)
    {
        var sub = UiKit.El(this, "me2-sub");
        var id = UiKit.Txt(sub, $"ID {user.userId}", "me2-id");
        // With a username the label becomes, for example, the username caption, "ann", a dot and
        // "ID 42", and a tap copies "ann", not the ID. Without one, the plain ID is not tappable.
        if (user.username is { Length: > 0 } username)
        {
            id.Text = $"{Text("AC2Username")}: {username}  ·  {id.Text}";
            UiKit.Tap(id, () => NameEditors.CopyUsername(username));
        }
        var subscription = user.userSubscription?.subscription;
        // With no subscription the button reads "Subscribe" and gets an extra class; otherwise it
        // shows the product's name. Both cases open the same page.
        VipButton(sub, subscription?.productName ?? Text("Subscribe"), () => Open<SubscriptionPage>())
            .SetClass("me2-vip-sub", subscription is null);
        VipButton(
            sub,
            TextWith("MePermVipFmt", user.permVipLevel),
            () => Open<PerksPage>(perks => perks.initialTab = PermanentVipTab)
        );
    }

    private void AddStamina(MePage page, UserDetails user)
    {
        // With 30 stamina and a maximum of 0, the card uses 100: the text is "30 / 100" and the
        // bar is 30% wide. The purchase popup gets the same corrected maximum.
        var max = user.staminaMax < 1 ? DefaultStaminaMax : user.staminaMax;
        // Stamina may exceed the maximum. 140 of 120 fills the bar to 100%, while the text still
        // says "140 / 120".
        var ratio = Math.Clamp(user.stamina / (float)max, 0, 1);
        var card = Card(this, "me2-stamina", () => OpenStaminaPurchase(page, max));
        Icon(card, "me2-ic-stamina");
        var middle = UiKit.Layer(card, "me2-sta-mid");
        var line = UiKit.Layer(middle, "me2-sta-line");
        UiKit.Txt(line, Upper("Stamina"), "me2-cap me2-sta-cap");
        UiKit.Txt(line, $"{user.stamina} / {max}", "me2-sta-val");
        var fill = UiKit.Layer(UiKit.Layer(middle, "bar me2-bar"), "bar-fill me2-bar-fill");
        fill.Style.Width = Length.Percent(ratio * 100);
        // The small tolerance avoids an exact comparison of floats. 1199 of 1200 is about 0.9992
        // and counts as full; 119 of 120 is about 0.992 and does not.
        fill.SetClass("me2-bar-full", ratio >= 0.999f);
        Plus(UiKit.Layer(card, "me2-plus"));
    }

    private void AddCurrencies(UserDetails user)
    {
        var row = UiKit.El(this, "me2-cur");
        Currency(row, "me2-ic-crystal", Utils.ConvertToReadableNumberStr(user.crystal), "Crystal", null);
        var gold = Currency(
            row,
            "me2-ic-gold",
            Utils.ConvertToReadableNumberStr(user.gold),
            "Gold",
            UICenter.ShowGoldPopup
        );
        var experience = Currency(
            row,
            "me2-ic-exp",
            Utils.ConvertToReadableNumberStr(user.experience),
            "ME2Exp",
            UICenter.ShowExpPopup
        );
        // Gold and experience carry a plus badge, matching the popups that their cards open.
        Plus(UiKit.Layer(gold, "me2-badge"));
        Plus(UiKit.Layer(experience, "me2-badge"));
        // Only a count above the capacity turns red: 50 of 50 stays plain, 51 of 50 shows a red
        // 51. The capacity after the slash keeps its colour.
        var held =
            user.itemCnt > user.inventorySize
                ? UICenter.ApplyColor($"{user.itemCnt}", new Color(1, 0, 0))
                : $"{user.itemCnt}";
        Currency(
            row,
            "me2-ic-bag",
            $"{held}/{user.inventorySize}",
            "Bag",
            () => Navigation.LoadAndRecrodPage(Navigation.ReuseOrNew<InventoryPage>())
        );
    }

    /// <summary>
    /// Shows the position as chapter, dungeon and wave, for example 3 · 2 · 1 with a label before
    /// each. A tap opens the same page as the achievements entry in the menu.
    /// </summary>
    private void AddCampaign(ProgressEntity at)
    {
        var card = Card(this, "me2-camp", OpenAchievementPage);
        Icon(card, "me2-ic-campaign");
        var middle = UiKit.Layer(card, "me2-camp-mid");
        UiKit.Txt(middle, Upper("CampaignProgress"), "me2-cap me2-camp-cap");
        UiKit.Txt(
            middle,
            $"{Text("Chapter")} {at.chapterNo} · {Text("Dungeon")} {at.dungeonNo} · {Text("Wave")} {at.waveNo}",
            "me2-camp-val"
        );
        Chevron(card);
    }

    /// <summary>
    /// The mail and achievement cards are kept in variables because their red dots are attached
    /// afterwards.
    /// </summary>
    private void AddMenu(UserDetails user)
    {
        var menu = UiKit.El(this, "me2-menu");
        MenuCard(menu, "me2-ic-account", "Account", () => Open<AccountPage>());
        var mail = MenuCard(menu, "me2-ic-mail", "Mail", OpenMailInbox);
        var achievements = MenuCard(menu, "me2-ic-trophy", "Achievements", OpenAchievementPage);
        MenuCard(menu, "me2-ic-redeem", "RedeemCode", () => Open<RedeemCodePopupPage>());
        MenuCard(menu, "me2-ic-about", "About", () => Open<AboutPopupPage>());
        // The count and the watermark come from the user details and are also in MePage's
        // fingerprint, so new mail found by a refresh rebuilds the view and checks the dot again.
        UICenter.CheckAndAddRedDot("Mail", mail, true, null, true, user.pendingMailCnt, user.mailWatermark);
        UICenter.CheckAndAddRedDot(
            "Achievement",
            achievements,
            true,
            null,
            true,
            user.achievementReadyCnt,
            user.achievementWatermark
        );
    }
}
