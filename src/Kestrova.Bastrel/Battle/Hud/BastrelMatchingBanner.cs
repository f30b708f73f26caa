namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The banner of a ranked battle that has no opponent yet: it says that one is being looked for and offers to stop
/// looking. The first catalogue of the match takes it away.
/// </summary>
internal sealed class BastrelMatchingBanner
{
    private Element? banner;

    /// <summary>Whether the banner stands on the screen.</summary>
    public bool Shown => banner is { Style.Display: not Display.None };

    public void Build(Element root, Action cancel)
    {
        banner = new Element("bastrel-matching-banner") { Name = "bastrel-matching-banner" };
        BastrelSteelFrame.ApplyTranslucentBox(banner, Color.Bytes(7, 17, 28, 232), fittings: true);
        BastrelWarText.WarLabel(banner, BastrelWarText.Label("BastrelMatching"), "bastrel-matching-text");
        var button = UiKit.Btn(banner, "common-button", "bastrel-matching-cancel");
        button.Name = "bastrel-matching-cancel";
        UiKit.Txt(button, BastrelWarText.Label("BastrelCancelQueue"), "bastrel-matching-cancel-label");
        BastrelSteelFrame.Attach(button, fittings: true);
        UICenter.AddClickSound(button, "ButtonTick");
        button.On<ClickEvent>(_ => cancel());
        banner.Style.Display = Display.None;
        root.Add(banner);
    }

    public void Show(bool show)
    {
        if (banner is null)
            return;
        var want = show ? Display.Flex : Display.None;
        if (banner.Style.Display != want)
            banner.Style.Display = want;
        if (show)
            banner.BringToFront();
    }
}
