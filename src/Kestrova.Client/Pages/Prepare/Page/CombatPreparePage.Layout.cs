/*
 * Builds the page's content and keeps it in step with the lineup. ConstructContentElement creates
 * the top bar (powers, enemy trainer, bonds) and the lower part (own trainer, runes, condition
 * chips, tray, buttons), and fills the element fields that the other methods use without null
 * checks, so it has to run first. Later changes end in RefreshSide: CheckRequirements calls it
 * after a team change and PickTrainer after a trainer is picked. The figures are computed afresh
 * from waveData, playerTeam and playerTrainer rather than stored.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

public partial class CombatPreparePage
{
    // These exist once the content has been constructed.
    public Element unitPanelContainer = null!;
    public Element topBar = null!;
    public Element lowerWrapperRef = null!;
    public Element teamATrainerContainer = null!;
    public Element teamBTrainerContainer = null!;
    public RuneBar runeBar = null!;
    public HeroTray tray = null!;
    public Button lineupsButton = null!;
    public Button recommendButton = null!;
    public Button startButton = null!;

    /// <summary>
    /// Maps a condition's raw code to its chip. AddOwnSide fills it and CheckRequirements walks it
    /// to recolour the chips.
    /// </summary>
    private readonly Dictionary<string, Element> requirementUiMap = [];
    private PowerRow powerRow = null!;
    private BondRow bondRow = null!;
    /// <summary>
    /// One hint is made per construction and put back into the trainer container each time the
    /// badge is rebuilt.
    /// </summary>
    private DisobeyHint disobeyHint = null!;

    /// <summary>
    /// Reads through the tray, so it throws until the content has been constructed.
    /// </summary>
    public ScrollView scrollView => tray.List;

    public static Element HeroCard(HeroEntity hero) => UnitBadges.HeroCard(hero);

    public static Element HexTrainerIcon(TrainerEntity? trainer, bool enemy) => UnitBadges.Trainer(trainer, enemy);

    public virtual Element ConstructContentElement()
    {
        var root = new Element("container cp2") { Pickable = false };
        root.Sheets.Add(Sheet);
        unitPanelContainer = UiKit.Layer(root, "cover");

        topBar = UiKit.Layer(root, "cp2-top");
        topBar.Style.PaddingTop = PlayerBar.SafeTop() + 12;
        powerRow = topBar.Add(new PowerRow());
        teamBTrainerContainer = UiKit.El(topBar, "cp2-trainer cp2-enemy-trainer");
        // Has to follow the creation of both the bar and the trainer container, since it sets
        // classes on each. waveData must already be loaded.
        SetEnemyTrainerVisible(WaveDetails.EnemyTrainer(waveData) is not null);
        bondRow = topBar.Add(new BondRow());

        lowerWrapperRef = UiKit.Layer(root, "lower-container-wrapper");
        AddOwnSide(UiKit.Layer(lowerWrapperRef, "cp2-me-row"));
        tray = lowerWrapperRef.Add(new HeroTray(this));
        // The buttons are placed inside the tray rather than beside it, so the tray has to exist
        // first.
        AddActions(UiKit.Layer(tray, "start-btn-container cp2-actions"));

        // Comes last because it touches the rune bar, recommend button, hint, power row and bond
        // row, all created above. It also reads usage, which Init sets before any construction.
        RefreshSide();
        return root;
    }

    /// <summary>
    /// The tray pulled up leaves the field only its own side's strip above it: the trainer, runes and conditions that
    /// stand on the tray's edge would cover the heroes there, and the enemy's plates, held under the bonds, would pile up.
    /// </summary>
    internal void MarkTrayExpanded(bool isExpanded) =>
        uiContent.contentElement?.SetClass("cp2-tray-expanded", isExpanded);

    public void SetEnemyTrainerVisible(bool hasEnemyTrainer)
    {
        topBar.SetClass("cp2-top-no-enemy-trainer", !hasEnemyTrainer);
        teamBTrainerContainer.SetClass("cp2-hidden", !hasEnemyTrainer);
    }

    /// <summary>Replaces the comparison of powers with a title, on a page that has no enemy.</summary>
    public void ApplySingleSidePowerHeader(Element container, string titleKey, string subKey)
    {
        container.AddClass("cp2-single-power");
        powerRow.ShowOwnSideOnly(L(titleKey), L(subKey));
        // Hides the container directly. A later SetEnemyTrainerVisible(true) would take the class
        // off again.
        teamBTrainerContainer.AddClass("cp2-hidden");
    }

    /// <summary>Runs after every change of the team.</summary>
    public virtual void CheckRequirements()
    {
        // Without a team nothing is updated, not even the powers and bonds.
        if (playerTeam is null)
            return;
        foreach (var (code, chip) in requirementUiMap)
        {
            var isMet = PrefectReqirementFactory.IsMet(code, playerTeam);
            // The lookups tolerate a missing part, as an override of CreateRequirementElement may
            // build a chip without the star or label.
            chip.Find(className: "prefect-req-image")?.SetClass("condition-met-icon", isMet);
            chip.Find(className: "prefect-req-label")?.SetClass("condition-text-met", isMet);
        }
        // The hint goes once the team has outgrown its size at the time of the hint: with an
        // initial count of 2, the third hero dismisses it.
        if (playerTeam.ValidSize() > guides.DeployHintInitialTeamCount)
            DismissDeployNewHeroHint();
        RefreshSide();
    }

    /// <summary>Brings everything that depends on the lineup, the trainer or the runes up to date.</summary>
    public virtual void RefreshSide()
    {
        // The runes come first, since one of them counts towards a bond.
        RefreshRuneBar();
        RefreshRecommendButtonState();
        var lineup = Lineup;
        // With static gears the hint gets an empty lineup, whatever stands on the field.
        // GenerateTeamATrainerIcon follows the same rule, and the two must agree.
        disobeyHint.Show(UseStaticGears ? [] : lineup, playerTrainer);
        powerRow.Show(OwnPower(lineup), CombatPowerCalculator.CalcEnemyWavePower(waveData, isOneLifeInstance));
        bondRow.Show(lineup);
    }

    /// <summary>The figure shown for the player's side.</summary>
    protected virtual int OwnPower(List<HeroEntity> lineup) =>
        CombatPowerCalculator.CalcTeamPower(lineup, playerTrainer);

    public void RefreshRuneBar() => runeBar.Refresh();

    /// <summary>The page's chip: the plain row in the player's language, with its star brought to the front.</summary>
    public virtual Element CreateRequirementElement(string requirement)
    {
        // The star and label are found again by the class names given in
        // Origin_CreateRequirementElement. Renaming one there makes the lookups below return null
        // and throw, and stops CheckRequirements from marking the chip.
        var chip = Origin_CreateRequirementElement(requirement);
        chip.RemoveClass("dim-bg");
        chip.AddClass("cp2-chip");
        ((Label)chip.Find(className: "prefect-req-label")!).Text = WaveListPage.RequirementText(requirement);
        chip.Find(className: "prefect-req-image")!.BringToFront();
        return chip;
    }

    /// <summary>The plain row of a condition, in the fixed English of the rules.</summary>
    public Element Origin_CreateRequirementElement(string requirement)
    {
        var row = new Element("prefect-req dim-bg") { Pickable = false };
        Caption(row, "★", "prefect-req-image");
        Caption(row, Statik.GenerateReqString(requirement), "prefect-req-label");
        return row;
    }

    public virtual Element MakeTrainerIcon(TrainerEntity? trainer, bool enemy) => HexTrainerIcon(trainer, enemy);

    /// <summary>
    /// Rebuilds the badge from nothing. Clearing the container also removes the shared hint, which
    /// is why it is added again and shown for the given trainer. A click opens the trainer list,
    /// whose choice comes back through PickTrainer and so into this method again.
    /// </summary>
    public Element GenerateTeamATrainerIcon(TrainerEntity? trainer = null)
    {
        teamATrainerContainer.Clear();
        var badge = teamATrainerContainer.Add(MakeTrainerIcon(trainer, enemy: false));
        teamATrainerContainer.Add(disobeyHint).Show(UseStaticGears ? [] : Lineup, trainer);
        return badge.OnClick(() =>
            Open<TrainerListPopupPage>(popup =>
            {
                // Null leaves the popup without a custom roster; only static gears hand over the
                // page's own.
                popup.customTrainers = UseStaticGears ? trainers : null;
                popup.selectCallback = PickTrainer;
            })
        );
    }

    private static void MarkOnCombat(List<TrainerEntity>? roster, TrainerEntity? chosen)
    {
        // Rewrites the flag on the whole roster, so the previous choice is cleared in the same
        // pass. With no chosen trainer the id is compared with null, and a trainer that has an id
        // is unmarked.
        foreach (var trainer in roster ?? [])
            trainer.isOnCombat = trainer.trainerId == chosen?.trainerId;
    }

    private void PickTrainer(TrainerEntity? trainer)
    {
        // The flag is written as well as playerTrainer because ShowChosenTrainer recovers the
        // choice from the flag alone.
        MarkOnCombat(trainers, trainer);
        playerTrainer = trainer;
        GenerateTeamATrainerIcon(trainer);
        // Has to follow the assignment of playerTrainer, which the power and the hint are computed
        // from.
        RefreshSide();
    }

    private void ShowChosenTrainer()
    {
        // Takes the first flagged trainer. With no roster, or none flagged, playerTrainer becomes
        // null and the badge is drawn for no trainer.
        playerTrainer = trainers?.Find(trainer => trainer.isOnCombat);
        GenerateTeamATrainerIcon(playerTrainer);
    }

    private void ShowEnemyTrainer()
    {
        // Emptied first, so that repeated calls do not stack icons and a wave without a trainer
        // leaves none behind.
        teamBTrainerContainer.Clear();
        var trainer = WaveDetails.EnemyTrainer(waveData);
        SetEnemyTrainerVisible(trainer is not null);
        if (trainer is not null)
        {
            teamBTrainerContainer
                .Add(MakeTrainerIcon(trainer, enemy: true))
                .OnClick(() =>
                    Open<TrainerDetailsPopupPage>(popup => (popup.trainer, popup.isReadOnly) = (trainer, true))
                );
        }
    }

    private void AddOwnSide(Element row)
    {
        teamATrainerContainer = UiKit.El(row, "cp2-trainer");
        disobeyHint = new DisobeyHint();
        var info = UiKit.Layer(row, "cp2-info");
        runeBar = info.Add(new RuneBar(this));

        // The map outlives a single construction, so chips of an earlier content element must be
        // dropped.
        requirementUiMap.Clear();
        // Null means that the wave has no condition string. The list is also handed to the
        // recommender.
        prefectRequirements = GetStr(waveData, "prefectRequirementsStr") is { } codes ? SplitRequirements(codes) : null;
        var chips = UiKit.Layer(info, "prefect-req-container");
        // A repeated code would draw a second chip and overwrite the first one's entry, leaving
        // the first never updated. "A&B&A" therefore gives two chips.
        foreach (var code in prefectRequirements?.Distinct() ?? [])
            requirementUiMap[code] = chips.Add(CreateRequirementElement(code));
    }

    /// <summary>
    /// Trims each code and drops blank ones, so " A &amp; B &amp;" gives "A" and "B". Null gives an
    /// empty list.
    /// </summary>
    internal static List<string> SplitRequirements(string? codes) =>
        [.. (codes ?? "").Split('&', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)];

    private void AddActions(Element row)
    {
        lineupsButton = UiKit.Btn(row, "lineup-button").OnClick(OpenLineups);
        Picture(lineupsButton, Statik.resourceFactory.SelectTexture2D("IconScrollWriting"), "lineup-button-icon");
        recommendButton = Slanted(
            row,
            L("CP2Recommend"),
            "cp2-recommend",
            SlantButtonDesign.ButtonColor.Blue,
            OnRecommendLineup
        );
        recommendButton.Name = "recommend-lineup-button";
        startButton = Slanted(row, L("StartCombat"), "cp2-start", SlantButtonDesign.ButtonColor.Gold, OnStartCombat);
        // Starts disabled. The trainer callback in LoadTrainers enables it if the enemy team
        // exists by then.
        startButton.Enabled = false;
        Caption(startButton, "›››", "cp2-start-arrows");
    }
}
