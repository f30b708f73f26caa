/*
 * Shows one trainer with its picture, level and skills, and adds the level-up and advance controls
 * unless isReadOnly is set. Refresh decides which controls appear: a trainer at its level cap gets
 * the advance button and tip, any other the level-up button and its cost. LevelUp sends the
 * request, and OnLevelled takes the new values from the reply or, if it can't read them, reloads
 * trainers and resources. Refresh needs the elements that AddActions makes, so it must not run in
 * a read-only popup.
 */
using static Kestrova.Client.Pages.Advancement.AdvanceUi;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Trainers;

/// <summary>One trainer and its skills; for the player's own, also the level-up and the way to advancement.</summary>
public sealed class TrainerDetailsPopupPage : PopupPage
{
    public TrainerEntity? trainer;
    public bool isReadOnly;

    private Label levelLabel = null!;
    private Label expText = null!;
    private Label goldText = null!;
    private Label tipLabel = null!;
    private Element costRow = null!;
    private Element faceElement = null!;
    private Button levelUpButton = null!;
    private Button advanceButton = null!;

    /// <summary>
    /// Stores a blank trainer when none was given, so later reads and the level written by
    /// OnLevelled concern the same object.
    /// </summary>
    private TrainerEntity Shown => trainer ??= new TrainerEntity();

    public override void GenerateContent(Action<Element?> callback)
    {
        isAnchored = true;
        var root = new Element("popup-container td2");
        root.Sheets.Add(TrainerListPage.Sheet);
        var top = UiKit.El(root, "td2-top");
        var left = UiKit.El(top, "td2-left");
        faceElement = UiKit.Layer(left, "td2-face", $"puc-q{PaperUnitCard.ClampQuality(Shown.eliteLevel)}");
        UICenter.LazyBackground(faceElement, Shown.trainerName);
        Caption(left, L(Shown.trainerName), "td2-name");
        var levelRow = UiKit.El(left, "td2-lv-row");
        levelLabel = Caption(levelRow, $"Lv.{Shown.level}", "td2-lv");
        if (Shown.eliteLevel > 0)
            Picture(levelRow, Statik.resourceFactory.SelectQualityGemPic(Shown.eliteLevel), "td2-gem");
        ListSkills(UiKit.Put(top, new ScrollView(), "td2-skills popup-scroll"));
        if (!isReadOnly)
            AddActions(root);
        callback(root);
    }

    private static Label CostChip(Element row, string iconKey)
    {
        var chip = UiKit.El(row, "td2-chip");
        Picture(chip, Art(iconKey), "td2-chip-icon");
        return chip.Add(new Label());
    }

    /// <summary>
    /// Grows to the peak in 110 ms and shrinks back in 200 ms. The second animation is scheduled
    /// for the end of the first, so the two don't overlap.
    /// </summary>
    private static void Pulse(Element element, float peak)
    {
        element.Schedule.Animate(1, peak, 110, Resize);
        element.Schedule.After(110, () => element.Schedule.Animate(peak, 1, 200, Resize));

        void Resize(float scale) => element.Style.Scale = new Vector2(scale);
    }

    private void ListSkills(ScrollView list)
    {
        // Stops at the first key that has no text, after ten at most. With texts for Skill0,
        // Skill1 and Skill3, only the first two are considered.
        foreach (
            var key in Enumerable
                .Range(0, 10)
                .Select(index => $"{Shown.trainerName}Skill{index}")
                .TakeWhile(Statik.languageHandler.ContainKey)
        )
        {
            // An empty description skips that skill but, unlike a missing key, doesn't end the
            // list.
            if (L(key + "Des") is not [_, ..] description)
                continue;
            var row = UiKit.El(list, "td2-skill");
            UICenter.LazyBackground(UiKit.Layer(row.Add(UICenter.GenerateTile()), "tile-icon"), key);
            Caption(row, description, "td2-skill-des");
        }
        // Counts rows rather than keys, so the note also appears when every description was empty.
        if (list.ContentContainer.Children.Count == 0)
            Caption(list, L("NoSkills"), "td2-skill-des");
    }

    private void AddActions(Element root)
    {
        costRow = UiKit.El(root, "td2-cost");
        (expText, goldText) = (CostChip(costRow, "Exp"), CostChip(costRow, "Gold"));
        tipLabel = Caption(root, "", "td2-tip");
        var buttons = UiKit.El(root, "td2-btns");
        levelUpButton = Slanted(buttons, L("LevelUp"), "tr2-btn tr2-abtn", SlantButtonDesign.ButtonColor.Blue, LevelUp);
        levelUpButton.AddManipulator(new LongPressIntervalManipulator(LevelUp));
        advanceButton = Slanted(
            buttons,
            L("Advance"),
            "tr2-btn tr2-abtn",
            SlantButtonDesign.ButtonColor.Gold,
            () =>
            {
                isAnchored = false;
                Show<TrainerAdvancePage>(page => page.choosedTrainer = trainer, isReinit: true);
            }
        );
        Refresh();
        // The first Refresh draws with the amounts already known; this one corrects them once the
        // server has answered, if the popup is still on top.
        Statik.GetUserResources(() =>
        {
            if (Navigator.IsThisCurrentPage(this))
                Refresh();
        });
    }

    private void Refresh()
    {
        // Capped means standing on a multiple of the gap without the tier that belongs to it. If
        // the gap were 10, level 30 would give tiers 3 and rest 0, so a trainer of tier 2 is
        // capped and one of tier 3 is not. Level 0 is never capped, as no tier is below 0.
        var (tiers, rest) = Math.DivRem(Shown.level, EconomyConstants.ADVANCE_LEVEL_GAP);
        var isCapped = rest == 0 && Shown.eliteLevel < tiers;
        // An element is shown when both sides agree: advance button and tip if capped, level-up
        // button and cost if not.
        foreach (var element in new[] { levelUpButton, costRow, advanceButton, tipLabel })
            UICenter.SetElementDisplay(element, isCapped == (element == advanceButton || element == tipLabel));
        var cost = new AdvanceCost(
            EconomyConstants.TrainerLevelUpGold(Shown.level),
            EconomyConstants.TrainerLevelUpExp(Shown.level)
        );
        expText.Text = AdvanceCost.Text(AdvanceCost.Owned.Experience, cost.Experience, " / ");
        goldText.Text = AdvanceCost.Text(AdvanceCost.Owned.Gold, cost.Gold, " / ");
        levelUpButton.Enabled = !isCapped && cost.IsAffordable;
        (levelLabel.Text, tipLabel.Text) = ($"Lv.{Shown.level}", L("TD2NeedAdvance", Shown.level));
    }

    private void LevelUp()
    {
        // The long-press manipulator calls this method directly, so the enabled state is checked
        // here and not left to the button.
        if (levelUpButton.Enabled)
            Remote.Send(
                "/levelUpTrainer.do",
                new Form { ["trainerId"] = Shown.trainerId },
                tryCnt: 1,
                actionElement: levelUpButton,
                successCallback: OnLevelled,
                errorCallback: Utils.ShowRequestError
            );
    }

    private void OnLevelled(JsonNode? reply)
    {
        Stale<TrainerListPage>();
        // Needs at least three values, in the order level, experience, gold, and none of them
        // null; further values are ignored.
        if (
            reply.Elements.Select(Statik.ParseIntValue).ToList() is not [{ } level, { } experience, { } gold, ..]
            || Statik.user is not { } user
        )
        {
            Statik.LoadUserTrainers(
                isBackground: true,
                () =>
                {
                    // The reload replaces the records, so the trainer is found again by id, and
                    // kept as it is if the id is missing.
                    trainer = Statik.user?.trainers?.Find(fresh => fresh.trainerId == Shown.trainerId) ?? trainer;
                    // Refresh waits for the resources, because it compares the next cost with what
                    // the player owns.
                    Statik.GetUserResources(Refresh);
                }
            );
            return;
        }
        (Shown.level, user.experience, user.gold) = (level, experience, gold);
        PlaySound("HeroUpgrade");
        PlayLevelUpAnim();
        Refresh();
    }

    private void PlayLevelUpAnim()
    {
        const int Milliseconds = 380;
        Pulse(levelLabel, 1.45f);
        Pulse(faceElement, 1.1f);
        var flash = UiKit.Layer(faceElement, "td2-flash-overlay");
        var tag = Caption(faceElement, "LEVEL UP!  +1", "td2-float-tag");
        faceElement.Schedule.Animate(
            0,
            1,
            Milliseconds,
            progress =>
            {
                flash.Style.Opacity = 0.75f * (1 - progress);
                tag.Style.Top = -36 * progress;
                // Fades in over the first quarter and out over the rest: 0.5 at progress 0.125, 1
                // at 0.25, 0.5 again at 0.625 and 0 at the end.
                tag.Style.Opacity = progress < 0.25f ? 4 * progress : 1 - (progress - 0.25f) / 0.75f;
            }
        );
        // Removes both overlays when the animation is over; otherwise each level-up would leave
        // another pair on the face.
        faceElement.Schedule.After(Milliseconds, () => Array.ForEach([flash, tag], part => part.RemoveFromParent()));
    }
}
