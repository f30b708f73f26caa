/*
 * Loads what the page needs and then builds it. Init requests the wave and the heroes side by
 * side, and the second of the two to arrive triggers ConstructScene, while the first failure goes
 * to OnLoadFailed instead. Either way onComplete is called, unless the page has gone before the
 * last success. Trainers load outside this count and update the finished content when they come
 * late.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

public partial class CombatPreparePage
{
    private const string BackdropPrefix = "CombatBG";
    private const float FailedLoadExitSeconds = 0.3f;

    public override IEnumerator Init(Action? onComplete)
    {
        // Created before any request, because constructing the content refreshes the recommend
        // button, which reads it.
        usage = new RecommendationUsage(this);
        // One count for the wave and one for the heroes.
        var pending = 2;
        var form = new Form
        {
            ["waveId"] = waveId,
            ["encounterVer"] = 1,
            ["fresh"] = isFreshEntry ? 1 : 0,
        };
        // Cleared once the form holds it, so a repeated Init sends 0.
        isFreshEntry = false;
        Remote.Send(
            "/getWaveDetails.do",
            form,
            isBackground: true,
            errorCallback: _ => Fail(),
            successCallback: wave =>
            {
                waveData = wave;
                Advance();
            }
        );
        // May call Advance at once when the heroes are already in memory; the count then drops to
        // 1 and the wave reply finishes the job.
        LoadHeroes(Advance, Fail);
        LoadTrainers();
        // The coroutine ends without waiting. Completion is reported only through onComplete.
        yield break;

        void Advance()
        {
            // After a failure the count is 0, so a late success takes it to -1 and never builds
            // the scene.
            if (--pending == 0 && this.IsAlive())
                ConstructScene(onComplete);
        }

        void Fail()
        {
            // Lets only the first failure through, so the notice and onComplete do not run twice.
            if (pending <= 0)
                return;
            pending = 0;
            OnLoadFailed(onComplete);
        }
    }

    public void ConstructScene(Action? onComplete)
    {
        // An already chosen backdrop is kept when the scene is built again. A field named "Forest"
        // gives "CombatBGForest".
        bgImageName ??= BackdropPrefix + GetStr(waveData, "combatField").Or(Rng.Pick(Statik.CombatBGList));
        uiContent.contentElement = ConstructContentElement();
        // Registered before onComplete, so the guides are in place when completion is reported.
        onInitCompleteCallOnce += guides.RunOpeningGuides;
        onComplete?.Invoke();
    }

    /// <summary>
    /// Undoes the prefix: "CombatBGForest" gives "Forest". An unset name, or one without the
    /// prefix, gives null.
    /// </summary>
    public string? GetCurrentCombatFieldName() =>
        bgImageName?.StartsWith(BackdropPrefix, StringComparison.Ordinal) == true
            ? bgImageName[BackdropPrefix.Length..]
            : null;

    /// <summary>Chooses a backdrop other than the present one.</summary>
    public void RerollRandomCombatBG() =>
        bgImageName =
            BackdropPrefix + Rng.Pick(Statik.CombatBGList.Where(name => name != GetCurrentCombatFieldName()).ToList());

    protected void OnLoadFailed(Action? onComplete)
    {
        // Set before onComplete, so that whoever is called can tell the failure from a success.
        isInitFailed = true;
        Notify("NetworkErrorRetry");
        onComplete?.Invoke();
        if (this.IsAlive())
            After(FailedLoadExitSeconds, Exit);
    }

    private void LoadHeroes(Action loaded, Action failed)
    {
        // The order decides. An instance asks the server each time; static gears use heroes that
        // were supplied, but fall through to the user's own roster when there are none.
        if (isOneLifeInstance)
            LoadInstanceHeroes(loaded, failed);
        else if (UseStaticGears && heroes is not null)
            loaded();
        else if (Statik.user?.heroes is null)
            Statik.LoadUserHeroes(true, TakeOwn, failed);
        else
            TakeOwn();

        void TakeOwn()
        {
            heroes = Statik.user?.heroes;
            loaded();
        }
    }

    private void LoadInstanceHeroes(Action loaded, Action failed) =>
        Remote.Send(
            "/loadUserHeroesOfInstance.do",
            new Form { ["instanceId"] = instanceId },
            isBackground: true,
            errorCallback: _ => failed(),
            successCallback: records =>
            {
                // A reply that is not an array counts as a failure, whereas an empty array is a
                // success with no heroes.
                if (!records.IsArray)
                {
                    failed();
                    return;
                }
                heroes = [];
                foreach (var record in records.Elements)
                {
                    var hero = Statik.ParseHeroAndSave(record);
                    hero.instanceId = instanceId;
                    WaveDetails.ReadCondition(record, hero);
                    heroes.Add(hero);
                }
                loaded();
            }
        );

    /// <summary>The page does not wait for the trainers: the badge is filled whenever they arrive.</summary>
    private void LoadTrainers()
    {
        // With static gears a roster that was supplied is kept, and only a missing one leads to
        // the load below.
        if (!UseStaticGears)
            trainers = Statik.user?.trainers;
        if (trainers is not null)
            return;
        Statik.LoadUserTrainers(
            true,
            () =>
            {
                trainers = Statik.user?.trainers;
                foreach (var trainer in trainers ?? [])
                {
                    if (string.IsNullOrEmpty(trainer.trainerName))
                        continue;
                    Statik.resourceFactory.WarmTexture2DAsync(trainer.trainerName);
                    Statik.resourceFactory.WarmTexture2DAsync(trainer.trainerName + "Skill0");
                }
                // The roster is stored above this check, so it is kept even if the content does
                // not exist yet.
                if (!this.IsAlive() || uiContent.contentElement is null)
                    return;
                ShowChosenTrainer();
                RefreshSide();
                // Once the enemies are being placed, the battle may as well begin with the trainer that has come.
                if (enemyTeam is not null)
                    startButton.Enabled = true;
            }
        );
    }
}
