/*
 * Plays the shared confirm popup and a page of sample widgets in a running game. Each test starts
 * its own game from a save and opens a page, passing a callback that sets the popup's fields. It
 * then taps or clicks and judges the outcome by the text, elements or pictures on screen. The
 * popup's callbacks raise toasts, which turn an invisible call into text that the test can wait
 * for. SamplerPage serves the last test, building its widgets in Init through one helper for each
 * group.
 */
using Kestrova.Client.Core;
using Kestrova.Client.Ui;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Core;
using Kestrova.Kit.Entity;
using Kestrova.Kit.Ui;

namespace Kestrova.Journeys.Shell;

public class KitJourneys
{
    [Fact]
    public async Task A_confirm_popup_reports_its_checkbox_stays_open_on_confirm_and_closes_on_cancel()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<ComfirmPopupPage>(popup =>
        {
            popup.title = "Leave the battle?";
            popup.content = "You will lose the <b>stamina</b> that this wave cost.";
            popup.checkboxText = "Do not ask again";
            // The flag becomes part of the toast, and a bool prints with a capital, so ticking the
            // box gives "Checked: True" and unticking it "Checked: False".
            popup.checkboxChangedCallback = on => Utils.ShowToast($"Checked: {on}");
            popup.confirmCallback = () => Utils.ShowToast("Confirmed");
        });

        await game.Tap("Do not ask again");
        await game.WaitFor("Checked: True");
        await game.Picture("confirm-popup");
        await game.Tap("Do not ask again");
        await game.WaitFor("Checked: False");
        await game.Tap("Confirm");
        await game.WaitFor("Confirmed");
        // The toast has proved by now that the confirm callback ran, so a title still on show
        // means that confirming did not close the popup. The test leaves isCloseAfterConfirm unset
        // and so relies on its default.
        Assert.True(await game.Sees("Leave the battle?"));
        await game.Tap("Cancel");

        await game.WaitForGone("Leave the battle?");
    }

    /// <summary>
    /// The rows cover: enabled without closing, where the callback runs and the popup stays;
    /// enabled with closing, where the callback runs and the popup goes; and disabled with closing,
    /// where neither happens because being disabled outranks the wish to close.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    public async Task A_confirm_popup_runs_its_confirm_only_while_enabled_and_closes_first_when_asked(
        bool enabled,
        bool closeAfterConfirm,
        bool staysOpen
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<ComfirmPopupPage>(popup =>
        {
            popup.isConfirmEnabled = enabled;
            popup.isCloseAfterConfirm = closeAfterConfirm;
            popup.confirmCallback = () => Utils.ShowToast("Confirmed");
        });

        await game.WaitFor("Are you sure?");
        // Clicks the button object itself instead of tapping its label. The cast needs the popup
        // to be the current page, which the wait for its text ensures.
        await game.Do(() => ((ComfirmPopupPage)Stage.CurrentPage!).confirmButton!.Click());
        // A fixed half second, since the disabled row expects nothing to happen and so offers no
        // text to wait for.
        await game.Play(0.5f);

        // The toast is expected exactly when the button is enabled. "Are you sure?" is what the
        // popup says when no words are set, so it tells whether the popup is still open.
        Assert.Equal((enabled, staysOpen), (await game.Sees("Confirmed"), await game.Sees("Are you sure?")));
    }

    [Fact]
    public async Task A_confirm_popup_without_buttons_shows_only_its_words()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<ComfirmPopupPage>(popup =>
        {
            (popup.isWithConfirm, popup.isWithCancel) = (false, false);
            // Given a checkbox text on purpose: with both buttons off, the checkbox row must stay
            // away all the same.
            popup.checkboxText = "Do not ask again";
        });

        await game.WaitFor("Are you sure?");

        // Counts cannot be negative, so a sum of zero means that both the checkbox row and the
        // button row are missing.
        Assert.Equal(0, await game.Count(".confirm-d-checkbox-row") + await game.Count(".confirm-d-actions"));
    }

    [Fact]
    public async Task The_kit_builds_a_whole_page()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SamplerPage>();

        await game.Tap("Second choice");

        // The tap handler in AddCards does nothing but select its card, so finding the text under
        // the selected class shows that the tap reached the right one.
        await game.WaitFor(".tl2-selected >> Second choice");
        await game.Picture("kit");
    }

    /// <summary>One of everything, for a look at the shared widgets side by side.</summary>
    public sealed class SamplerPage : UIPage
    {
        /// <summary>
        /// Having no yield of its own, this method builds the whole page as soon as it is called,
        /// not when the enumerator is stepped. The content element must come first, because the tab
        /// track is put into it, and base.Init is handed onComplete once everything is in place.
        /// </summary>
        public override IEnumerator Init(Action? onComplete)
        {
            uiContent = new UIContentEntity { contentElement = new Element("flex-grow") };
            UiKit.CompactHeader(uiContent, "Sampler", out var trailing);
            UiKit.CompactCurrencyPill(trailing, "Crystal").Text = "1,250";
            var track = UiKit.CompactTabsTrack(uiContent.contentElement);
            // The tabs' handlers are empty, so the active class is set by hand and tapping a tab
            // changes nothing.
            UiKit.CompactTab(track, "Widgets", () => { }).AddClass("compact-tab-active");
            UiKit.Layer(UiKit.CompactTab(track, "Others", () => { }), "compact-tab-dot");

            var list = new ScrollView();
            uiContent.contentElement.Add(UiKit.CompactHeaderBody(list, hasTabDivider: true));
            // The sections go into this stack inside the scroll view, so they scroll while the
            // header and tabs stay outside it.
            var body = UiKit.El(list, "stack");
            body.Style.Padding = 32;
            AddButtons(body);
            AddCards(body);
            AddOrnaments(body);
            return base.Init(onComplete);
        }

        private static void AddButtons(Element body)
        {
            var tabs = UiKit.El(body, "tabs");
            // Add returns the button it was given, so the list both puts the two tabs into the row
            // and hands them to the binding in the same order.
            UiKit.BindAnimatedTabs(
                tabs,
                [tabs.Add(new Button("Daily", null, "tab")), tabs.Add(new Button("Weekly", null, "tab"))]
            );
            var grid = UiKit.El(body, "grid");
            // Walks the enum itself, so a colour added to it turns up in the sampler without a
            // change here.
            foreach (var color in Enum.GetValues<SlantButtonDesign.ButtonColor>())
                SlantButtonDesign.StyleButton(grid.Add(new Button($"{color}")), color);
            // Of the four faces only "hl-btn-pri" gets stripes, so striped and plain ones stand
            // next to each other.
            foreach (var classes in new[] { "", "hl-btn-pri", "hl-btn-red", "slanted-plum" })
                UiKit.SlantedFace(
                    grid.Add(new Button("Slanted", null, classes) { Style = { Height = 100 } }),
                    hasStripes: classes == "hl-btn-pri"
                );
        }

        private static void AddCards(Element body)
        {
            var row = UiKit.El(body, "row");
            // One hero feeds the battle card, the bag tile and the icon, so differences between
            // them come from the widgets and not from the data.
            var hero = new HeroEntity
            {
                heroName = "Wolf",
                level = 24,
                eliteLevel = 3,
                types = ["Beast", "Ice"],
                isLocked = true,
                position = 1,
            };
            row.Add(PaperUnitCard.CreateHero(hero, showBattleTag: true));
            row.Add(PaperUnitCard.CreateHero(hero, variant: CardVariant.BagTile));
            // A user must be loaded, or this throws. If the trainers are null or empty,
            // CreateTrainer is given null.
            row.Add(PaperUnitCard.CreateTrainer(Statik.user!.trainers?.FirstOrDefault()));
            UiKit.AddIconOverlay(row.Add(UICenter.GenerateHeroIcon(hero)));
            // The scene card's styles live in a sheet of their own, which is attached here to the
            // element that holds the card.
            body.Sheets.Add(SceneCardKit.Sheet);
            body.Add(
                SceneCardKit.Build(
                    "BgArcaneCircle",
                    null,
                    "RAID",
                    "Arcane Circle",
                    "Three waves, one try a day",
                    null,
                    null
                )
            );
            foreach (var title in new[] { "First choice", "Second choice" })
            {
                // Each pass has its own option, so a handler selects the card that was tapped.
                // Nothing here clears the other card.
                var option = UiKit.CreateSelectableOptionCard(body, title, "What choosing it does.", null);
                UiKit.Tap(option.Root, () => option.SetSelected(true));
            }
        }

        private static void AddOrnaments(Element body)
        {
            UiKit.OrnamentSection(body, "Rewards", null, "heading");
            var row = UiKit.El(body, "row justify-content-space-between");
            UiKit.AdventureCrest(UiKit.El(row));
            UiKit.ApplyTextPlate(
                UiKit.Txt(row, "Plate", "text-outlined"),
                TextPlateTheme.DarkEspresso,
                padV: 20,
                padH: 50
            );
            UiKit.ApplyTextPlate(
                UiKit.Txt(row, "Ribbon", "text-outlined"),
                TextPlateTheme.CrimsonRibbon,
                allSidesFade: false,
                padV: 20,
                padH: 80
            );
            // The box is fixed at 260 by 120, too small for the sentence at a large size, so that
            // the fitting has work to do. The dashed frame is then drawn on this same element.
            var fitted = UiKit.FitWrapTxt(row, "Far too many words for so small a box", 18, 48);
            (fitted.Style.Width, fitted.Style.Height) = (260, 120);
            UiKit.DashedFrame(fitted, UiKit.DefaultOrnamentDiamondColor, 3, 20);
        }
    }
}
