namespace Kestrova.Kit.Battle;

/// <summary>The battle screen. The server has fought the battle already; this page replays its log.</summary>
public partial class CombatPage : AbstractCombatPage
{
    private const int LowMemoryMegabytes = 4096;
    private const float CleanupIntervalSeconds = 30;

    /// <summary>The payload of the battle reply.</summary>
    public JsonNode? combatResult;

    /// <summary>Shown as toasts once the result is open.</summary>
    public List<string>? questStrs;

    /// <summary>A stored battle: no rewards, no refreshes, no story, and a free skip.</summary>
    public bool isReplay;

    /// <summary>A trial: no refreshes, no story, and a free skip.</summary>
    public bool isTrialCombat;

    public ICombatStory? combatStoryContext;
    public Combat? combat;

    private bool isPageDestroyed;
    private bool resultShown;

    public CombatPage()
    {
        goPreviousType = GoPreviousType.NotAllowed;
        uiContent.transition = PageTransition.None;
        uiContent.isTransparentBackground = true;
        uiContent.isFullScreen = false;
    }

    protected virtual bool AllowCombatStoryInjection => IsForReal;

    private bool IsForReal => !isReplay && !isTrialCombat;
    private bool IsOver => isPageDestroyed || resultShown;
    private long Round => combat?.playProcessor?.roundNum ?? 0;

    public override IEnumerator Init(Action? onComplete)
    {
        ConstructUI();
        return base.Init(onComplete);
    }

    public override void DrawContent(Action? onComplete = null)
    {
        EndReplay();
        combat = SingletonComponent.instanceContainer.InitIntance<Combat>();
        combat.combatPage = this;
        BuffClockOverlay.nowProvider = ClockNow;
        base.DrawContent(onComplete);

        (isPageDestroyed, resultShown) = (false, false);
        ClientProbe.RecordFirstInstallMilestone("first_battle_start");
        if (BattleReply.ResolveCombatFieldBG(combatResult, isReplay) is { } backdrop)
            Statik.SetBGImage(backdrop);
        SandStormField.Reset();
        ShadowCloneDamageBridge.ForceRelease();
        SingletonComponent.audioManager.PlayAudioList(AudioManager.combatBgmList);
        BeginBattle();
    }

    public override void Onload()
    {
        HomeScene.FrameBattle(Camera.Main);
        Statik.SetBGImageYOffset(0);
    }

    public override void Destroy()
    {
        if (isPageDestroyed)
            return;
        isPageDestroyed = true;
        ClientProbe.EndCombatPerfSample();
        CloseSkipConfirmIfOpen();
        // The page that takes this one's place may have begun to use the field already.
        if (CombatVfx.owner == this)
            ReleaseField();
        combat?.Destroy();
        TrimMemory();
        MemoryUpkeep.Collect();

        var audio = SingletonComponent.audioManager;
        if (
            audio.CurrentBgmList == AudioManager.combatBgmList
            && SingletonComponent.navigator.pageList.GetCurrent() is not CombatPage
        )
            audio.PlayAudioList(null);
        base.Destroy();
    }

    private static void TrimMemory()
    {
        if (
            ClientApp.Device.MemoryMB is <= 0 or > LowMemoryMegabytes
            || Clock.RealTime - S.lastLowMemCombatCleanupAt < CleanupIntervalSeconds
        )
            return;
        S.lastLowMemCombatCleanupAt = Clock.RealTime;
        Statik.resourceFactory.TrimTextureCache();
    }

    private void ResetAtmosphere()
    {
        ClientApp.Main.CloseCastImage();
        SingletonComponent.lightIntensityTransitioner.ResetToOriginal();
        SingletonComponent.bgImageBrightnessTransitioner.ResetToOriginal();
        NightfallBuffEffect.ResetCount(combat);
    }

    private long ClockNow() => Round;

    /// <summary>Stops this page's loading and its replay. Models that arrive later are dropped.</summary>
    private void Interrupt()
    {
        battleLoadGeneration++;
        StopRoutines();
        if (combat is { IsPlaying: true })
            combat.playProcessor!.InterruptPlay();
        ResetAtmosphere();
    }

    private void EndReplay()
    {
        Interrupt();
        DemonFormBuffEffect.ResetAll(combat);
        combat?.teamATrainer?.ClearChatBubbles();
        combat?.teamBTrainer?.ClearChatBubbles();
        combat?.Destroy();
    }

    private void ReleaseField()
    {
        EndReplay();
        CombatVfx.EndBattle(this);
        if (BuffClockOverlay.nowProvider == ClockNow)
            BuffClockOverlay.nowProvider = null;
        foreach (var hero in combat?.combatHeroDict.Values.ToList() ?? [])
        {
            hero.ClearBuffList();
            Statik.DestroyCombatHeroUnit(hero);
        }
    }
}
