using Kestrova.Skelvane.Battle;

namespace Kestrova.Skelvane.Pages;

/// <summary>
/// A developer page for checking the Skelvane heroes one at a time: the hero and a practice dummy face each other,
/// the hero's texts stand in Chinese and English side by side, and its cast, talent hit, buff visuals and a duel of
/// its auto attack or ultimate from the server can be played. Its captions are the developers' own Chinese.
/// </summary>
public sealed partial class SkelvaneHeroPreviewPage : AbstractCombatPage
{
    public const int HERO_ID = 1;
    public const int DUMMY_ID = 2;
    public const float DuelSpacingExtra = 0.5f;
    private const string Dummy = "PracticeDummy";

    private static readonly LanguageHandler CN = new CNLanguageHandler();
    private static readonly LanguageHandler EN = new ENLanguageHandler();

    private List<string> heroIds = [];
    private int heroIndex;
    private int star;
    private bool playing;
    private int spawnVersion;
    private Combat? combat;
    private Camera? cam;
    private Color? savedBackground;
    private bool restoreNeeded;
    private readonly List<SceneObject> disabledBgObjects = [];

    public SkelvaneHeroPreviewPage()
    {
        sceneName = SkelvaneScene.Name;
        orientation = PageOrientation.Landscape;
        uiContent.transition = PageTransition.None;
        uiContent.isTransparentBackground = true;
        uiContent.isFullScreen = false;
    }

    public string CurrentHero => heroIds.Count == 0 ? "" : heroIds[heroIndex];

    public override IEnumerator Init(Action? onComplete)
    {
        if (!SkelvaneAssets.IsLoaded)
        {
            yield return SkelvaneAssets.EnsureLoadedCoroutine();
        }
        heroIds = SkelvaneSkins.AllIds();
        uiContent.contentElement = BuildUI();
        yield return base.Init(onComplete);
    }

    public override void DrawContent(Action? onComplete = null)
    {
        combat = SingletonComponent.instanceContainer.InitIntance<Combat>(isGlobal: false);
        base.DrawContent(onComplete);
        ClearBattleField();
        foreach (var name in (ReadOnlySpan<string>)["BGCanvas", "BGImage"])
        {
            if (Scene.Find(name) is { Active: true } background)
            {
                background.Active = false;
                disabledBgObjects.Add(background);
            }
        }
        Statik.resourceFactory.PreloadCombatResources();
        combat.playProcessor = SingletonComponent.instanceContainer.InitIntance<PlayProcessor>();
        combat.playProcessor.Reset();
        SpawnUnit(DUMMY_ID, Dummy, isFacingCamera: true);
        RespawnHero();
    }

    public override void Onload()
    {
        if ((cam = Camera.Main) is null)
        {
            return;
        }
        SkelvaneCamera.Apply(cam);
        if (!restoreNeeded)
        {
            savedBackground = cam.Background;
            restoreNeeded = true;
        }
        cam.Background = new Color(0.12f, 0.12f, 0.14f);
    }

    public override void Unload(Action? onComplete = null)
    {
        ClearBuffPreview(keepLabel: false);
        if (restoreNeeded && cam.IsAlive())
        {
            cam!.Background = savedBackground;
        }
        foreach (var background in disabledBgObjects)
        {
            if (background.IsAlive())
            {
                background.Active = true;
            }
        }
        disabledBgObjects.Clear();
        base.Unload(onComplete);
    }

    public override void Destroy()
    {
        combat?.playProcessor?.InterruptPlay();
        combat.IfAlive()?.Destroy();
        base.Destroy();
    }

    /// <summary>Places a unit in its team's first place, a little beyond it; only the latest hero spawn survives.</summary>
    public void SpawnUnit(int id, string modelName, bool isFacingCamera)
    {
        var version = ++spawnVersion;
        if (combat is null)
        {
            return;
        }
        var place = combat.SlotPosition(isFacingCamera, 0);
        place.Z += isFacingCamera ? DuelSpacingExtra : -DuelSpacingExtra;
        InstantiateHeroGO(
            modelName,
            place,
            isFacingCamera,
            model =>
            {
                if (model is null || combat is null || (id == HERO_ID && version != spawnVersion))
                {
                    model?.Destroy();
                    return;
                }
                model.Name = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var animator = model.GetInChildren<Animator>();
                animator?.Speed = 1;
                // The model's clips raise "Hit"; a receiver gives the event somewhere to go.
                if (model.Get<DummyEventReceiver>() is null)
                    model.Add<DummyEventReceiver>();
                var unit = new CombatHero(combat)
                {
                    go = model,
                    name = modelName,
                    id = id,
                    staticHero = new HeroEntity { heroName = modelName },
                    posInTeam = 0,
                    isFacingCamera = isFacingCamera,
                };
                unit.ResetStats();
                combat.Register(unit);
                AsyncPlayer.PlayStateOnly(animator, "Idle", 1);
            }
        );
    }

    public void RespawnHero()
    {
        ClearBuffPreview(keepLabel: false);
        DestroyUnit(HERO_ID);
        RefreshLabels();
        SpawnUnit(HERO_ID, SkelvaneSkins.ModelOf(CurrentHero, 0, star), isFacingCamera: false);
    }

    public void DestroyUnit(long id)
    {
        if (combat is null)
        {
            return;
        }
        if (combat.combatHeroDict.TryGetValue(id, out var unit))
        {
            unit.go?.Destroy();
        }
        combat.combatHeroDict.Remove(id);
        combat.allUnitDict.Remove(id);
    }

    private CombatHero? Unit(long id) => combat?.combatHeroDict.GetValueOrDefault(id);
}
