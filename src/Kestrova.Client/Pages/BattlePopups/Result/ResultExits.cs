namespace Kestrova.Client.Pages.BattlePopups;

/// <summary>The ways out of the result popup, and what each does to the pages behind the battle.</summary>
internal sealed class ResultExits(CombatResultPopupPage popup)
{
    private static Navigator Navigation => SingletonComponent.navigator;

    private static IEnumerable<AbstractPage> Backwards =>
        Navigation.pageList.Take(Navigation.pageList.navigationIndex + 1).Reverse();

    private CombatPage? BattlePage => popup.combat?.combatPage;

    /// <summary>The lineup page that this battle was started from, if it was.</summary>
    public static CombatPreparePage? FindPrecedingPreparePage() =>
        Backwards.FirstOrDefault(page => page is CombatPreparePage or not (PopupPage or AbstractCombatPage))
        as CombatPreparePage;

    // A road encounter is a side fight: its wave is still ahead, so the next one is not open yet.
    public long? FindNextWave() =>
        FindPrecedingPreparePage() is { } lineup
        && !IsPvp(lineup)
        && !lineup.WasEncounterBattle
        && BattlePage is not ({ isReplay: true } or { isTrialCombat: true })
        && Navigation.GetLastPageOfParent<WaveListPage>() is { } waves and not RandomHeroicWaveListPage
        && waves.TryGetNextWaveId(lineup.waveId, out var next)
        && next > 0
            ? next
            : null;

    public void Replay()
    {
        Release();
        popup.combat?.playProcessor?.InterruptPlay();
        var again = SingletonComponent.instanceContainer.InitIntance<CombatPage>(isGlobal: false);
        again.combatResult = popup.combatResult;
        (again.isShowSkipBtn, again.isReplay, again.isTrialCombat) = (true, true, BattlePage?.isTrialCombat == true);
        Navigation.LoadAndRecrodPage(again);
    }

    public void Exit()
    {
        Release();
        if (FindPrecedingPreparePage() is { } lineup && !IsPvp(lineup))
            lineup.isAnchored = false;

        // A replay changes nothing, but the battle that it repeats has, if that is still behind it.
        if (BattlePage?.isReplay != true || Backwards.OfType<CombatPage>().Any(battle => !battle.isReplay))
        {
            Navigation.SetReinitOfLastWaveListPage();
            Navigation.SetReinitForHistoryPages<WaveListPage>();
        }
        // The mythic list may have left the history and still be kept alive, to be shown again as it is.
        (
            Navigation.GetLastPageOfType<MythicWaveListPage>()
            ?? SingletonComponent.instanceContainer?.GetIntance<MythicWaveListPage>()
        )?.suppressNextBuffPopup = true;
        Navigation.LoadPreviousCheck(untilPageType: typeof(SceneUIPage), onComplete: ResumeMusic);
    }

    public void Next(long waveId)
    {
        Navigation.GetLastPageOfParent<WaveListPage>()?.pendingAutoOpenWaveId = waveId;
        Exit();
    }

    public void TryAgain(CombatPreparePage lineup)
    {
        Release();
        lineup.isAnchored = true;
        Navigation.LoadPreviousCheck(isReinit: true, untilPageType: lineup.GetType());
    }

    /// <summary>Goes forward to a page, and drops the battle from the history.</summary>
    public void LeaveFor(AbstractPage target, Action? then = null)
    {
        Release();
        popup.combat?.playProcessor?.InterruptPlay();
        var dropped = Backwards
            .TakeWhile(page => page is PopupPage or CombatPage)
            .Where(page => page is CombatPage || !page.isAnchored)
            .ToList();
        dropped.ForEach(page => Navigation.pageList.RemoveAt(Navigation.pageList.IndexOf(page)));
        ResumeMusic();
        Navigation.LoadAndRecrodPage(
            target,
            onComplete: () =>
            {
                dropped.ForEach(Navigation.DestroyPage);
                then?.Invoke();
            }
        );
    }

    private static bool IsPvp(AbstractPage lineup) => lineup is SoloPreparePage;

    private static void ResumeMusic() => SingletonComponent.audioManager.PlayAudioList();

    private void Release()
    {
        popup.goPreviousType = GoPreviousType.Normal;
        popup.isAnchored = false;
    }
}
