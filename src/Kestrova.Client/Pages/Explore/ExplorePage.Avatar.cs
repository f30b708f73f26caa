using static Kestrova.Client.Pages.Explore.ValleyGround;

namespace Kestrova.Client.Pages.Explore;

// The avatar wears one of the player's own heroes; the companion that trots behind it is a part of its own.
public sealed partial class ExplorePage : ICompanionHost
{
    private const float SpawnClampX = 32.5f,
        SpawnClampZ = 46.5f;

    private readonly ValleyAvatarLook avatarLook = new();
    internal SceneObject? playerModel => avatarLook.Model;
    private Kestrova.Engine.Particles.ParticleEmitter? grassStepParticles => avatarLook.GrassSteps;

    internal bool playerRunning
    {
        get => avatarLook.Running;
        set => avatarLook.Running = value;
    }
    private ValleyCompanion? companion;
    private ValleyCompanion Companion => companion ??= new ValleyCompanion(this, ClampSpawn);
    private SceneObject? companionRoot => companion?.Root;

    private float companionInteractAlpha
    {
        get => companion?.TalkAlpha ?? 0;
        set => Companion.TalkAlpha = value;
    }

    SceneObject? ICompanionHost.UnitRoot => unitRoot;
    SceneObject? ICompanionHost.Avatar => player;
    bool ICompanionHost.AvatarRunning => playerRunning;
    string? ICompanionHost.AvatarHero => playerHeroName;
    Camera? ICompanionHost.Camera => cam;
    ValleyHud? ICompanionHost.Hud => hud;
    bool ICompanionHost.MayOfferTalk => !IsExploreScenePaused() && !dialogueOpen && activePromptProp is null;

    void ICompanionHost.BuildShadow(SceneObject parent, float radius) => BuildBlobShadow(parent, radius);

    public void ResolvePlayerHeroFromTeam()
    {
        // The investigator of this case wears the look that the player chose for it.
        if (
            GetSelectedRoleForScript(Valley.CurrentScriptIndex) is not null
            && GetSelectedAppearanceForScript(Valley.CurrentScriptIndex) is { Length: > 0 } appearance
        )
        {
            playerHeroName = appearance;
            return;
        }
        if (TryResolveLeadHeroName(Statik.user?.heroes, out var lead))
        {
            playerHeroName = lead;
            return;
        }
        if (SingletonComponent.rmt is not null)
        {
            playerHeroName = null;
            Statik.LoadUserHeroes(
                true,
                () =>
                {
                    var name =
                        TryResolveLeadHeroName(Statik.user?.heroes, out var found) && found.Length > 0 ? found : "Posy";
                    if (name != playerHeroName || playerModel is null)
                    {
                        playerHeroName = name;
                        RefreshPlayerModel();
                    }
                },
                () =>
                {
                    if (string.IsNullOrEmpty(playerHeroName))
                    {
                        playerHeroName = "Posy";
                        RefreshPlayerModel();
                    }
                }
            );
            return;
        }
        if (string.IsNullOrEmpty(playerHeroName))
            playerHeroName = "Posy";
    }

    /// <summary>The hero of the lowest set lineup place, else the one of the highest level; the first wins ties.</summary>
    public static bool TryResolveLeadHeroName(IReadOnlyList<HeroEntity>? heroes, out string heroName)
    {
        heroName = "";
        if (heroes is not { Count: > 0 })
            return false;
        HeroEntity? best = null;
        foreach (var hero in heroes)
        {
            if (
                !string.IsNullOrEmpty(hero.heroName)
                && hero.position is { } at
                && (best?.position is not { } bestAt || at < bestAt)
            )
                best = hero;
        }
        if (best is null)
        {
            foreach (var hero in heroes)
            {
                if (!string.IsNullOrEmpty(hero.heroName) && (best is null || hero.level > best.level))
                    best = hero;
            }
        }
        heroName = best?.heroName ?? "";
        return best is not null;
    }

    private static Vector3 ClampSpawn(Vector3 p) =>
        new(Math.Clamp(p.X, -SpawnClampX, SpawnClampX), 0, Math.Clamp(p.Z, -SpawnClampZ, SpawnClampZ));

    public void BuildPlayer()
    {
        var at = ClampSpawn(Valley.sessionReturnPos ?? SPAWN_POS);
        player = new SceneObject("Player", unitRoot) { Position = Grounded(at.X, 0, at.Z, 0) };
        lastIntendedStepPos = player.Position;
        BuildBlobShadow(player, 0.68f);
        runtimeGrassStepMat ??= Material.Additive(new Color(0.52f, 0.92f, 0.42f, 0.92f), EnsureSoftGlowSparkTex());
        avatarLook.BuildGrassSteps(player, runtimeGrassStepMat);
        if (!string.IsNullOrEmpty(playerHeroName))
            RefreshPlayerModel();
        PlaceCamera();
        BuildCompanion();
    }

    public void RefreshPlayerModel()
    {
        if (player is null || string.IsNullOrEmpty(playerHeroName))
            return;
        avatarLook.Dress(player, playerHeroName, () => player);
    }

    public void ClearPlayerModels() => avatarLook.Clear(player);

    /// <summary>Loads a hero's model under the parent and scales its largest extent to the target size.</summary>
    public static void AttachHeroModel(
        SceneObject parent,
        string heroName,
        float targetSize,
        Action<SceneObject>? onLoaded
    ) => ValleyUnitModels.Attach(parent, heroName, targetSize, onLoaded);

    public static Vector3 ModelSize(SceneObject model) => ValleyUnitModels.Size(model);

    public void BuildCompanion() => Companion.Build();

    public void TickCompanionFollow() => companion?.Tick();

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    public static void SetUnitRunning(SceneObject? model, ref bool runningState, bool wantRun) =>
        ValleyUnitModels.SetRunning(model, ref runningState, wantRun);

    public bool TryHitCompanion(Vector2 localPos) => companion?.IsHit(localPos) ?? false;

    public static Vector3 GetUnitHeadWorldPos(
        SceneObject? root,
        SceneObject? model,
        float fallbackHeight,
        float extraTopOffset
    ) => ValleyUnitModels.HeadPosition(root, model, fallbackHeight, extraTopOffset);

    public void BuildBlobShadow(SceneObject parent, float radius)
    {
        Caches.shadowMesh = Caches.shadowMesh.IfAlive() ?? ExploreMeshes.ShadowDisc(24);
        var shadow = new SceneObject("Shadow", parent)
        {
            LocalPosition = new Vector3(0, 0.03f, 0),
            LocalScale = new Vector3(radius, 1, radius),
            Active = !SettingsManager.IsRealShadow,
        };
        shadow.Add(new MeshRenderer { Mesh = Caches.shadowMesh, SharedMaterial = Caches.shadowMat });
    }

    /// <summary>The valley's shared soft glow, for halos, fireflies and sparks.</summary>
    public static Texture EnsureSoftGlowSparkTex() =>
        ExploreBakes.Now("ExploreSoftGlow", SoftGlowSide, SoftGlowSide, () => ExploreTextures.SoftGlow(SoftGlowSide));

    private const int SoftGlowSide = 128;
}
