namespace Kestrova.Bastrel.Battle;

// The war table along the top: my resources, the match clock and what the other side holds, with the buttons that
// move the camera home or to the front and open the rules. It redraws only when what it shows has changed.
public sealed partial class BastrelBattlePage
{
    internal int hudFingerprint = -1;
    private Label? goldLabel,
        lumberLabel,
        foodLabel,
        clockLabel,
        foeLabel,
        statusLabel,
        offlineBanner;
    private Label? myCountLabel,
        foeCountLabel;
    private Element? rulesPanel;
    private Label? rulesStatus;

    private void BuildWarTable(Element root, Button back)
    {
        var table = UiKit.El(root, "cw-war-table");
        table.Add(back);
        var mine = UiKit.El(table, "cw-side", "cw-side-mine");
        goldLabel = Counter(mine, "cw-gold");
        lumberLabel = Counter(mine, "cw-lumber");
        foodLabel = Counter(mine, "cw-food");
        myCountLabel = Counter(mine, "cw-count");
        var middle = UiKit.El(table, "cw-middle");
        clockLabel = UiKit.Txt(middle, "00:00", "cw-clock");
        statusLabel = UiKit.Txt(middle, "", "cw-status");
        var theirs = UiKit.El(table, "cw-side", "cw-side-foe");
        foeCountLabel = Counter(theirs, "cw-count");
        foeLabel = Counter(theirs, "cw-gold");
        var buttons = UiKit.El(table, "cw-actions");
        ActionButton(buttons, "BastrelHomeLabel", JumpHome);
        ActionButton(buttons, "BastrelFrontLabel", JumpFront);
        ActionButton(buttons, "BastrelRulesBtn", OpenRulesPanel);
        ActionButton(buttons, "BastrelStats", OpenStatsPopup);
        ActionButton(buttons, "BastrelSettingsBtn", OpenSettingsPopup);
        offlineBanner = Keyed(UiKit.Txt(root, Label("BastrelOffline"), "bastrel-offline-banner"), "BastrelOffline");
        offlineBanner.Style.Display = Display.None;
        BuildRulesPanel(root);
    }

    private static Label Counter(Element parent, string kind)
    {
        var box = UiKit.El(parent, "cw-counter", kind);
        UiKit.Layer(box, "cw-counter-icon");
        return UiKit.Txt(box, "0", "cw-counter-value");
    }

    private void ActionButton(Element parent, string key, Action action)
    {
        var button = Keyed(new Button(Label(key), action) { Focusable = false }, key);
        button.AddClass("cw-action");
        parent.Add(button);
    }

    private void ShowOfflineBanner(bool show)
    {
        if (offlineBanner is null)
            return;
        var want = show ? Display.Flex : Display.None;
        if (offlineBanner.Style.Display != want)
            offlineBanner.Style.Display = want;
    }

    private void RefreshWarTable()
    {
        if (goldLabel is null)
            return;
        var seconds = (int)(MatchMillisNow / 1000);
        var (mine, theirs) = CountSoldiers();
        var fingerprint = HashCode.Combine(
            myGold,
            myLumber,
            myFood,
            FoodCap,
            seconds,
            opponentGold,
            mine * 1000 + theirs
        );
        var fogged = OpeningFogActive;
        fingerprint = HashCode.Combine(
            fingerprint,
            socket?.IsConnected == true,
            fakeMode,
            battlePaused,
            pauseRequested,
            fogged
        );
        if (fingerprint == hudFingerprint)
            return;
        hudFingerprint = fingerprint;
        goldLabel.Text = Numbers.Of(myGold);
        lumberLabel!.Text = Numbers.Of(myLumber);
        foodLabel!.Text = Numbers.Pair(myFood, FoodCap);
        myCountLabel!.Text = Numbers.Of(mine);
        // The opening fog hides the enemy's numbers as well as its soldiers.
        foeCountLabel!.Text = fogged ? "?" : Numbers.Of(theirs);
        foeLabel!.Text = Numbers.Of(opponentGold);
        clockLabel!.Text = Numbers.Clock(seconds);
        statusLabel!.Text =
            fakeMode ? ""
            : pauseRequested || battlePaused ? Label(RulesStatusKey)
            : socket?.IsConnected == true ? "LIVE"
            : Label("BastrelConnecting");
        RefreshRulesStatus();
    }

    internal int FoodCap => BastrelClientRules.FoodCap(foodCapBase, opsSelf);

    private (int Mine, int Theirs) CountSoldiers()
    {
        var (mine, theirs) = (0, 0);
        foreach (var view in views.Values)
            if (!view.IsBuilding)
                _ = view.owner == myTeam ? mine++ : theirs++;
        return (mine, theirs);
    }

    private void JumpHome()
    {
        foreach (var view in views.Values)
            if (view.typeId == 5 && view.owner == myTeam)
            {
                BastrelCamera.SmoothMoveTo(view.renderPos.X, view.renderPos.Z, BastrelCamera.VisibleCellsY);
                return;
            }
    }

    /// <summary>To where the fighting is thickest, or halfway between the two armies' leading soldiers.</summary>
    private void JumpFront()
    {
        var (sum, count) = (0f, 0);
        var (leadMine, leadTheirs) = (float.NegativeInfinity, float.PositiveInfinity);
        var forward = ForwardOf(myTeam);
        foreach (var view in views.Values)
        {
            if (view.IsBuilding)
                continue;
            if (view.state == 2)
                (sum, count) = (sum + view.renderPos.X, count + 1);
            var ahead = view.renderPos.X * forward;
            if (view.owner == myTeam)
                leadMine = Math.Max(leadMine, ahead);
            else
                leadTheirs = Math.Min(leadTheirs, ahead);
        }
        var x =
            count > 0 ? sum / count
            : float.IsFinite(leadMine) && float.IsFinite(leadTheirs) ? (leadMine + leadTheirs) / 2 * forward
            : 0;
        BastrelCamera.SmoothMoveTo(x, 0, BastrelCamera.VisibleCellsY);
    }

    private static readonly (string Part, string Css)[] RulesParts =
    [
        ("Title", "bastrel-rules-heading"),
        ("L1", "bastrel-rules-line"),
        ("L2", "bastrel-rules-line"),
    ];

    private void BuildRulesPanel(Element root)
    {
        var panel = rulesPanel = UiKit.El(root, "bastrel-rules-panel");
        panel.Style.Display = Display.None;
        Keyed(UiKit.Txt(panel, Label("BastrelRulesTitle"), "bastrel-rules-title"), "BastrelRulesTitle");
        Keyed(UiKit.Txt(panel, Label("BastrelRulesFlow"), "bastrel-rules-flow"), "BastrelRulesFlow");
        foreach (var topic in (ReadOnlySpan<string>)["Barracks", "Gold", "Upgrade", "Ops"])
        {
            var section = UiKit.El(panel, "bastrel-rules-section");
            foreach (var (part, css) in RulesParts)
                Keyed(UiKit.Txt(section, Label($"BastrelRules{topic}{part}"), css), $"BastrelRules{topic}{part}");
        }
        rulesStatus = UiKit.Txt(panel, "", "bastrel-rules-status");
        var confirm = Keyed(
            new Button(Label("BastrelRulesConfirm"), CloseRulesPanel) { Focusable = false },
            "BastrelRulesConfirm"
        );
        confirm.AddClass("btn");
        confirm.AddClass("bastrel-rules-confirm");
        panel.Add(confirm);
    }

    /// <summary>The rules panel pauses a battle against bots while it is open.</summary>
    internal void OpenRulesPanel()
    {
        if (rulesPanel is null)
            return;
        rulesPanel.Style.Display = Display.Flex;
        RequestBattlePause(true);
        RefreshRulesStatus();
        UpdateWarPickerLayer();
    }

    internal void CloseRulesPanel()
    {
        if (rulesPanel is null)
            return;
        rulesPanel.Style.Display = Display.None;
        RequestBattlePause(false);
        UpdateWarPickerLayer();
    }

    internal string rulesStatusText => rulesStatus?.Text ?? "";

    internal bool RulesPanelOpen => rulesPanel?.Style.Display == Display.Flex;

    private void RefreshRulesStatus()
    {
        if (rulesStatus is not null)
            rulesStatus.Text = Label(RulesStatusKey);
    }
}
