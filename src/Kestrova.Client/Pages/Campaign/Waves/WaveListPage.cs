using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>
/// One instance as a list of its waves, from which every battle of the campaign and the raids starts. A subclass says
/// where the instance comes from and which waves can be fought.
/// </summary>
public abstract partial class WaveListPage : SceneScrollViewPage
{
    private readonly List<long> orderedWaveIds = [];

    // The buff popups work on these very maps.
    private readonly OrderedDictionary<long, string[]> waveBuffchoicesDict = [];
    private readonly OrderedDictionary<long, string> selectedBuffsDict = [];

    public int instanceType;
    public int instanceStatus;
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

    protected virtual InstanceStatus FinishesAt => InstanceStatus.Completed;

    public static string RequirementText(string req) =>
        RequirementCode.Parse(req) switch
        {
            (_, null) => req,
            (RequirementCode.Health, var value) => L("WL2ReqHealth", value),
            (RequirementCode.Alive, var value) => L("WL2ReqAlive", value),
            var (type, value) => L("WL2ReqType", value, L(type)),
        };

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
        sweepPending = false;
        SingletonComponent.uicenter?.kestrovaToast?.KeepTopClear(0);
        base.Unload(onComplete);
    }

    private const float ToastGap = 8;

    private Element? header;

    /// <summary>
    /// The toasts at the top, among them the greeting of a new instance, come in below the dungeon's title and
    /// figures, not over them.
    /// </summary>
    private void KeepToastsBelowHeader()
    {
        if (
            header is not { Panel: not null, Layout.Height: > 1 }
            || SingletonComponent.uicenter
                is not { kestrovaToast: { } toasts, loadingOverlay: { Panel: not null } overlay }
        )
            return;
        toasts.KeepTopClear(overlay.WorldToLocal(new Vector2(0, header.WorldBounds.YMax)).Y + ToastGap);
    }

    public bool TryGetNextWaveId(long waveId, out long nextWaveId)
    {
        nextWaveId = orderedWaveIds.SkipWhile(id => id != waveId).Skip(1).FirstOrDefault();
        return nextWaveId > 0;
    }

    protected virtual WaveAvailibility checkWaveAvailability(int waveStatus) =>
        waveStatus < 1 ? WaveAvailibility.Available : WaveAvailibility.Unavailable;

    protected virtual void OnNewInstanceLoaded(JsonObject instanceData) => WelcomeToast.Show(instanceData);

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
        var list = ConstructList(waves);
        header = ConstructHeader(instanceData, waves);
        header.On<GeometryChangedEvent>(_ => KeepToastsBelowHeader());
        PlayerBar.HideOnScroll(uiContent.headerCollapse, header, list, list.ContentContainer);

        if (instanceStatus >= (int)FinishesAt)
        {
            pendingAutoOpenWaveId = 0;
            WhenShown(ShowFinishedPopup);
        }
        else if (GetBool(instanceData, "isNew"))
            OnNewInstanceLoaded(instanceData);
        else
            WhenShown(CheckBuffOptions);
        onComplete?.Invoke();
    }

    /// <summary>Runs once the list that has just been built is on screen.</summary>
    protected void WhenShown(Action action) => onInitCompleteCallOnce += action;

    private ScrollView ConstructList(List<JsonNode> waves)
    {
        var list = ListOf(this, "WaveList", "wl-content");
        UICenter.ScrollViewStandardEnrich(list, darkPullText: true);
        UiKit.BindRepeatingParchmentScroll(list);
        orderedWaveIds.Clear();
        waveBuffchoicesDict.Clear();
        selectedBuffsDict.Clear();

        WaveCard? next = null,
            secondChoice = null;
        foreach (var wave in waves)
        {
            var card = list.Add(new WaveCard(wave, showsHealth: remainingReviveCnt is not null));
            if (!HasKey(wave, "waveStatus"))
                continue;
            var (waveId, status) = (GetLong(wave, "waveId"), GetInt(wave, "waveStatus"));
            if (waveId > 0)
                orderedWaveIds.Add(waveId);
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
            next ??= status < 1 ? card : null;
            secondChoice ??= availability == WaveAvailibility.SemiAvailable ? card : null;
            if (status > 0 && GetStr(wave, "buffChoicesStr") is { Length: > 0 } buffs)
                NoteBuffs(waveId, buffs.Split('|'));
        }

        CurrentPlayableWaveCard = next ?? secondChoice;
        if (CurrentPlayableWaveCard is WaveCard current)
        {
            current.MarkCurrent();
            UICenter.ScrollTo(list, current);
        }
        return list;
    }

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
        if (PageStack.IsCurrentPage(this))
            Open<InstanceFinishedPopupPage>();
    }

    private void CheckBuffOptions()
    {
        (var isSuppressed, suppressNextBuffPopup) = (suppressNextBuffPopup, false);
        if (!PageStack.IsCurrentPage(this))
            return;
        (var waveId, pendingAutoOpenWaveId) = (pendingAutoOpenWaveId, 0);
        if (!isSuppressed && waveBuffchoicesDict.Count > 0)
            ShowBuffs();
        else if (waveId > 0)
            OpenWave(waveId);
    }

    private void ShowBuffs()
    {
        if (waveBuffchoicesDict.Count > 0)
            Open<BuffSelectionPage>(page =>
                (page.waveBuffchoicesDict, page.selectedBuffsDict) = (waveBuffchoicesDict, selectedBuffsDict)
            );
        else
            Open<SelectedBuffsPopup>(page => page.selectedBuffsDict = selectedBuffsDict);
    }
}
