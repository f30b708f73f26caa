/*
 * Puts the avatar and its companion into the valley and forwards the page's calls to the parts
 * that run them. The avatar part holds the scene root and the look, so the page's properties read
 * and write through to it and keep no second copy. BuildPlayer sets the root, notes the step
 * position, places the camera and then builds the companion, which asks the page for avatar,
 * camera and HUD through its host interface. Model and shadow helpers go to shared unit code.
 */
using static Kestrova.Client.Pages.Explore.ValleyGround;

namespace Kestrova.Client.Pages.Explore;

// The avatar wears one of the player's own heroes; the companion that trots behind it is a part of its own.
public sealed partial class ExplorePage : ICompanionHost, IValleyAvatarHost
{
    private readonly ValleyAvatar avatar;
    private ValleyAvatarLook avatarLook => avatar.Look;

    internal SceneObject? player
    {
        get => avatar.Root;
        set => avatar.Root = value;
    }

    private Material? runtimeGrassStepMat
    {
        get => avatar.runtimeGrassStepMat;
        set => avatar.runtimeGrassStepMat = value;
    }
    internal SceneObject? playerModel => avatarLook.Model;
    private Kestrova.Engine.Particles.ParticleEmitter? grassStepParticles => avatarLook.GrassSteps;

    internal bool playerRunning
    {
        get => avatarLook.Running;
        set => avatarLook.Running = value;
    }
    private ValleyCompanion? companion;
    /// <summary>
    /// Created on first use. Members that go through the field instead leave it uncreated, so they
    /// must cope with null.
    /// </summary>
    private ValleyCompanion Companion => companion ??= new ValleyCompanion(this, ValleyAvatar.ClampSpawn);
    private float companionInteractAlpha
    {
        // Reads as 0 while there is no companion, whereas setting it creates one.
        get => companion?.TalkAlpha ?? 0;
        set => Companion.TalkAlpha = value;
    }

    SceneObject? ICompanionHost.UnitRoot => unitRoot;
    SceneObject? ICompanionHost.Avatar => player;
    bool ICompanionHost.AvatarRunning => playerRunning;
    string? ICompanionHost.AvatarHero => playerHeroName;
    Camera? ICompanionHost.Camera => cam;
    ValleyHud? ICompanionHost.Hud => hud;
    /// <summary>
    /// A prop on the interact button comes first: talk is offered only when no prop is active, no
    /// dialogue is open and the scene is not paused.
    /// </summary>
    bool ICompanionHost.MayOfferTalk => !IsExploreScenePaused() && !dialogueOpen && activePromptProp is null;

    void ICompanionHost.BuildShadow(SceneObject parent, float radius) => BuildBlobShadow(parent, radius);

    string? IValleyAvatarHost.HeroName
    {
        get => playerHeroName;
        set => playerHeroName = value;
    }

    public void ResolvePlayerHeroFromTeam() => avatar.ResolvePlayerHeroFromTeam();

    public void BuildPlayer()
    {
        // A saved return position wins over the spawn point. The assignment must precede the lines
        // below, which read the new root's position and let the companion find its avatar through
        // the host.
        player = avatar.BuildPlayer(unitRoot, Valley.sessionReturnPos ?? SPAWN_POS);
        lastIntendedStepPos = player.Position;
        PlaceCamera();
        BuildCompanion();
    }

    public void RefreshPlayerModel() => avatar.RefreshPlayerModel();

    /// <summary>Loads a hero's model under the parent and scales its largest extent to the target size.</summary>
    public static void AttachHeroModel(
        SceneObject parent,
        string heroName,
        float targetSize,
        Action<SceneObject>? onLoaded
    ) => ValleyUnitModels.Attach(parent, heroName, targetSize, onLoaded);

    public static Vector3 ModelSize(SceneObject model) => ValleyUnitModels.Size(model);

    public void BuildCompanion() => Companion.Build();

    /// <summary>
    /// Does nothing until a companion has been created.
    /// </summary>
    public void TickCompanionFollow() => companion?.Tick();

    /// <summary>
    /// Drops the height, so (3, 2, 4) becomes (3, 0, 4) and lengths measure ground distance only.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    public static void SetUnitRunning(SceneObject? model, ref bool runningState, bool wantRun) =>
        ValleyUnitModels.SetRunning(model, ref runningState, wantRun);

    /// <summary>
    /// Without a companion no tap can hit it, so the answer is false.
    /// </summary>
    public bool TryHitCompanion(Vector2 localPos) => companion?.IsHit(localPos) ?? false;

    public static Vector3 GetUnitHeadWorldPos(
        SceneObject? root,
        SceneObject? model,
        float fallbackHeight,
        float extraTopOffset
    ) => ValleyUnitModels.HeadPosition(root, model, fallbackHeight, extraTopOffset);

    public void BuildBlobShadow(SceneObject parent, float radius) => ValleyUnitModels.BuildBlobShadow(parent, radius);

    /// <summary>The valley's shared soft glow, for halos, fireflies and sparks.</summary>
    public static Texture EnsureSoftGlowSparkTex() => ValleyUnitModels.EnsureSoftGlowSparkTex();
}
