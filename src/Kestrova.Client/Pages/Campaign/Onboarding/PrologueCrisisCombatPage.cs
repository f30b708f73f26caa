using static Kestrova.Client.Pages.Campaign.CampaignUi;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>Replays the prologue. In place of a result, the mysterious mentor says farewell.</summary>
public sealed class PrologueCrisisCombatPage : CombatPage
{
    private const int TransitionWaits = 20;

    /// <summary>Runs once, after the farewell. Without it the page goes home by itself.</summary>
    public Action? onReplayFinished;

    public PrologueCrisisCombatPage() => isTrialCombat = true;

    protected override bool AllowCombatStoryInjection => false;

    protected override bool ShouldShowSkipButton => true;

    public override void DrawContent(Action? onComplete = null)
    {
        Statik.SetBGImage("CombatBG" + Prologue.Field);
        base.DrawContent(onComplete);
    }

    public void ReturnHomeAfterPrologue(Action? onComplete = null)
    {
        Poll(
            () =>
            {
                if (Hub.isUITransitionOn)
                    return false;
                GoHome();
                return true;
            },
            GoHome,
            TransitionWaits
        );

        void GoHome() =>
            PageStack.LoadAndRecrodPage(
                PageStack.ReuseOrNew<HomePage>(),
                transition: PageTransition.Curtain,
                curtainColor: CurtainColor.White,
                onComplete: () =>
                {
                    Catalogue.UnloadUnused();
                    SingletonComponent.audioManager.PlayAudioList();
                    onComplete?.Invoke();
                }
            );
    }

    internal static void MentorSays(string key, Action then) =>
        DialogPopupPage.InitAndLoad([new DialogData(L(key), "MysteriousPerson", L("MysteriousPerson"))], then);

    protected override void OnRoundChanged(long round) { }

    protected override void ShowCombatResult()
    {
        if (!ConcludeBattle())
            return;
        ClientProbe.RecordFirstInstallMilestone("prologue_battle_end");
        ClientProbe.EndCombatPerfSample();
        CombatVfx.ClearAll();
        SandStormField.Reset(combat);
        PreCastImagePopupPage.CloseActiveIfAny();
        SingletonComponent.lightIntensityTransitioner.ResetToOriginal();
        SingletonComponent.bgImageBrightnessTransitioner.ResetToOriginal();
        NightfallBuffEffect.ResetCount(combat);
        DemonFormBuffEffect.RevertAll(combat);
        SingletonComponent.audioManager.StopBgm();

        MentorSays(
            "PrologueFarewellDialog",
            () =>
            {
                // The battle stays a stop until the farewell has closed onto it, so that the quest still finds it
                // on screen and takes the player home from here; after that the road back passes it by.
                isAnchored = false;
                (var finished, onReplayFinished) = (onReplayFinished, null);
                (finished ?? (() => ReturnHomeAfterPrologue()))();
            }
        );
    }
}
