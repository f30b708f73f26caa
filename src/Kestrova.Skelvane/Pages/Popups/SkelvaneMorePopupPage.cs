/*
 * Builds the in-match menu and carries out its three choices. GenerateContent stacks the buttons
 * and hands the finished root to the callback. The statistics button calls onStats with the menu
 * still up, while settings and surrender both go through GoBackThen, which steps the navigator
 * back and opens the next page from the completion callback. DropMootSurrender stands apart from
 * any one menu: it takes a match state and closes the question that ConfirmSurrender opened.
 */
using static Kestrova.Kit.Ui.UiKit;
using Palette = Kestrova.Skelvane.SkelvanePrepareActions.Palette;

namespace Kestrova.Skelvane.Pages;

/// <summary>The match menu: the battle statistics, the settings and surrender, the last behind a confirmation.</summary>
public sealed class SkelvaneMorePopupPage : SkelvanePopupPage
{
    public Action? onSurrender;
    public Action? onStats;

    public SkelvaneMorePopupPage()
    {
        isAnchored = false;
        isClickOverlayToHide = true;
        isWithCloseButton = false;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        var root = new Element("match-menu kv-settings-menu skelvane-unitpop-cream");
        root.Sheets.Add("SkelvanePrepare");
        root.Sheets.Add("Combat");
        root.Sheets.Add("SkelvaneUnitPopup");
        PopupTaps.CloseBeside(this, root, "SkelvanePrepare", "match-menu-outer");
        SkelvanePopupSkin.AddHeading(root, Statik.languageHandler.GetLabel("More", "更多"));
        var body = El(root, "kv-more-body");
        body.Add(MenuButton(L("SkelvaneStats"), OpenStats, Palette.Gold)).Name = "menu-stats";
        var settings = body.Add(MenuButton(L("Settings"), OpenSettings, Palette.Blue));
        settings.Name = "menu-settings";
        settings.Style.MarginTop = 18;
        var surrender = body.Add(MenuButton(L("SkelvaneSurrender"), ConfirmSurrender, Palette.Green));
        surrender.Name = "menu-surrender";
        surrender.Style.MarginTop = 18;
        callback(root);
    }

    public static Button MenuButton(string text, Action? onClick, Palette palette)
    {
        var button = new Button(classes: "match-menu-btn") { Text = text };
        SkelvanePrepareActions.ApplyDialog(button, palette);
        UICenter.AddClickSound(button, "ButtonTick");
        button.On<ClickEvent>(click =>
        {
            // Stops the tap at the button, so that click handlers on the elements around it do not
            // also run.
            click.StopPropagation();
            onClick?.Invoke();
        });
        return button;
    }

    private void OpenStats()
    {
        if (onStats is not null)
            onStats();
        else
            Utils.ShowToastAndLog(L("ComingSoon"));
    }

    private static void OpenSettings() =>
        GoBackThen(() =>
        {
            // Checked once the step back has completed; a settings popup that is already published
            // is left as it is, and no second one is opened.
            if (SkelvaneSettingsPopupPage.Current is null)
                SingletonComponent.navigator.LoadAndRecrodPage(
                    SingletonComponent.instanceContainer.InitIntance<SkelvaneSettingsPopupPage>()
                );
        });

    private void ConfirmSurrender()
    {
        // Copied to a local because the callbacks below run after this menu has been left; they
        // then depend on no field of it.
        var surrender = onSurrender;
        GoBackThen(() =>
        {
            var confirm = SingletonComponent.instanceContainer.InitIntance<SkelvaneConfirmPopupPage>();
            confirm.title = Statik.languageHandler.GetLabel("SkelvaneSurrenderConfirmTitle", "确认投降")!;
            confirm.content = Statik.languageHandler.GetLabel(
                "SkelvaneSurrenderConfirmTip",
                "投降后将立即结束本场对局并直接结算名次，确定要投降吗？"
            )!;
            confirm.confirmText = Statik.languageHandler.GetLabel("SkelvaneSurrender", "投降");
            confirm.cancelText = Statik.languageHandler.GetLabel("Cancel", "取消");
            confirm.isCloseAfterConfirm = false;
            confirm.isDangerConfirm = true;
            // Confirming steps back first and surrenders from the completion, so the question is
            // gone before the match is given up.
            confirm.confirmCallback = () => GoBackThen(() => surrender?.Invoke());
            confirm.isSurrenderQuestion = true;
            SingletonComponent.navigator.LoadAndRecrodPage(confirm);
        });
    }

    /// <summary>
    /// Takes the surrender question away once the player is out or the match is over: rounds go on beneath it, and
    /// it would ask about a match that is no longer the player's to give up.
    /// </summary>
    public static void DropMootSurrender(JsonNode? state)
    {
        // A state without the alive flag counts as alive. With alive false the question goes in
        // whatever phase; with alive true it goes only in phase FINISHED.
        var isOut = !JsonParser.GetBool(JsonParser.Get(state, "me"), "alive", true);
        if (!isOut && JsonParser.GetStr(state, "phase") != "FINISHED")
            return;
        foreach (var question in SingletonComponent.instanceContainer.GetIntances<SkelvaneConfirmPopupPage>())
        {
            // The flag tells the surrender question from other uses of the same popup class, and
            // the current-page test avoids stepping back while a different page is in front.
            if (question.isSurrenderQuestion && question.IsAlive() && Navigator.IsThisCurrentPage(question))
                SingletonComponent.navigator.LoadPreviousCheck(question);
        }
    }

    private static void GoBackThen(Action then) => SingletonComponent.navigator.LoadPreviousCheck(false, 1, null, then);

    private static string L(string key) => Statik.languageHandler.GetLabel(key)!;
}
