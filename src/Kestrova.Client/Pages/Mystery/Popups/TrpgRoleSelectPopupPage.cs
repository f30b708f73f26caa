/*
 * Lets the player pick an investigator and a companion look for a case, unseals that
 * investigator's dossier, and reports the result once the popup has unloaded; the same page also
 * serves as a picker for the look alone. Both static Show methods take a page from the container
 * and go through Open, which resets the selection state and shows the page. RefreshUI rebuilds the
 * body and footer from that state, so a click handler changes the fields first and then calls it.
 * The final button stores the caller's callback in pendingAfterUnloadAction, and Unload runs it;
 * the cancel button stores nothing.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>The choice of a case's investigator and companion look, then the investigator's unsealed dossier.</summary>
public sealed class TrpgRoleSelectPopupPage : PopupPage
{
    /// <summary>
    /// The upper limit of companion chips in the strip. The check on the confirm button asks for 1
    /// name instead, since it only needs to know whether the player owns any hero.
    /// </summary>
    private const int StripCandidates = 24;

    /// <summary>How far a mouse moves up or down before the body follows it.</summary>
    private const float MouseDragStart = 12;

    /// <summary>
    /// Chosen in Open and fixed until the next one. It takes precedence over isSecretRevealPhase in
    /// RefreshUI, so the look picker never shows the dossier.
    /// </summary>
    private bool appearanceOnlyMode;
    private int scriptIndex;
    private List<TrpgInvestigatorRole> roles = [];
    /// <summary>
    /// May be empty when the role has no id; GetCurrentRole then falls back to the first role.
    /// </summary>
    private string selectedRoleId = "";
    /// <summary>
    /// The hero name of the chosen look, with "" for no choice. It can hold a name the caller
    /// passed in that is not among the strip's candidates; no chip is marked then.
    /// </summary>
    private string selectedAppearanceHero = "";
    private bool isSecretRevealPhase;
    private Action<string, string>? onRoleConfirmed;
    private Action<string>? onAppearanceApplied;
    /// <summary>
    /// Holds the caller's callback, already bound to the chosen values, from the click on the final
    /// button until Unload. Null means that closing reports nothing.
    /// </summary>
    private Action? pendingAfterUnloadAction;
    private Element? cardRoot;
    private Element? bodyHost;
    private Label? headerTitleLabel;
    private Label? headerSubLabel;
    private ScrollView? bodyScroll;
    private Element? footerBtnRow;
    /// <summary>
    /// Limits the hero fetch to one for each opening, because Open sets it back to false.
    /// </summary>
    private bool heroesFetchRequested;
    /// <summary>
    /// Set when confirm is pressed without a companion although one could be picked. It turns the
    /// strip's tip into a bold red warning until a companion or another role is chosen.
    /// </summary>
    private bool showMonsterRequiredWarning;

    public TrpgRoleSelectPopupPage()
    {
        isTransparent = false;
        isWithCloseButton = false;
        isAnchored = true;
        isClickOverlayToHide = true;
    }

    public bool IsSecretRevealPhase => isSecretRevealPhase;

    /// <summary>
    /// Starts the full choice for a case. The callback receives the role id and the hero name, and
    /// only after the dossier step; if the player cancels, it is not called.
    /// </summary>
    public static void ShowRoleSelect(
        int scriptIndex,
        string? initialRoleId,
        string? initialAppearanceHero,
        Action<string, string>? onConfirmed
    )
    {
        if (SingletonComponent.instanceContainer is not { } factory)
            return;
        // A case without roles has nothing to choose, so the callback runs at once with two empty
        // strings and no page opens. Callers must accept an empty role id as "no investigator".
        if (TrpgRoleCatalog.GetRolesForScript(scriptIndex) is not { Count: > 0 } roles)
        {
            onConfirmed?.Invoke("", "");
            return;
        }
        var page = factory.InitIntance<TrpgRoleSelectPopupPage>();
        // The caller's role is preselected only if the catalog knows it for this case. An unknown,
        // empty or null id falls back to the first role offered.
        var initial =
            !string.IsNullOrEmpty(initialRoleId) && TrpgRoleCatalog.GetRole(scriptIndex, initialRoleId) is not null
                ? initialRoleId
                : roles[0].roleId;
        // The spread hands the page a list of its own, so the page does not hold the catalog's
        // list.
        page.Open(false, scriptIndex, [.. roles], initial ?? "", initialAppearanceHero, onConfirmed, null);
    }

    /// <summary>
    /// Changes the look of a role that is already chosen. Without a role it returns without opening
    /// a page or calling back.
    /// </summary>
    public static void ShowAppearancePicker(
        int scriptIndex,
        TrpgInvestigatorRole? activeRole,
        string? currentAppearanceHero,
        Action<string>? onApplied
    )
    {
        if (SingletonComponent.instanceContainer is not { } factory || activeRole is null)
            return;
        // The list holds just the active role, so GetCurrentRole finds it even when its id is
        // null: the search for "" fails and the first entry is taken.
        factory
            .InitIntance<TrpgRoleSelectPopupPage>()
            .Open(true, scriptIndex, [activeRole], activeRole.roleId ?? "", currentAppearanceHero, null, onApplied);
    }

    /// <summary>
    /// Sets the state for one run of the popup, including the flags and callbacks left from an
    /// earlier run, before anything is drawn. Each mode passes null for the callback it doesn't
    /// use.
    /// </summary>
    private void Open(
        bool appearanceOnly,
        int script,
        List<TrpgInvestigatorRole> offered,
        string roleId,
        string? appearance,
        Action<string, string>? confirmed,
        Action<string>? applied
    )
    {
        (appearanceOnlyMode, scriptIndex, roles, selectedRoleId) = (appearanceOnly, script, offered, roleId);
        selectedAppearanceHero = appearance ?? "";
        (onRoleConfirmed, onAppearanceApplied, pendingAfterUnloadAction) = (confirmed, applied, null);
        (isSecretRevealPhase, heroesFetchRequested, showMonsterRequiredWarning) = (false, false, false);
        // A page that was built before still shows its last run, so it is redrawn here. On a new
        // page bodyHost is null and ConstructUI does the first drawing.
        if (bodyHost is not null)
            RefreshUI(resetScroll: true);
        EnsureOwnedHeroesLoaded();
        SingletonComponent.navigator?.LoadAndRecrodPage(this);
    }

    /// <summary>
    /// Looks for a label under "Hero" plus the name, then under the bare name, and otherwise
    /// returns the name itself, so a missing translation shows the raw key. Null or empty gives "".
    /// </summary>
    public static string GetHeroLocalizedName(string? heroName)
    {
        if (string.IsNullOrEmpty(heroName))
            return "";
        if (Statik.languageHandler is not { } language)
            return heroName;
        // The hero's own name first: a few hero keys are also the names of story speakers ("Chick" speaks as
        // "Yunque"), and the companion is the monster the hero list shows.
        if (language.ContainKey("Hero" + heroName))
            return language.GetLabel("Hero" + heroName) ?? heroName;
        return language.ContainKey(heroName) ? language.GetLabel(heroName) ?? heroName : heroName;
    }

    /// <summary>
    /// Unlike GetHeroLocalizedName, this gives an empty choice a text of its own, the default lead
    /// monster. The strip's badge tests for empty itself and says "Unselected" instead.
    /// </summary>
    public static string FormatAppearanceName(string? appHero, bool isCN) =>
        string.IsNullOrEmpty(appHero)
            ? (isCN ? "默认主力灵兽" : "Default Lead Monster")
            : GetHeroLocalizedName(appHero);

    /// <summary>
    /// Zero counts as positive: 2 gives "+2", 0 gives "+0" and -1 gives "-1", where the minus sign
    /// comes from the number.
    /// </summary>
    public static string FmtMod(int mod) => mod >= 0 ? "+" + mod : mod.ToString();

    /// <summary>
    /// Names the highest stat. INT wins every tie it is part of, and AGI wins a tie with STR
    /// because STR must be strictly greater: STR 2, AGI 2, INT 1 gives "AGI +2", while 2, 2, 2
    /// gives "INT +2".
    /// </summary>
    public static string GetPrimaryStatTag(TrpgInvestigatorRole? role) =>
        role is null ? ""
        : role.intMod >= role.strMod && role.intMod >= role.agiMod ? $"INT +{role.intMod}"
        : role.strMod > role.agiMod ? $"STR +{role.strMod}"
        : $"AGI +{role.agiMod}";

    /// <summary>The player's heroes as companions: placed ones first by place, then by level and name, each name once.</summary>
    public static List<string> CollectUniqueOwnedHeroNames(int maxCount)
    {
        // Ignores case, so "Fox" and "fox" count as one companion. The spelling of whichever comes
        // first in the sort order is kept.
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var names = new List<string>();
        foreach (
            var hero in (Statik.user?.heroes ?? [])
                .Where(hero => !string.IsNullOrEmpty(hero.heroName))
                .OrderBy(hero => hero.position is null)
                .ThenBy(hero => hero.position ?? 0)
                .ThenByDescending(hero => hero.level)
                .ThenBy(hero => hero.heroName, StringComparer.OrdinalIgnoreCase)
        )
        {
            // The limit counts distinct names rather than heroes: with a limit of 2, the heroes A,
            // A, B give A and B.
            if (names.Count >= maxCount)
                break;
            if (taken.Add(hero.heroName!))
                names.Add(hero.heroName!);
        }
        return names;
    }

    /// <summary>
    /// A page that is already built skips the base initialization. It redraws with the current
    /// state, completes at once and returns an empty enumerator, so there is nothing left to step
    /// through.
    /// </summary>
    public override IEnumerator Init(Action? onComplete)
    {
        if (!isInitialized || bodyHost is null)
            return base.Init(onComplete);
        RefreshUI(resetScroll: true);
        onComplete?.Invoke();
        return Enumerable.Empty<object>().GetEnumerator();
    }

    /// <summary>
    /// Hands back the existing card if there is one, so the controls held in the fields remain the
    /// ones on screen.
    /// </summary>
    public override void GenerateContent(Action<Element?> callback) => callback(cardRoot ?? ConstructUI());

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        TrpgUiSound.ApplyPopupChrome(overlay, outerContainer, contentContainer, wideOuter: true);
    }

    public override void Unload(Action? onComplete = null)
    {
        // Taken out and cleared before the base call, so a second Unload can't report the same
        // result again.
        var after = pendingAfterUnloadAction;
        pendingAfterUnloadAction = null;
        base.Unload(() =>
        {
            // The completion of whoever unloads the page runs first and the player's result
            // second, so a result callback that opens another page does so after this one has
            // finished closing.
            onComplete?.Invoke();
            after?.Invoke();
        });
    }

    /// <summary>
    /// Builds the fixed frame once: header, scrolling body and footer row. The parts that depend on
    /// role, phase or language stay empty here and are filled by RefreshUI.
    /// </summary>
    private Element ConstructUI()
    {
        var card = cardRoot = new Element();
        ParchmentConfirmDesign.ApplyPanel(card);
        TrpgUiSound.AddSheet(card);
        card.AddClass("trpg-rs-card");
        bodyHost = El(card, "trpg-col-host", "trpg-col-host-grow");
        bodyHost.Name = "trpg-role-select-host";
        headerTitleLabel = Txt(bodyHost, "", "confirm-d-title", "trpg-popup-title");
        FitTextSize(headerTitleLabel, 54, 30, 24);
        headerSubLabel = TrpgElements.Para(bodyHost, "", "trpg-popup-sub", "trpg-popup-sub-normal");
        El(bodyHost, "confirm-d-divider", "trpg-popup-divider").Pickable = false;
        bodyScroll = Put(
            bodyHost,
            new ScrollView { Elasticity = 0.06f, WheelStep = 120 },
            "trpg-scroll-1080",
            "trpg-rs-scroll"
        );
        bodyScroll.HorizontalScroller.IsHidden = true;
        // Tabs and chips lie inside the scrolling body, so a drag that starts on one must scroll
        // without also choosing it.
        UICenter.PreventClickWhenDragging(bodyScroll);
        EnableMouseDragScroll(bodyScroll);
        footerBtnRow = El(bodyHost, "trpg-btn-row");
        // Must come after the footer row is made, because RefreshUI returns without drawing while
        // the body, the scroll view or the footer is missing.
        RefreshUI(resetScroll: true);
        return card;
    }

    /// <summary>A mouse drag moves the body with the pointer, from where it was pressed, also when begun on a chip.</summary>
    public static void EnableMouseDragScroll(ScrollView? scroll) => MouseDragScroll.Enable(scroll, MouseDragStart);

    /// <summary>
    /// Falls back to the first role when the id matches none, and gives null only for an empty
    /// list, in which case RefreshUI leaves the page as it is.
    /// </summary>
    private TrpgInvestigatorRole? GetCurrentRole() =>
        roles.Find(role => role.roleId == selectedRoleId) ?? roles.FirstOrDefault();

    /// <summary>
    /// Clears the body and footer and builds them again for the current phase. Pass true for
    /// resetScroll when the content changes to another phase, and false when the player should stay
    /// where they were.
    /// </summary>
    private void RefreshUI(bool resetScroll)
    {
        if (bodyHost is null || bodyScroll is null || footerBtnRow is null || GetCurrentRole() is not { } role)
            return;
        // Read before Clear, since emptying the body may move the scroll position.
        var offset = resetScroll ? Vector2.Zero : bodyScroll.Offset;
        bodyScroll.Clear();
        footerBtnRow.Clear();
        if (resetScroll)
            bodyScroll.Offset = Vector2.Zero;
        else
            bodyScroll.Schedule.After(1, () => bodyScroll.Offset = offset);
        var isCN = TrpgUiSound.IsCN;
        var script = TrpgUiSound.StripScriptPrefix(
            isCN
                ? TrpgMysteryRegistry.GetScript(scriptIndex).titleCN
                : TrpgMysteryRegistry.GetScript(scriptIndex).titleEN
        );
        var name = (isCN ? role.nameCN : role.nameEN) ?? "";
        if (appearanceOnlyMode)
        {
            headerTitleLabel!.Text = isCN ? "更换随行灵兽" : "Switch Companion";
            headerSubLabel!.Text = name + (isCN ? " · 仅更换外观，不影响属性" : " · Visual Only · Stats Unchanged");
            BuildAppearanceOnlyContent(role, isCN);
        }
        else if (isSecretRevealPhase)
        {
            headerTitleLabel!.Text = (isCN ? "机密启封 · " : "Dossier Unsealed · ") + name;
            headerSubLabel!.Text = script + (isCN ? " · 专属支线已解锁" : " · Side Quest Unlocked");
            BuildSecretRevealPhase(role, isCN);
        }
        else
        {
            headerTitleLabel!.Text = isCN ? "选择你的调查者" : "Choose Investigator";
            headerSubLabel!.Text = script + (isCN ? " · 选定角色与随行灵兽" : " · Pick Role & Companion");
            BuildRoleChoice(role, isCN);
        }
    }

    /// <summary>
    /// The first phase: tabs, the chosen role's public side, the companion strip and the confirm
    /// button. The secret is only announced here; its text is written in BuildSecretRevealPhase.
    /// </summary>
    private void BuildRoleChoice(TrpgInvestigatorRole role, bool isCN)
    {
        BuildRoleTabs(role, isCN);
        var (card, meta) = RoleCard(role, isCN, named: true);
        TrpgElements.Para(meta, Pick(role.publicIdentityCN, role.publicIdentityEN, isCN), "trpg-rs-detail-ident");
        var stats = El(card, "trpg-rs-stat-row");
        // The chip of the specialty stat is highlighted. The comparison is exact, so specialtyStat
        // has to be "STR", "AGI" or "INT" in capitals for one to stand out.
        AddStatChip(stats, isCN ? "力量 STR" : "STR", role.strMod, role.specialtyStat == "STR");
        AddStatChip(stats, isCN ? "敏捷 AGI" : "AGI", role.agiMod, role.specialtyStat == "AGI");
        AddStatChip(stats, isCN ? "智力 INT" : "INT", role.intMod, role.specialtyStat == "INT");
        AddSpecialtyAndSkill(card, role, isCN);
        var locked = El(card, "trpg-rs-secret-locked");
        TrpgElements.Para(
            locked,
            isCN
                ? "确认后启封：个人机密 · 随身证物 · 3段专属支线"
                : "Unlocks on Confirm: Personal Secret · Private Evidence · 3-Step Side Quest",
            "trpg-rs-secret-lock-head"
        );
        BuildAppearanceSection(bodyScroll!, isCN);
        Footer(
            isCN ? "确认并启封" : "Confirm & Unseal",
            () =>
            {
                // A companion is required only if the player has at least one hero to pick. With
                // none, the choice goes on with an empty name, so a player without heroes isn't
                // stuck here.
                if (CollectUniqueOwnedHeroNames(1).Count == 0 || selectedAppearanceHero.Length > 0)
                {
                    (showMonsterRequiredWarning, isSecretRevealPhase) = (false, true);
                    // Confirming only turns to the dossier. The caller hears nothing until the
                    // button there is pressed, so the player can still go back.
                    SingletonComponent.audioManager?.PlaySoundEffect("WinSmall", 0.85f);
                    RefreshUI(resetScroll: true);
                    return;
                }
                showMonsterRequiredWarning = true;
                SingletonComponent.audioManager?.PlaySoundEffect("ButtonTick", 0.9f);
                RefreshUI(resetScroll: false);
                // The delay of 2 places this after RefreshUI's own restoring of the offset, which
                // waits 1 and would otherwise undo it. It scrolls to the end of the body, where
                // the companion strip and its warning are.
                bodyScroll!.Schedule.After(
                    2,
                    () =>
                        bodyScroll.Offset = new Vector2(
                            0,
                            MathF.Max(0, bodyScroll.ContentContainer.Layout.Height - bodyScroll.Viewport.Layout.Height)
                        )
                );
            },
            isCN ? "暂不进入" : "Cancel",
            Exit
        );
    }

    /// <summary>
    /// The role's card: its portrait and, beside it, the column that the caller goes on writing in, which opens with the
    /// role's name and title when it is to be named.
    /// </summary>
    private (Element Card, Element Meta) RoleCard(TrpgInvestigatorRole role, bool isCN, bool named)
    {
        var card = El(bodyScroll!, "trpg-rs-detail-card");
        var top = El(card, "trpg-rs-detail-top");
        // A portrait that can't be picked leaves pointer events to the elements behind it.
        Quiet(ApplyPortrait(El(top, "trpg-rs-portrait-frame"), role.defaultPortraitKey));
        var meta = El(top, "trpg-rs-detail-meta");
        if (named)
            TrpgElements.Para(
                meta,
                Pick(role.nameCN, role.nameEN, isCN) + " · " + Pick(role.titleCN, role.titleEN, isCN),
                "trpg-rs-detail-name"
            );
        return (card, meta);
    }

    /// <summary>A tab for each role of the case, the chosen one marked; a tap on another shows that one.</summary>
    private void BuildRoleTabs(TrpgInvestigatorRole role, bool isCN)
    {
        var tabs = El(bodyScroll!, "trpg-rs-role-tabs");
        foreach (var each in roles)
        {
            var tab = El(tabs, "trpg-rs-role-tab", each == role ? "trpg-rs-role-tab-active" : null);
            Quiet(ApplyPortrait(El(tab, "trpg-rs-tab-thumb"), each.defaultPortraitKey));
            Quiet(Txt(tab, isCN ? each.nameCN : each.nameEN, "trpg-rs-tab-name"));
            Quiet(Txt(tab, GetPrimaryStatTag(each), "trpg-rs-tab-stat"));
            Quiet(TrpgElements.Para(tab, isCN ? each.archetypeCN : each.archetypeEN, "trpg-rs-tab-arch"));
            UICenter.AddClickSound(tab, "ButtonTick");
            // Uses the same fallback to "" as the page's own selected id, so that the two can be
            // compared in the click handler.
            var id = each.roleId ?? "";
            tab.On<ClickEvent>(_ =>
            {
                // A tap on the tab already shown must not go further, because the next line would
                // drop the companion the player has picked.
                if (id == selectedRoleId)
                    return;
                (selectedRoleId, selectedAppearanceHero, showMonsterRequiredWarning) = (id, "", false);
                RefreshUI(resetScroll: false);
            });
        }
    }

    /// <summary>The role's specialty and what it adds, and its active skill when it has one.</summary>
    private static void AddSpecialtyAndSkill(Element card, TrpgInvestigatorRole role, bool isCN)
    {
        var specialty = El(card, "trpg-rs-specialty-box");
        TrpgElements.Para(
            specialty,
            string.Format(
                isCN ? "★ 专长：{0}（+{1}）" : "★ Specialty: {0} (+{1})",
                Pick(role.specialtyNameCN, role.specialtyNameEN, isCN),
                role.specialtyBonus
            ),
            "trpg-rs-specialty-head"
        );
        // The two texts take their arguments in opposite order. For INT with a bonus of 2, the
        // Chinese one has the stat as {0} and the bonus as {1}, and the English one reads "+2 on
        // matching INT checks".
        TrpgElements.Para(
            specialty,
            isCN
                ? string.Format("专长场景的 {0} 检定及个人支线额外 +{1}", role.specialtyStat, role.specialtyBonus)
                : string.Format(
                    "+{0} on matching {1} checks & personal side steps",
                    role.specialtyBonus,
                    role.specialtyStat
                ),
            "trpg-rs-specialty-desc"
        );
        // Both conditions are needed: a role with a skill kind but 0 uses gets no skill box.
        if (role.skillKind != TrpgRoleSkillKind.None && role.skillMaxUses > 0)
        {
            var skill = El(card, "trpg-rs-skill-box");
            TrpgElements.Para(
                skill,
                string.Format(
                    isCN ? "★ 特技：{0}（{1}次/本）" : "★ Skill: {0} ({1}/Run)",
                    Pick(role.skillNameCN, role.skillNameEN, isCN),
                    role.skillMaxUses
                ),
                "trpg-rs-skill-head"
            );
            TrpgElements.Para(
                skill,
                (isCN ? "· 检定：" : "· Check: ")
                    + Pick(role.skillEncounterDescCN, role.skillEncounterDescEN, isCN)
                    + (isCN ? "\n· 对质：" : "\n· Confront: ")
                    + Pick(role.skillConfrontDescCN, role.skillConfrontDescEN, isCN),
                "trpg-rs-skill-desc"
            );
        }
    }

    /// <summary>
    /// The second phase, reached from the confirm button of BuildRoleChoice. It shows the secret,
    /// the goal, the private evidence and the side steps; the last two are left out when the role
    /// has none.
    /// </summary>
    private void BuildSecretRevealPhase(TrpgInvestigatorRole role, bool isCN)
    {
        var banner = El(bodyScroll!, "trpg-rs-reveal-banner");
        var mods = $"STR {FmtMod(role.strMod)} / AGI {FmtMod(role.agiMod)} / INT {FmtMod(role.intMod)}";
        TrpgElements.Para(
            banner,
            isCN
                ? $"★ {role.nameCN} · 随行：{FormatAppearanceName(selectedAppearanceHero, true)}（{mods}）"
                : $"★ {role.nameEN} · Companion: {FormatAppearanceName(selectedAppearanceHero, false)} ({mods})",
            "trpg-rs-reveal-banner-sub"
        );
        // The banner above already names the role, so the card leaves the name out.
        var (card, meta) = RoleCard(role, isCN, named: false);
        Txt(meta, isCN ? "★ 个人隐情" : "★ Personal Motive", "trpg-rs-secret-open-head");
        TrpgElements.Para(meta, Pick(role.secretCN, role.secretEN, isCN), "trpg-rs-secret-open-body");
        var goal = El(card, "trpg-rs-goal-box");
        Txt(goal, isCN ? "支线目标（可选）" : "Side Goal (Optional)", "trpg-rs-goal-head");
        TrpgElements.Para(goal, Pick(role.personalGoalCN, role.personalGoalEN, isCN), "trpg-rs-goal-body");
        if (role.privateClue is { } clue)
        {
            var box = El(card, "trpg-rs-priv-box");
            TrpgElements.Para(
                box,
                (isCN ? "★ 随身证物：" : "★ Private Evidence: ") + Pick(clue.titleCN, clue.titleEN, isCN),
                "trpg-rs-priv-head"
            );
            TrpgElements.Para(box, Pick(clue.summaryCN, clue.summaryEN, isCN), "trpg-rs-priv-body");
        }
        if (role.sideSteps.Count > 0)
        {
            Txt(card, isCN ? "支线线索（3 步）" : "Side Leads (3 Steps)", "trpg-rs-steps-head");
            for (var i = 0; i < role.sideSteps.Count; i++)
            {
                // A missing step is skipped but keeps its number: if the second of three is null,
                // the rows read "1." and "3.".
                if (role.sideSteps[i] is not { } step)
                    continue;
                var row = El(card, "trpg-rs-step-row");
                TrpgElements.Para(row, $"{i + 1}. {Pick(step.titleCN, step.titleEN, isCN)}", "trpg-rs-step-title");
                TrpgElements.Para(
                    row,
                    (isCN ? "地点：" : "Location: ") + Pick(step.locationHintCN, step.locationHintEN, isCN),
                    "trpg-rs-step-loc"
                );
            }
        }
        Footer(
            isCN ? "开始调查" : "Investigate",
            () =>
            {
                // Copied into locals so that the delayed callback reports the values at the moment
                // of the click, even if the fields are set anew by another Open.
                var (id, hero, confirmed) = (role.roleId ?? "", selectedAppearanceHero, onRoleConfirmed);
                // Has to be stored before Exit, since Unload takes whatever is in the field when
                // it starts.
                pendingAfterUnloadAction = confirmed is null ? null : () => confirmed(id, hero);
                Exit();
            },
            isCN ? "返回重选" : "Back",
            () =>
            {
                // Only the phase changes, so the role and companion are still selected when the
                // choice is shown again.
                isSecretRevealPhase = false;
                RefreshUI(resetScroll: true);
            }
        );
    }

    /// <summary>
    /// The only phase of the look picker. The role is shown for reference and can't be changed, as
    /// there are no tabs.
    /// </summary>
    private void BuildAppearanceOnlyContent(TrpgInvestigatorRole role, bool isCN)
    {
        var (_, meta) = RoleCard(role, isCN, named: true);
        TrpgElements.Para(
            meta,
            (isCN ? "当前选定外观：" : "Selected Appearance: ") + FormatAppearanceName(selectedAppearanceHero, isCN),
            "trpg-rs-app-current"
        );
        TrpgElements.Para(
            meta,
            isCN
                ? $"说明：切换外观会同步更换 3D 场景模型与对话立绘（默认沿用主力出战灵兽 3D + 角色立绘）；角色卡属性修正（STR {FmtMod(role.strMod)} / AGI {FmtMod(role.agiMod)} / INT {FmtMod(role.intMod)}）与专长特技保持不变。"
                : "Note: Appearance updates both your 3D model and dialog portrait (default uses your lead battle monster 3D + role portrait) while keeping role stats and skill untouched.",
            "trpg-rs-detail-ident"
        );
        BuildAppearanceSection(bodyScroll!, isCN);
        Footer(
            isCN ? "保存外观" : "Apply",
            () =>
            {
                var (hero, applied) = (selectedAppearanceHero, onAppearanceApplied);
                // As with the role choice, the callback waits for Unload. An empty selection is
                // passed on as "".
                pendingAfterUnloadAction = applied is null ? null : () => applied(hero);
                Exit();
            },
            isCN ? "取消" : "Cancel",
            Exit
        );
    }

    private void BuildAppearanceSection(Element parent, bool isCN)
    {
        var box = El(parent, "trpg-rs-app-box");
        var head = El(box, "trpg-row-between", "trpg-rs-app-head-row");
        Txt(head, isCN ? "随行灵兽（仅外观）" : "Companion (Visual Only)", "trpg-rs-app-head");
        Txt(
            head,
            selectedAppearanceHero.Length == 0
                ? (isCN ? "未选择" : "Unselected")
                : GetHeroLocalizedName(selectedAppearanceHero),
            "trpg-rs-app-badge"
        );
        // Collected anew at each refresh, which is how heroes that arrive after the page has
        // opened get into the strip.
        var candidates = CollectUniqueOwnedHeroNames(StripCandidates);
        // The tip asks for a pick only while there is something to pick and nothing is chosen; an
        // empty strip gets its own text below.
        if (candidates.Count > 0 && selectedAppearanceHero.Length == 0)
        {
            var tip = TrpgElements.Para(
                box,
                showMonsterRequiredWarning ? (isCN ? "请先点选 1 只随行灵兽！" : "Please pick 1 companion monster!")
                    : isCN ? "请点选 1 只随行灵兽（必选）"
                    : "Pick 1 companion monster (required)",
                "trpg-rs-app-empty-tip"
            );
            if (showMonsterRequiredWarning)
            {
                tip.Style.Bold = true;
                tip.Style.Color = new Color(0.76f, 0.16f, 0.12f, 1);
            }
        }
        var strip = Put(box, new ScrollView(ScrollMode.Horizontal), "trpg-rs-app-strip");
        strip.VerticalScroller.IsHidden = true;
        foreach (var hero in candidates)
        {
            // Ignores case, as the list of names does, so a saved name with other capitals still
            // marks its chip.
            var selected = string.Equals(hero, selectedAppearanceHero, StringComparison.OrdinalIgnoreCase);
            var chip = BuildAppearanceChip(
                strip,
                hero,
                GetHeroLocalizedName(hero),
                isCN ? "可随行" : "Owned",
                selected,
                isCN
            );
            // A pick also takes back the warning. The refresh keeps the scroll offset of the body,
            // so the strip stays in view.
            chip.On<ClickEvent>(_ =>
            {
                if (hero == selectedAppearanceHero)
                    return;
                (selectedAppearanceHero, showMonsterRequiredWarning) = (hero, false);
                RefreshUI(resetScroll: false);
            });
        }
        if (candidates.Count == 0)
            TrpgElements.Para(
                box,
                isCN
                    ? "提示：暂未加载到可选灵兽，将默认派出主力契约灵兽随行探案；获得更多灵兽后可随时在卷宗中更换。"
                    : "Tip: No selectable monsters loaded yet—your lead monster will accompany you; switch anytime in the dossier.",
                "trpg-rs-app-empty-tip"
            );
    }

    /// <summary>One companion of the strip: its portrait, its name and its tag, "[Active]" once chosen.</summary>
    private static Element BuildAppearanceChip(
        Element strip,
        string portraitKey,
        string titleText,
        string subText,
        bool selected,
        bool isCN
    )
    {
        var chip = El(strip, "trpg-rs-app-chip", selected ? "trpg-rs-app-chip-active" : null);
        Quiet(ApplyPortrait(El(chip, "trpg-rs-app-icon"), portraitKey));
        Quiet(Txt(chip, titleText, "trpg-rs-app-name"));
        Quiet(
            Txt(
                chip,
                selected ? (isCN ? "[使用中]" : "[Active]") : subText,
                "trpg-rs-app-tag",
                selected ? "trpg-rs-app-tag-active" : null
            )
        );
        UICenter.AddClickSound(chip, "ButtonTick");
        return chip;
    }

    /// <summary>
    /// Highlight only adds a style class; the value is written with its sign by FmtMod either way.
    /// </summary>
    private static void AddStatChip(Element row, string label, int mod, bool highlight)
    {
        var chip = El(row, "trpg-rs-stat-chip", highlight ? "trpg-rs-stat-chip-main" : null);
        Txt(chip, label, "trpg-rs-stat-lbl");
        Txt(chip, FmtMod(mod), "trpg-rs-stat-val");
    }

    /// <summary>
    /// Adds the two buttons of a phase. It relies on RefreshUI having emptied the row first; a
    /// second call without that would leave four buttons.
    /// </summary>
    private void Footer(string primary, Action onPrimary, string secondary, Action onSecondary)
    {
        var main = Put(footerBtnRow!, new Button(primary, onPrimary), "trpg-rs-bottom-btn");
        ParchmentConfirmDesign.StyleButton(main, ParchmentConfirmDesign.ButtonColor.Gold);
        var other = Put(footerBtnRow!, new Button(secondary, onSecondary), "trpg-rs-bottom-btn");
        ParchmentConfirmDesign.StyleButton(other, ParchmentConfirmDesign.ButtonColor.Ivory);
    }

    /// <summary>Puts the portrait of a hero or role key into the element, filling it.</summary>
    private static Element ApplyPortrait(Element element, string? key)
    {
        // Without a key or a resource factory the frame stays empty. The element is returned in
        // every case, so callers can pass the result straight to Quiet.
        if (string.IsNullOrEmpty(key) || Statik.resourceFactory is null)
            return element;
        var icon = element.Add(UICenter.GenerateTransparentIcon(key));
        icon.Pickable = false;
        icon.AddClass("trpg-rs-portrait-fill");
        return element;
    }

    /// <summary>
    /// Asks for the player's heroes so that the strip can fill in. Without a connection object it
    /// returns before setting the flag, so a later call may still try.
    /// </summary>
    private void EnsureOwnedHeroesLoaded()
    {
        if (heroesFetchRequested || SingletonComponent.rmt is null)
            return;
        heroesFetchRequested = true;
        Statik.LoadUserHeroes(
            true,
            () =>
            {
                // If the heroes arrive before the page is built, there is nothing to redraw and
                // ConstructUI will read them itself. Otherwise the body is rebuilt in place,
                // without moving the player's scroll position.
                if (bodyHost is not null)
                    RefreshUI(resetScroll: false);
            },
            null
        );
    }

    /// <summary>
    /// A missing text in the chosen language gives "" and doesn't fall back to the other language.
    /// </summary>
    private static string Pick(string? cn, string? en, bool isCN) => (isCN ? cn : en) ?? "";

    /// <summary>
    /// Takes an element out of pointer picking, so that a click on a label or picture inside a tab
    /// or chip reaches the tab or chip. It returns the same element with its own type, for use
    /// around the call that creates it.
    /// </summary>
    private static T Quiet<T>(T element)
        where T : Element
    {
        element.Pickable = false;
        return element;
    }
}
