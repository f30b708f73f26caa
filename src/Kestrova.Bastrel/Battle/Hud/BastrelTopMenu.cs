using static Kestrova.Bastrel.Battle.BastrelBattlePage;
using static Kestrova.Bastrel.Battle.BastrelWarArt;
using static Kestrova.Bastrel.Battle.BastrelWarHud;
using static Kestrova.Bastrel.Battle.BastrelWarText;

namespace Kestrova.Bastrel.Battle;

/// <summary>What the extra menu needs of the war page.</summary>
internal interface ITopMenuHost
{
    bool RulesPanelOpen { get; }

    /// <summary>A text made from a key, written again when the language changes.</summary>
    T Keyed<T>(T text, string key)
        where T : TextElement;

    void OpenStatsPopup();

    void OpenSettingsPopup();

    void SetWarRulesOpen(bool open);

    /// <summary>Build mode and every picker give way to the menu.</summary>
    void CloseWarPickers();

    /// <summary>The menu opened or closed: the layer that dismisses it follows.</summary>
    void PickersChanged();
}

/// <summary>
/// The extra menu under "⋯" in the top bar: statistics, surrender, settings and the rules, in that order. Each item
/// puts the menu away as it is pressed. It keeps the menu, its buttons and whether it is open.
/// </summary>
internal sealed class BastrelTopMenu(ITopMenuHost host)
{
    internal const float MenuFont = 30;
    internal const float MenuFloor = 22;

    public Element? Menu { get; private set; }

    public Button? Stats { get; private set; }

    public Button? Settings { get; private set; }

    public Button? Rules { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>The menu and its "⋯" button, which the war table moves into the top bar; surrender joins the items.</summary>
    public void Build(Element root, Button? surrender)
    {
        var extra = Menu = WarElement(root, "cw-top-extra");
        extra.Style.Display = Display.None;
        UICenter.PrepareFadePopup(extra, PanelFadeSeconds);
        var menu = new Button("⋯", Toggle) { Focusable = false };
        menu.AddClass("cw-menu");
        root.Add(menu);
        Stats = MenuButton(extra, "BastrelStats", host.OpenStatsPopup);
        if (surrender is not null)
        {
            extra.Add(surrender);
            surrender.RemoveClass("bastrel-command");
            surrender.AddClass("bastrel-res");
            surrender.AddClass("bastrel-res-give-up");
            surrender.On<ClickEvent>(_ => Close());
            BastrelTextFit.KeepFitted(surrender, MenuFont, MenuFloor);
        }
        Settings = MenuButton(extra, "Settings", host.OpenSettingsPopup);
        Rules = MenuButton(
            extra,
            "BastrelRulesBtn",
            () =>
            {
                BastrelAudio.PlayUiClick();
                host.SetWarRulesOpen(true);
            }
        );
        Rules.AddClass("cw-rules-menu-btn");
    }

    private Button MenuButton(Element extra, string key, Action action)
    {
        var button = host.Keyed(new Button(WarL(key, Label(key)), action) { Focusable = false }, key);
        button.AddClass("bastrel-res");
        button.AddClass("bastrel-res-stats");
        button.On<ClickEvent>(_ => Close());
        BastrelTextFit.KeepFitted(button, MenuFont, MenuFloor);
        extra.Add(button);
        return button;
    }

    private void Toggle()
    {
        BastrelAudio.PlayUiClick();
        if (!IsOpen)
        {
            host.CloseWarPickers();
            if (host.RulesPanelOpen)
                host.SetWarRulesOpen(false);
        }
        SetOpen(!IsOpen);
        host.PickersChanged();
    }

    private void Close()
    {
        SetOpen(false);
        host.PickersChanged();
    }

    public void SetOpen(bool open)
    {
        IsOpen = open && Menu is not null;
        if (Menu is null)
            return;
        if (IsOpen)
        {
            Menu.BringToFront();
            UICenter.FadeShow(Menu, PanelFadeSeconds);
        }
        else if (Menu.Style.Display != Display.None)
            UICenter.FadeHide(Menu, PanelFadeSeconds, null);
    }
}
