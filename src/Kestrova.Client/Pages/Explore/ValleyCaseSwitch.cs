namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The valley's ways between cases: the other biome, another script, a lead to track, the card of a solved case and
/// the way back to the list of scripts. A switch keeps the avatar's place in the case it leaves and opens the next at
/// its own kept place, or at the spawn point.
/// </summary>
public sealed class ValleyCaseSwitch(IValleyCaseSwitchHost host)
{
    private const int EpilogueGold = 800;
    private const int EpilogueCrystal = 80;

    private static ValleyState Valley => ValleyState.Current;
    private static MysteryStore Store => MysteryLayer.Current.Store;

    public void ToggleTheme()
    {
        if (!Begin())
            return;
        Valley.CurrentTheme = Valley.IsSnowTheme ? ExploreTheme.ForestRuins : ExploreTheme.SnowForest;
        Finish();
        Utils.ShowToast(
            Valley.IsSnowTheme
                ? ExplorePage.Pick("已切换地貌：凛冬雪谷", "Switched Biome: Snow Valley")
                : ExplorePage.Pick("已切换地貌：迷雾林谷", "Switched Biome: Forest Valley")
        );
    }

    public void SwitchToScript(int targetIndex)
    {
        if (!TrpgMysteryRegistry.IsAvailable(targetIndex))
        {
            Utils.ShowToast(ExplorePage.Pick(ExplorePage.UnavailableCaseCN, ExplorePage.UnavailableCaseEN));
            return;
        }
        if (!Begin())
            return;
        Valley.CurrentScriptIndex = Math.Clamp(targetIndex, 0, 2);
        Finish();
        var script = TrpgMysteryRegistry.GetScript(Valley.CurrentScriptIndex);
        Utils.ShowToast(ExplorePage.Pick("已切换剧本：" + script.titleCN, "Switched Script: " + script.titleEN));
    }

    /// <summary>Where a case opens: the avatar's kept place in it, on the ground, or the spawn point.</summary>
    public static Vector3 KeptPlace(int scriptIndex) =>
        Store.sessionScriptPos.TryGetValue(scriptIndex, out var kept)
            ? new Vector3(kept.X, ValleyGround.GroundY(kept.X, kept.Y), kept.Y)
            : ExplorePage.SPAWN_POS;

    private bool Begin()
    {
        if (!host.WorldStands)
            return false;
        Store.sessionUserManuallySwitchedScript = true;
        if (host.Avatar is { } avatar)
            Store.sessionScriptPos[Valley.CurrentScriptIndex] = new Vector2(avatar.Position.X, avatar.Position.Z);
        return true;
    }

    private void Finish()
    {
        host.RebuildWorld(KeptPlace(Valley.CurrentScriptIndex), keepGuards: true);
        host.SaveProgress();
    }

    /// <summary>Tracks an open lead of the script in play; anything else is ignored.</summary>
    public void Track(string? nodeId)
    {
        if (string.IsNullOrEmpty(nodeId))
            return;
        var raw =
            Valley.CurrentScriptIndex > 1 ? 2
            : Valley.CurrentScriptIndex == 1 ? 1
            : 0;
        var s = MysteryProgress.ClampScript(Valley.CurrentScriptIndex);
        var isOptional =
            Array.Exists(ValleyQuestCard.OptionalLeads[raw], lead => lead.Id == nodeId)
            && !Store.sessionInteracted.Contains(nodeId);
        var progress = MysteryLayer.Current.Progress;
        var lead = Array.IndexOf(MysteryProgress.Stage2NodeIds(s), nodeId);
        if (!isOptional && (lead < 0 || progress.IsInvestigationPointDone(s, lead)))
            return;
        Store.sessionTrackedNodeByScript[s] = nodeId;
        host.SaveProgress();
        host.RefreshNodesAndHud();
        Utils.ShowToast(ExplorePage.Pick("已切换追踪：", "Tracking: ") + progress.ShortLabel(nodeId, ExplorePage.IsCN));
    }

    /// <summary>The case-solved card of a script, as the quest card's epilogue shows it: the standard reward, no buff.</summary>
    public void ShowCaseSolved(int scriptIndex)
    {
        var script = TrpgMysteryRegistry.GetScript(scriptIndex);
        if (host.Avatar is { } avatar)
            host.EmitGoldBurst(avatar.Position + new Vector3(0, 1.15f, 0));
        MysteryPopups.ShowCaseSolved(
            scriptIndex,
            new TrpgChoiceOption { rewardGold = EpilogueGold, rewardCrystal = EpilogueCrystal },
            script.twistRevealCN ?? "",
            script.twistRevealEN ?? "",
            ToOtherScripts
        );
    }

    /// <summary>
    /// The case-solved card's "Other Scripts": the card gives way to the notebook, whose tabs switch the script. The
    /// script list leaves itself as soon as it opens, so going there would leave the player where they stood.
    /// </summary>
    public void ToOtherScripts()
    {
        host.StopMoving();
        host.SaveProgress();
        if (SingletonComponent.navigator is { } navigator && navigator.pageList.GetCurrent() is PopupPage)
            navigator.LoadPrevious(onComplete: host.OpenNotebook);
        else
            host.OpenNotebook();
    }

    /// <summary>Back to the script list: the one already in the history, or a new one for this dungeon.</summary>
    public void ToScriptList()
    {
        if (host.Avatar is not null && !host.EncounterStarting)
            host.CapturePlace();
        host.StopMoving();
        host.SaveProgress();
        if (SingletonComponent.navigator is not { } navigator)
            return;
        if (navigator.pageList.LastOrDefault(page => page is TrpgScriptListPage) is not null)
        {
            navigator.LoadPrevious(isReinit: false, moveCnt: 1, untilPageType: typeof(TrpgScriptListPage));
            return;
        }
        void Open()
        {
            var list = navigator.ReuseOrNew<TrpgScriptListPage>();
            (list.dungeonId, list.dungeonName) = (host.DungeonId, host.DungeonName);
            navigator.LoadAndRecrodPage(list, isReinit: false, ifCheckSamePage: true);
        }
        if (navigator.pageList.GetCurrent() is PopupPage)
            navigator.LoadPrevious(onComplete: Open);
        else
            Open();
    }
}
