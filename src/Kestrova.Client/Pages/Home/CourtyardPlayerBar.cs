/*
 * Builds the header of the courtyard pages and fills it from Statik.user. Build creates the
 * elements, keeps those that change in fields and ends with Refresh, which can be called again
 * whenever the player's data has changed. Open is also the way in which HomePage opens most of its
 * pages.
 */
namespace Kestrova.Client.Pages.Home;

/// <summary>The top bar of the courtyard's pages: the player's portrait and name, the currencies and the settings.</summary>
public sealed class CourtyardPlayerBar
{
    private const string DefaultPortrait = "Ash";

    private Label? gold;
    private Label? crystal;
    private Label? nickname;
    private Element? avatar;

    public static void Open<T>()
        where T : AbstractPage, new() =>
        SingletonComponent.navigator.LoadAndRecrodPage(
            SingletonComponent.instanceContainer.InitIntance<T>(),
            ifCheckSamePage: true
        );

    public Element Build()
    {
        var header = new Element("hc-header") { Pickable = false };
        header.Sheets.Add(HomeCourtyardKit.Sheet);
        var guard = header.Add(new Element("hc-top-safe-guard") { Name = "CourtyardTopSafeGuard" });
        // The padding is known only after layout, so the guard follows each change of geometry; it
        // never gets lower than DefaultHeaderCornerMinTop.
        header.On<GeometryChangedEvent>(_ =>
            guard.Style.Height = MathF.Max(header.Resolved.PaddingTop, UICenter.DefaultHeaderCornerMinTop)
        );

        var profile = header.Add(HomeCourtyardKit.Button(null, OpenProfile, "hc-profile"));
        avatar = UiKit.Layer(profile, "hc-avatar");
        nickname = UiKit.Txt(profile, "", "hc-player-name");

        var currencies = UiKit.Layer(header, "hc-currencies");
        gold = Currency(currencies, "Gold", UICenter.ShowGoldPopup);
        // Without an action the counter only displays its amount, and Currency leaves out the plus
        // sign.
        crystal = Currency(currencies, "Crystal", null);
        var settings = currencies.Add(HomeCourtyardKit.Button(null, Open<SettingsPage>, "hc-settings"));
        HomeCourtyardKit.SettingsFace(settings);

        var gear = new Button(null, Open<SettingsPage>, "nav-btn nav-gear hc-top-gear") { Focusable = false };
        gear.Add(HeaderGlyphs.Gear());
        UICenter.AddClickSound(gear, "SettingButton");
        UICenter.SetupHeaderSafeCorners(null, header, null, gear);
        Refresh();
        return header;
    }

    public void Refresh()
    {
        // Before Build there is nothing to fill. Build sets all four fields before it first calls
        // Refresh, so testing one of them is enough for the others used below.
        if (avatar is null)
            return;
        var user = Statik.user;
        // Without a user both counters show the text for 0.
        gold!.Text = Utils.ConvertToReadableNumberStr(user?.gold ?? 0);
        crystal!.Text = Utils.ConvertToReadableNumberStr(user?.crystal ?? 0);
        // An empty nickname gives way to the username, as a missing one does.
        nickname!.Text = string.IsNullOrEmpty(user?.nickname) ? user?.username : user.nickname;
        var trainer = string.IsNullOrEmpty(user?.leadingTrainerName) ? DefaultPortrait : user.leadingTrainerName;
        // When no picture is found for the trainer, the portrait already shown stays.
        if (Statik.resourceFactory.SelectTexture2D(trainer) is { } portrait)
            avatar.Style.BackgroundImage = portrait;
        MallPage.ApplyAvatarFrameAccent(avatar, user?.avatarFrame);
    }

    private static void OpenProfile() =>
        SingletonComponent.navigator.LoadAndRecrodPage(
            SingletonComponent.navigator.ReuseOrNew<MePage>(),
            ifCheckSamePage: true
        );

    private static Label Currency(Element parent, string picture, Action? click)
    {
        var counter = parent.Add(HomeCourtyardKit.Button(null, click, "hc-currency"));
        HomeCourtyardKit.CurrencyFace(counter);
        UiKit.Put(counter, new Image(Statik.resourceFactory.SelectTexture2D(picture)), "hc-currency-icon");
        var value = UiKit.Txt(counter, "", "hc-currency-value");
        if (click is not null)
            UiKit.Txt(counter, "+", "hc-plus");
        return value;
    }
}
