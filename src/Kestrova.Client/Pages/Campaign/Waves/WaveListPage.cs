/*
 * Loads an instance and shows its waves under a header, as the base for the pages of the single
 * modes. Init requests the instance, and DecodeAndConstructElement stores its figures, builds the
 * list and then the header, and chooses what opens by itself once the page is shown. A tap on a
 * wave leads to the battle preparation, and the header leads to the buffs and the sweep, which
 * ends in a reload of the page. The list fills the wave order and the buff maps that the header,
 * the popups and TryGetNextWaveId read, so it has to be built first.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>
/// One instance as a list of its waves, from which every battle of the campaign and the raids starts. A subclass says
/// where the instance comes from and which waves can be fought.
/// </summary>
public abstract class WaveListPage : SceneScrollViewPage
{
    /// <summary>
    /// Ids above 0 in the order of the list, filled anew by ConstructList and read by
    /// TryGetNextWaveId.
    /// </summary>
    private readonly List<long> orderedWaveIds = [];

    // The buff popups work on these very maps.
    private readonly OrderedDictionary<long, string[]> waveBuffchoicesDict = [];
    /// <summary>
    /// Cleared waves whose buff is settled, by wave id. Waves with a choice still open are in
    /// waveBuffchoicesDict instead.
    /// </summary>
    private readonly OrderedDictionary<long, string> selectedBuffsDict = [];

    public int instanceType;
    public int instanceStatus;
    /// <summary>
    /// Null if the instance has no revive count, which is different from 0, none left. Only with a
    /// count do the cards show health and the header a revive line.
    /// </summary>
    public int? remainingReviveCnt;

    /// <summary>The next load does not open the buff choice by itself.</summary>
    public bool suppressNextBuffPopup;

    protected WaveListPage() => uiContent.headerCollapse = 2;

    public long dungeonId { get; set; }

    /// <summary>Below 1 until the mode has fetched or generated an instance.</summary>
    public long instanceId { get; set; }

    /// <summary>A wave that opens by itself after the next load; 0 for none.</summary>
    public long pendingAutoOpenWaveId { get; set; }

    public Element? CurrentPlayableWaveCard { get; private set; }

    /// <summary>The request that finds or begins the mode's instance.</summary>
    protected abstract (string Path, Form? Form) InstanceRequest { get; }

    protected virtual bool IsShowGoUp => false;

    /// <summary>
    /// The lowest status at which the instance counts as over. Higher values count too, so the
    /// order of the enum's values matters.
    /// </summary>
    protected virtual InstanceStatus FinishesAt => InstanceStatus.Completed;

    /// <summary>
    /// Turns a requirement code into a line for the player. A code that yields no value is shown as
    /// it stands; health and alive have labels of their own, and any other type goes into the
    /// general label under its translated name.
    /// </summary>
    public static string RequirementText(string req) =>
        RequirementCode.Parse(req) switch
        {
            (_, null) => req,
            (RequirementCode.Health, var value) => L("WL2ReqHealth", value),
            (RequirementCode.Alive, var value) => L("WL2ReqAlive", value),
            var (type, value) => L("WL2ReqType", value, L(type)),
        };

    /// <summary>
    /// Asks for the mode's instance while no id is known and for that instance's details
    /// afterwards, since decoding the reply stores the id. The work runs in callbacks, so the
    /// enumerator itself ends at once.
    /// </summary>
    public override IEnumerator Init(Action? onComplete)
    {
        var (path, form) =
            instanceId < 1 ? InstanceRequest : ("/getInstanceDetails.do", new Form { ["instanceId"] = instanceId });
        LoadOrLeave<JsonObject>(
            this,
            path,
            form,
            onComplete,
            instance => DecodeAndConstructElement(instance, onComplete)
        );
        yield break;
    }

    public override void Onload()
    {
        base.Onload();
        KeepToastsBelowHeader();
    }

    public override void Unload(Action? onComplete = null)
    {
        // The page may go before the refresh that would clear the flag, so it is cleared here, or
        // a later visit could find sweeping blocked.
        sweepPending = false;
        // The toasts are shared with other pages, so the room kept free for this header is given
        // back.
        SingletonComponent.uicenter?.kestrovaToast?.KeepTopClear(0);
        base.Unload(onComplete);
    }

    /// <summary>
    /// Space between the lower edge of the header and the first toast.
    /// </summary>
    private const float ToastGap = 8;

    /// <summary>
    /// Root of the header last built; null until an instance has been decoded.
    /// </summary>
    private Element? header;

    /// <summary>
    /// The toasts at the top, among them the greeting of a new instance, come in below the dungeon's title and
    /// figures, not over them.
    /// </summary>
    private void KeepToastsBelowHeader()
    {
        // Before the header is attached and laid out its bounds say nothing useful, so the call
        // does nothing. The geometry event registered on the header calls again once it has a
        // size.
        if (
            header is not { Panel: not null, Layout.Height: > 1 }
            || SingletonComponent.uicenter
                is not { kestrovaToast: { } toasts, loadingOverlay: { Panel: not null } overlay }
        )
            return;
        // The header's lower edge is in world coordinates and is converted to those of the
        // overlay. An edge at 120 there keeps the top 128 clear.
        toasts.KeepTopClear(overlay.WorldToLocal(new Vector2(0, header.WorldBounds.YMax)).Y + ToastGap);
    }

    /// <summary>
    /// Finds the wave after the given one in list order. With ids 11, 12, 13, asking for 12 gives
    /// 13, while 13 or an unknown id gives 0 and false. That works because only ids above 0 are put
    /// in the list.
    /// </summary>
    public bool TryGetNextWaveId(long waveId, out long nextWaveId)
    {
        nextWaveId = orderedWaveIds.SkipWhile(id => id != waveId).Skip(1).FirstOrDefault();
        return nextWaveId > 0;
    }

    /// <summary>
    /// By default a wave can be fought until it is cleared. A mode that lets cleared waves be
    /// fought again overrides this and answers SemiAvailable for them. The list and the choice of
    /// sweep requirements both go by the answer.
    /// </summary>
    protected virtual WaveAvailibility checkWaveAvailability(int waveStatus) =>
        waveStatus < 1 ? WaveAvailibility.Available : WaveAvailibility.Unavailable;

    protected virtual void OnNewInstanceLoaded(JsonObject instanceData) => WelcomeToast.Show(instanceData);

    /// <summary>
    /// Fills the page from the instance. The fields come first, because the cards ask whether there
    /// is a revive count and the header asks for the type and the count.
    /// </summary>
    protected virtual void DecodeAndConstructElement(JsonObject instanceData, Action? onComplete)
    {
        scrollContent.savedOffest = Vector2.Zero;
        (instanceId, instanceType, instanceStatus) = (
            GetLong(instanceData, "instanceId"),
            GetInt(instanceData, "instanceType"),
            GetInt(instanceData, "status")
        );
        remainingReviveCnt = HasKey(instanceData, "remainingReviveCnt")
            ? GetInt(instanceData, "remainingReviveCnt")
            : null;
        var waves = GetArray(instanceData, "waves").ToList();
        // The list goes before the header: it fills the buff maps, and the header offers its buffs
        // button only if they hold something.
        var list = ConstructList(waves);
        header = ConstructHeader(instanceData, waves);
        header.On<GeometryChangedEvent>(_ => KeepToastsBelowHeader());
        PlayerBar.HideOnScroll(uiContent.headerCollapse, header, list, list.ContentContainer);

        // One of three things follows. A finished instance drops the wave waiting to open and
        // shows the finished popup, a new one is greeted, and one in progress looks for open buff
        // choices or a waiting wave.
        if (instanceStatus >= (int)FinishesAt)
        {
            pendingAutoOpenWaveId = 0;
            WhenShown(ShowFinishedPopup);
        }
        else if (GetBool(instanceData, "isNew"))
            OnNewInstanceLoaded(instanceData);
        else
            WhenShown(CheckBuffOptions);
        // Comes last, when list and header stand and the action for the shown page has been
        // registered.
        onComplete?.Invoke();
    }

    /// <summary>Runs once the list that has just been built is on screen.</summary>
    protected void WhenShown(Action action) => onInitCompleteCallOnce += action;

    /// <summary>
    /// Builds the cards and decides which can be played. With statuses 2, 1, 0, 0 the third wave is
    /// next and the fourth is locked behind it. Returns the list already scrolled to the current
    /// card, if there is one.
    /// </summary>
    private ScrollView ConstructList(List<JsonNode> waves)
    {
        var list = ListOf(this, "WaveList", "wl-content");
        UICenter.ScrollViewStandardEnrich(list, darkPullText: true);
        UiKit.BindRepeatingParchmentScroll(list);
        // These collections outlive a reload, so waves of the previous load have to go first, or
        // they would be counted twice or offer buffs already chosen.
        orderedWaveIds.Clear();
        waveBuffchoicesDict.Clear();
        selectedBuffsDict.Clear();

        WaveCard? next = null,
            secondChoice = null;
        foreach (var wave in waves)
        {
            var card = list.Add(new WaveCard(wave, showsHealth: remainingReviveCnt is not null));
            // A wave without a status is shown only: no tap, no place in the order and no part in
            // the choice of the current card.
            if (!HasKey(wave, "waveStatus"))
                continue;
            var (waveId, status) = (GetLong(wave, "waveId"), GetInt(wave, "waveStatus"));
            if (waveId > 0)
                orderedWaveIds.Add(waveId);
            // An uncleared wave after the first uncleared one is locked. Its tap explains why and
            // scrolls to the one that has to be won first.
            if (status < 1 && next is { } first)
            {
                card.Lock();
                OnTap(
                    card,
                    () =>
                    {
                        Utils.ShowToast(L("NeedPassPreviousWaves"));
                        UICenter.ScrollTo(list, first);
                    }
                );
                continue;
            }

            var availability = checkWaveAvailability(status);
            card.Show(availability);
            OnTap(
                card,
                availability == WaveAvailibility.Unavailable
                    ? () => Utils.ShowToast(L("WaveAlreadyPassed"))
                    : () => OpenWave(waveId)
            );
            // Keeps the first uncleared card. Later ones never get here, as they were locked
            // above.
            next ??= status < 1 ? card : null;
            // The first wave open to be fought again stands in as current when no uncleared wave
            // is left.
            secondChoice ??= availability == WaveAvailibility.SemiAvailable ? card : null;
            if (status > 0 && GetStr(wave, "buffChoicesStr") is { Length: > 0 } buffs)
                NoteBuffs(waveId, buffs.Split('|'));
        }

        CurrentPlayableWaveCard = next ?? secondChoice;
        // Marking has to wait until the loop is done, as only then is it known whether the second
        // choice is needed. By then Show has run, so the flame replaces the mark it set.
        if (CurrentPlayableWaveCard is WaveCard current)
        {
            current.MarkCurrent();
            UICenter.ScrollTo(list, current);
        }
        return list;
    }

    /// <summary>
    /// A single entry is a buff already chosen, several are a choice still to be made: "a" goes to
    /// the selected buffs, "a|b|c" to the open choices.
    /// </summary>
    private void NoteBuffs(long waveId, string[] buffs)
    {
        if (buffs is [var chosen])
            selectedBuffsDict[waveId] = chosen;
        else
            waveBuffchoicesDict[waveId] = buffs;
    }

    private void OpenWave(long waveId) =>
        Open<CombatPreparePage>(page =>
        {
            (page.instanceId, page.instanceType, page.waveId) = (instanceId, instanceType, waveId);
            (page.isFreshEntry, page.remainingReviveCnt) = (true, remainingReviveCnt);
        });

    private void ShowFinishedPopup()
    {
        // Another page may have been opened before this runs, and the popup should not come up
        // over it.
        if (PageStack.IsCurrentPage(this))
            Open<InstanceFinishedPopupPage>();
    }

    /// <summary>
    /// Runs once the page is shown and opens at most one thing: the buff choice first, otherwise
    /// the waiting wave.
    /// </summary>
    private void CheckBuffOptions()
    {
        (var isSuppressed, suppressNextBuffPopup) = (suppressNextBuffPopup, false);
        // The suppression is used up even if another page is on top, but the waiting wave is kept
        // in that case, as its id is only taken below.
        if (!PageStack.IsCurrentPage(this))
            return;
        (var waveId, pendingAutoOpenWaveId) = (pendingAutoOpenWaveId, 0);
        // With a buff choice open the waiting wave does not follow it, since its id has already
        // been reset to 0.
        if (!isSuppressed && waveBuffchoicesDict.Count > 0)
            ShowBuffs();
        else if (waveId > 0)
            OpenWave(waveId);
    }

    private void ShowBuffs()
    {
        // Open choices take precedence and get both maps. Once they are all made, the popup lists
        // just the selected buffs.
        if (waveBuffchoicesDict.Count > 0)
            Open<BuffSelectionPage>(page =>
                (page.waveBuffchoicesDict, page.selectedBuffsDict) = (waveBuffchoicesDict, selectedBuffsDict)
            );
        else
            Open<SelectedBuffsPopup>(page => page.selectedBuffsDict = selectedBuffsDict);
    }

    // The header over the waves: the instance's picture, its stars and its actions, and the row under it.
    private const float ModePictureHeight = 42;

    private static Texture? TextureIfAny(string key) =>
        AssetTables.Textures.ContainsKey(key) ? Statik.resourceFactory.SelectTexture2D(key) : null;

    private static Button AddAction(
        Element actions,
        string labelKey,
        SlantButtonDesign.ButtonColor color,
        Action action
    )
    {
        var button = OnTap(actions.Add(new Button(L(labelKey), classes: "ah-action-button")), action);
        SlantButtonDesign.StyleButton(button, color);
        return button;
    }

    /// <summary>
    /// Returns the root element of the header, which the page keeps to measure for the toasts. The
    /// bottom row goes in before the drop hint, so the hint stands beneath it.
    /// </summary>
    private Element ConstructHeader(JsonObject instanceData, List<JsonNode> waves)
    {
        var dungeon = instanceData["dungeon"];
        var types = GetArray(dungeon, "types").Select(type => ToStr(type) ?? "").ToList();
        var crest = types.Count > 0 ? Statik.resourceFactory.SelectTexture2D("Type" + types[0]) : null;
        var header = new AdventureHeader(
            uiContent,
            L(GetStr(dungeon, "dungeonName")),
            crest,
            () => Open<InstanceIntroPopupPage>(page => page.instanceData = instanceData)
        );
        // The way up to the dungeon list needs both a mode that wants it and a dungeon with a
        // number. It hands over the dungeon's id to scroll to and its chapter.
        if (IsShowGoUp && HasKey(dungeon, "dungeonNo"))
        {
            header.AddGoUp<DungeonListPage>(
                $"{L("Dungeon")} {GetInt(dungeon, "dungeonNo")}",
                new()
                {
                    ["scrollToDungeonId"] = GetLong(dungeon, "dungeonId"),
                    ["chapterData"] = Get(dungeon, "chapter"),
                }
            );
        }

        var details = Layer(header.Heading, "ah-types");
        // The key is built from the enum value's name, and a mode without such a texture shows no
        // picture.
        if (TextureIfAny($"InstanceType{(InstanceType)instanceType}") is { } mode)
            Put(details, new Image(mode) { Pickable = false }, "wl-header-info-icon").Style.Width =
                mode.Width * ModePictureHeight / mode.Height;
        types.Skip(1).ToList().ForEach(type => Picture(details, "Type" + type, "wl-header-icon"));
        if (types is [var only])
            Txt(details, $"({L(only)})", "wl-header-note");

        var statuses = waves.ConvertAll(wave => GetInt(wave, "waveStatus"));
        Txt(
            header.MainRow,
            AdventureProgress(statuses.Count(status => status > 0), statuses.Count(status => status == 2), waves.Count),
            "ah-progress"
        );
        AddBottomRow(header.Root, instanceData);
        if (instanceType == (int)InstanceType.TypeChallenge && LabelOr("TypeChallengeDropHint") is { Length: > 0 } hint)
            Txt(header.Root, hint, "wl2-stone-drop-hint");
        return header.Root;
    }

    private void AddBottomRow(Element header, JsonObject instanceData)
    {
        // Filled first and attached at the end, so that an instance with neither actions nor
        // status leaves no empty strip under the header.
        var row = new Element("wl2-header-bottom");
        var (actions, status) = (El(row, "wl2-header-actions"), El(row, "wl2-header-status"));
        if (GetBool(instanceData, "canBeSwept"))
        {
            var (stamina, most) = (
                Statik.user?.stamina ?? 0,
                Statik.user?.staminaMax is > 0 and { } max ? max : EconomyConstants.STAMINA_MAX
            );
            Picture(actions, "Campfire", "wl-header-icon");
            Txt(
                actions,
                $"{UICenter.ApplyColor($"{stamina}", Color.Hex(stamina < 1 ? "#FF0000" : "#228B22"))}/{most}",
                "wl-header-note"
            );
            // Kept in a field because the request names it as its action element and a finished
            // sweep disables it.
            sweepButton = AddAction(
                actions,
                "DungeonSweep",
                SlantButtonDesign.ButtonColor.Gold,
                () => AskToSweep(instanceData)
            );
        }
        if (waveBuffchoicesDict.Count + selectedBuffsDict.Count > 0)
            AddAction(actions, "Buffs", SlantButtonDesign.ButtonColor.Blue, ShowBuffs);

        if (remainingReviveCnt > 0)
        {
            Txt(status, $"{L("RevivesLeft")}: {remainingReviveCnt}", "wl-header-note");
        }
        else if (remainingReviveCnt is not null)
        {
            var price = El(status, "row-container");
            Txt(price, L("RevivePrice") + ":", "wl-header-note");
            Picture(price, "Crystal", "wl-header-icon");
            Txt(price, $"x{Statik.CalculateReviveCrystalCost(remainingReviveCnt)}", "wl-header-note");
        }
        if (HasKey(instanceData, "expireAtMilli"))
        {
            var reset = El(status, "row-container");
            Txt(reset, L("ResetIn") + ":", "wl-header-note");
            Put(reset, UICenter.GenerateCountdownLabel(GetLong(instanceData, "expireAtMilli")), "wl-header-note");
        }
        if (actions.ChildCount + status.ChildCount > 0)
            header.Add(row);
    }

    // Sweeping: asking first, then the sweep's rewards and the list brought up to date.
    private const int SweepStaminaPerWave =
        EconomyConstants.STAMINA_PER_WAVE * EconomyConstants.SWEEP_STAMINA_MULTIPLIER;

    private Button? sweepButton;

    /// <summary>From the confirmation until the list has been loaded again.</summary>
    private bool sweepPending;

    /// <summary>
    /// Tells the player how the sweep went, with one toast for the result and, if it broke off at a
    /// wave, a second for the reason. It also brings the local stamina down, but only if a wave was
    /// cleared.
    /// </summary>
    private static void ReportSweep(JsonObject reply)
    {
        var (cleared, attempted, stamina) = (
            GetInt(reply, "clearedCount"),
            GetInt(reply, "attemptedCount"),
            GetInt(reply, "staminaConsumed")
        );
        if (attempted < 1)
            return;
        var text =
            cleared < 1
                ? L("NoWaveSwept")
                : L("SweepCleared", UICenter.ApplyColor($"{cleared}", Color.Hex("#90EE90")), attempted);
        if (cleared > 0 && stamina > 0)
        {
            Statik.user?.stamina = Math.Max(0, Statik.user.stamina - stamina);
            text += " · " + L("StaminaConsumed", stamina);
        }
        Utils.ShowToast(text);

        if (GetInt(reply, "failedAtWaveNo") is not (> 0 and var waveNo))
            return;
        var key = GetStr(reply, "failedReason") switch
        {
            "NoStamina" => "SweepStoppedNoStamina",
            "Error" => "SweepInterrupted",
            _ => "SweepFailedAtWave",
        };
        Utils.ShowToast(L(key, UICenter.ApplyColor($"{waveNo}", Color.Hex("#F08080"))));
    }

    /// <summary>
    /// Books the rewards into the local user and returns them for the popup. Currency is merged
    /// directly, whereas items and trainers are set to null and their pages marked for a new init,
    /// and this only if the reply brought any.
    /// </summary>
    private static Rewards TakeRewards(JsonObject reply)
    {
        var rewards = Rewards.From(reply["rewards"]);
        rewards.StackItems();
        Statik.user?.mergeCurrency(rewards);
        if (rewards.items is { Count: > 0 })
        {
            Statik.user?.items = null;
            PageStack.SetReinitForHistoryPages<InventoryPage>();
        }
        if (rewards.trainers is { Count: > 0 } trainers)
        {
            Statik.user?.trainers = null;
            PageStack.SetReinitForHistoryPages<TrainerListPage>();
            ManualManager.OnUnitsAcquired(null, trainers);
        }
        PageStack.SetReinitForHistoryPages<MePage>();
        ManualManager.OnCombatEncountersUnlocked(reply);
        return rewards;
    }

    /// <summary>
    /// Opens the confirmation with the stamina cost per wave and the stamina left. Nothing is sent
    /// until the player confirms, which calls Sweep.
    /// </summary>
    private void AskToSweep(JsonObject instanceData)
    {
        if (sweepPending)
            return;
        var requirements = GetArray(instanceData, "waves")
            .Where(wave =>
                GetInt(wave, "waveStatus", 2) is not 2 and var status
                && checkWaveAvailability(status) != WaveAvailibility.Unavailable
            )
            .Select(wave => GetStr(wave, "prefectRequirementsStr"))
            .FirstOrDefault(codes => !string.IsNullOrEmpty(codes));
        Open<LineupConfirmPopupPage>(popup =>
        {
            (popup.title, popup.content) = (
                L("DungeonSweep"),
                L("SweepStaminaConfirmFmt", SweepStaminaPerWave, Statik.user?.stamina ?? 0)
            );
            (popup.prefectRequirementsStr, popup.lineupMode) = (requirements, LineupManageMode.Adventure);
            (popup.isCloseAfterConfirm, popup.confirmCallback) = (true, Sweep);
        });
    }

    private void Sweep()
    {
        if (sweepPending)
            return;
        // Set before the request goes out, so that a second confirmation while it runs ends at the
        // check above.
        sweepPending = true;
        var form = new Form
        {
            ["instanceId"] = instanceId,
            ["runes"] = RuneConfig.GetEquippedRunesRequestList(false, false),
        };
        // The lineup is only added when the user's heroes are loaded; otherwise the form carries
        // just the instance and the runes.
        if (Statik.user?.heroes is not null)
        {
            if (
                ActiveLineupStore.GetCurrentAdventureHeroIds(out var trainer) is var heroIds
                && heroIds.Any(id => id is not null)
            )
                form["userHeroIds"] = heroIds;
            if (trainer is not null)
                form["trainerId"] = trainer.trainerId;
        }

        // A second try after a lost reply would spend the stamina twice.
        Remote.Send(
            "/sweepInstance.do",
            form,
            tryCnt: 1,
            actionElement: sweepButton,
            errorCallback: Fail,
            successCallback: reply =>
            {
                // A reply that is no JSON object is handled as a failure, so the flag is released
                // in that case too.
                if (reply is JsonObject result)
                    OnSwept(result);
                else
                    Fail(null);
            }
        );

        // Frees the flag before showing the failure, so the player can try again. The list is not
        // reloaded.
        void Fail(JsonNode? error)
        {
            sweepPending = false;
            ShowFailure(error);
        }
    }

    private void OnSwept(JsonObject reply)
    {
        // The button stays disabled until the reload builds a new header with a button of its own.
        sweepButton?.Enabled = false;
        ReportSweep(reply);
        var rewards = TakeRewards(reply);
        // The refresh starts here only if there is nothing to show. Otherwise it waits for the
        // popup to close, so that the list isn't rebuilt beneath it.
        if (rewards.IsEmpty())
        {
            RefreshAfterSweep();
            return;
        }
        SingletonComponent.audioManager.PlaySoundEffect("ClockInClaim");
        Open<RewardsPopupPage>(popup =>
        {
            (popup.rewards, popup.onUnloadCompleteOnce) = (rewards, RefreshAfterSweep);
            if (instanceType == (int)InstanceType.TypeChallenge)
                popup.text = LabelOr("TypeChallengeSweepHint");
        });
    }

    /// <summary>
    /// Ends the sweep. The current page keeps the flag until its reload is complete, so no sweep
    /// can start from the old list; a page that is gone or covered drops the flag and its
    /// initialized state together.
    /// </summary>
    private void RefreshAfterSweep()
    {
        if (this.IsAlive() && PageStack.IsCurrentPage(this))
            PageStack.RefreshCurrent(this, () => sweepPending = false);
        else
            (sweepPending, isInitialized) = (false, false);
    }
}
