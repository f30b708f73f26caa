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
            GetSelectedRoleForScript(CurrentScriptIndex) is not null
            && GetSelectedAppearanceForScript(CurrentScriptIndex) is { Length: > 0 } appearance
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
        var at = ClampSpawn(sessionReturnPos ?? SPAWN_POS);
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
    )
    {
        if (Statik.resourceFactory is not { } factory)
            return;
        factory.SelectPrefab(
            heroName,
            template =>
            {
                if (!template.IsAlive() || !parent.IsAlive())
                    return;
                var model = template.Copy(parent);
                (model.LocalPosition, model.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
                var size = ModelSize(model);
                var largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
                if (largest > 0.01f)
                    model.LocalScale *= targetSize / largest;
                ApplyRuntimeHierarchyMaterials(model, false);
                onLoaded?.Invoke(model);
            }
        );
    }

    public static Vector3 ModelSize(SceneObject model)
    {
        var size = Vector3.Zero;
        foreach (var renderer in model.GetAllInChildren<Renderer>(includeInactive: true))
        {
            if (renderer is Kestrova.Engine.Particles.ParticleRenderer)
                continue;
            size = Vector3.Max(size, renderer.Bounds.Size);
        }
        return size;
    }

    public void BuildCompanion() => Companion.Build();

    public void TickCompanionFollow() => companion?.Tick();

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    public static void SetUnitRunning(SceneObject? model, ref bool runningState, bool wantRun)
    {
        if (model is null || runningState == wantRun)
            return;
        runningState = wantRun;
        if (model.GetInChildren<Animator>() is not { } animator)
            return;
        if (wantRun)
        {
            if (animator.HasState("Run"))
                animator.CrossFade("Run", 0.12f);
            else if (animator.HasState("Walk"))
                animator.CrossFade("Walk", 0.12f);
        }
        else if (animator.HasState("Idle"))
            animator.CrossFade("Idle", 0.15f);
    }

    public bool TryHitCompanion(Vector2 localPos) => companion?.IsHit(localPos) ?? false;

    /// <summary>Reused by the head query, which runs every frame for the companion's button.</summary>
    private static readonly List<Renderer> HeadRenderers = [];

    public static Vector3 GetUnitHeadWorldPos(
        SceneObject? root,
        SceneObject? model,
        float fallbackHeight,
        float extraTopOffset
    )
    {
        if (root is null)
            return Vector3.Zero;
        var top = root.Position.Y + fallbackHeight;
        if (model is not null)
        {
            HeadRenderers.Clear();
            foreach (var renderer in model.GetAllInChildren(into: HeadRenderers))
            {
                if (renderer is Kestrova.Engine.Particles.ParticleRenderer || !renderer.Enabled)
                    continue;
                var box = renderer.Bounds;
                if (box.Size.LengthSquared() > 0.00001f)
                    top = MathF.Max(top, box.Max.Y);
            }
        }
        return new Vector3(root.Position.X, top + extraTopOffset, root.Position.Z);
    }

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
