using Bastrel.Gen;
using Kestrova.Engine.Tweening;
using static Kestrova.Bastrel.Battle.BastrelBattlePage;
using static Kestrova.Bastrel.Battle.BastrelSkins;
using static Kestrova.Bastrel.Battle.BastrelWarHud;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The war's effects and their frame: shots, spells, rings, hits, skill visuals and corpses stepped together, the
/// server's shots flown as segments, the combat cues that start them, the flash of an ultimate over the screen, and the
/// swirl and pulse of a building that rises or changes. Shots, hits and spells are copies of effect templates under the
/// unit root; the corpses keep their own batch. Shots whose flight the war server simulates arrive as projectile
/// segments; the segment view samples them on the same server clock that places the units and flies a copy of each
/// shooter's own effect, at most 128 at a time. Launch and impact sounds, weapon visuals, hits, splash rings and bounce
/// chains come from its callbacks.
/// </summary>
internal sealed class BastrelWarEffects
{
    private readonly IWarScene scene;
    private readonly BastrelWar war;
    private readonly BastrelCatalogTable catalog;
    private readonly BastrelFloatingTexts floatingTexts;
    private readonly Func<bool> segmentsHeld;
    private readonly BastrelSpellPulses pulses;
    private readonly BastrelHitEffects hits;
    private readonly BastrelSpellCasts casts;
    private readonly BastrelShots shots;
    internal readonly BastrelCorpses corpses;
    private readonly BastrelCombatCues cues;
    internal readonly BastrelSkillVisuals skills;

    /// <param name="segmentsHeld">Whether the server's shots stand still: paused, or no server at all.</param>
    public BastrelWarEffects(
        ICombatCueHost host,
        BastrelWar war,
        BastrelCatalogTable catalog,
        BastrelStatusVisuals statusVisuals,
        BastrelFloatingTexts floatingTexts,
        Func<Material> pulseRing,
        Func<bool> segmentsHeld
    )
    {
        (scene, this.war, this.catalog, this.floatingTexts, this.segmentsHeld) = (
            host,
            war,
            catalog,
            floatingTexts,
            segmentsHeld
        );
        var (units, dying) = (war.units, war.dying);
        pulses = new(host, pulseRing);
        hits = new(host);
        casts = new(host, hits, pulses);
        skills = new(host, units);
        corpses = new(host);
        shots = new(host, hits, pulses, catalog, units, dying, SpawnWeaponVisual);
        cues = new(host, war, catalog, units, dying, shots, hits, casts, skills, statusVisuals, floatingTexts);
    }

    public const int MaxCorpses = 48;

    /// <summary>A corpse is gone this long after its death began: the 4 s hold, then the bones.</summary>
    public const float CorpseHoldSeconds = 88;
    public const float CorpseSinkSeconds = 3;
    public const float CorpseSinkDepth = 0.25f;

    public const float UltimateFlashSeconds = 0.45f;
    public const float UltimateFlashAlpha = 0.42f;

    /// <summary>Game time at which the flash of the last ultimate is gone.</summary>
    internal float ultimateFlashUntil;
    internal bool ultimateFlashMine;

    internal void Prepare(Func<string, Mesh, InstancedRenderer> batch) => corpses.Prepare(batch);

    /// <summary>
    /// An ultimate wider than the view flashes the whole screen; one that the view holds whole is seen landing and needs
    /// none. A second strike during a flash starts it again in its own colour.
    /// </summary>
    internal void TriggerUltimateFlash(bool mine)
    {
        if (ultimateFlash is null)
            return;
        var visibleCells = BastrelCamera.ViewWorldWidth() / BastrelGeo.CellWorld;
        if (!BastrelClientRules.NeedsFullScreenFlash(catalog.UltimateRadiusCells, visibleCells))
            return;
        ultimateFlashMine = mine;
        ultimateFlash.Style.BackgroundColor = UltimateFlashColor(mine, UltimateFlashSeconds);
        ultimateFlash.Style.Display = Display.Flex;
        ultimateFlashUntil = Clock.Time + UltimateFlashSeconds;
    }

    internal void SpawnCorpseBones(int unitId, Vector3 ground, float scale = 1)
    {
        if (scene.UnitRoot.IsAlive())
            corpses.Spawn(unitId, ground, scale);
    }

    internal void Step()
    {
        var now = scene.BattleTime;
        shots.Step();
        casts.Step();
        pulses.Step();
        corpses.Step(now);
    }

    internal void Draw()
    {
        RenderSegments();
        corpses.Draw(scene.BattleTime);
    }

    internal void Shift(float seconds)
    {
        corpses.Shift(seconds);
        shots.Shift(seconds);
        casts.Shift(seconds);
        pulses.Shift(seconds);
        floatingTexts.Shift(seconds);
    }

    internal void Clear()
    {
        shots.Clear();
        corpses.Clear();
        hits.Clear();
        casts.Clear();
        pulses.Clear();
        ClearSegments();
        ultimateFlashUntil = 0;
        if (ultimateFlash is not null)
            ultimateFlash.Style.Display = Display.None;
        floatingTexts.Clear();
    }

    public const int UltimateSpell = 65535;

    /// <summary>The spell whose shot falls from the sky onto its point, for as long as the cue says.</summary>
    public const int SkyStrikeSpell = BastrelCombatCues.SkyStrikeSpell;

    internal void ApplyCue(CombatCue cue) => cues.Apply(cue);

    /// <summary>Lets go of every shot and blow whose swing has landed.</summary>
    internal void ReleasePendingShotsOnTimeout() => cues.ReleasePendingShotsOnTimeout();

    internal UnitView? DyingView(int id) => cues.DyingView(id);

    /// <summary>
    /// The words of a war's end: the player's victory or defeat, or, for a watcher, which side won, the viewer's own
    /// side being the blue one.
    /// </summary>
    internal static string ResultKey(bool interrupted, int winner, int viewerTeam, bool watching) =>
        interrupted ? "BastrelWarInterrupted"
        : winner < 0 ? "BastrelDraw"
        : watching ? (winner == viewerTeam ? "BastrelBlueWins" : "BastrelRedWins")
        : winner == viewerTeam ? "BastrelVictory"
        : "BastrelDefeat";

    /// <summary>The layer that an ultimate flashes over the whole screen, hidden until one does.</summary>
    internal Element? ultimateFlash;

    internal void BuildFlash(Element root)
    {
        ultimateFlash = UiKit.Layer(root, "bastrel-ultimate-flash");
        ultimateFlash.Pickable = false;
        ultimateFlash.Style.Display = Display.None;
    }

    /// <summary>
    /// The screen fades from its flash over <see cref="UltimateFlashSeconds"/> of game time, which a pause does not
    /// hold: from <see cref="UltimateFlashAlpha"/> down to nothing, in the colour that the strike set.
    /// </summary>
    internal void StepUltimateFlash()
    {
        if (ultimateFlash is null || ultimateFlash.Style.Display == Display.None)
            return;
        var left = ultimateFlashUntil - Clock.Time;
        if (left <= 0)
        {
            ultimateFlash.Style.Display = Display.None;
            return;
        }
        ultimateFlash.Style.BackgroundColor = UltimateFlashColor(ultimateFlashMine, left);
    }

    /// <summary>The flash's colour with so many seconds of it left: warm for my side's strike, red for the enemy's.</summary>
    internal static Color UltimateFlashColor(bool mine, float secondsLeft)
    {
        var alpha = Maths.Clamp01(secondsLeft / UltimateFlashSeconds) * UltimateFlashAlpha;
        return mine ? new Color(1, 0.85f, 0.55f, alpha) : new Color(1, 0.45f, 0.35f, alpha);
    }

    public const int MaxActiveHitVfx = BastrelHitEffects.MaxActive;

    /// <summary>The loaded template of an effect key, or null while it loads or when there is none; a failed load is tried again.</summary>
    internal SceneObject? VfxPrefab(string? name) => hits.Template(name);

    /// <summary>Hit effects of their own still playing, by the name of their template.</summary>
    internal int LiveHitEffects(string name) => hits.Live(name);

    /// <summary>Plays a hit effect once where it is seen, within the cap; false when it could not be shown.</summary>
    internal bool SpawnHitVfx(string? name, Vector3 world, float scale, Color? tint = null) =>
        hits.Spawn(name, world, scale, tint);

    public const int MaxProjectiles = BastrelShots.MaxProjectiles;
    public const float ProjectileScale = BastrelShots.ProjectileScale;
    public const float BounceRangeCells = BastrelShots.BounceRangeCells;
    public const float BounceHopSeconds = BastrelShots.BounceHopSeconds;

    internal List<Projectile> projectiles => shots.Flying;

    /// <summary>The side's default shot, for shooters whose own effect is not loaded yet.</summary>
    internal SceneObject?[] projectilePrefabs => shots.DefaultShots;

    internal int LiveProjectiles => shots.Live;

    internal int LiveHops => shots.LiveHops;

    /// <summary>Warms the ultimate's and the ice arrow's effects, then loads each side's default shot.</summary>
    internal void PreloadProjectiles()
    {
        WarmSpellVfx(BastrelSkins.UltimateStyle);
        WarmSpellVfx(BastrelSkins.IceArrowStyle);
        shots.Preload();
    }

    /// <summary>Starts loading what a shooter's shots fly and land as, so that its first volley already shows them.</summary>
    internal void WarmShotVfx(BastrelCatalogTable.Row? row, int owner) => shots.Warm(row, owner);

    /// <summary>The shooter's catalogue row: its own id's, else the row of the unit that shot, alive or dying.</summary>
    internal BastrelCatalogTable.Row? ResolveShooterRow(int catalogId, int sourceId) =>
        shots.ShooterRow(catalogId, sourceId);

    internal string? ResolveShooterProjectileKey(int catalogId, int sourceId, int owner) =>
        shots.ShooterKey(catalogId, sourceId, owner);

    /// <summary>Fires a shooter's shot at the impact, from its own height or from the given point.</summary>
    internal void SpawnProjectileFrom(UnitView shooter, Vector3 impact, float flightSeconds, Vector3? origin = null) =>
        shots.FireFrom(shooter, impact, flightSeconds, origin);

    /// <summary>The shot itself, once its ends are known; dropped when it would not be seen or has no look yet.</summary>
    internal void SpawnProjectileAt(
        Vector3 start,
        Vector3 end,
        float flightSeconds,
        int owner,
        int catalogId,
        int sourceId,
        int targetId
    ) => shots.FireAt(start, end, flightSeconds, owner, catalogId, sourceId, targetId);

    /// <summary>Where a shot lands: its sound, its weapon's hit or its splash with the splash's ring.</summary>
    internal void PlayProjectileImpact(
        float radiusCells,
        Vector3 position,
        string? projKey,
        BastrelCatalogTable.Row? shooterRow
    ) => shots.Impact(radiusCells, position, projKey, shooterRow);

    public const int SpellPulsePoolSize = BastrelSpellPulses.PoolSize;

    internal List<SpellPulse> spellPulses => pulses.Pulses;

    internal int LiveSpellPulses => pulses.Live;

    /// <summary>A ring seen growing from 15 % of its diameter; one of 4.8 world units or more is shown even off screen.</summary>
    internal void SpawnSpellPulse(Vector3 world, float diameter, Color tint) => pulses.Spawn(world, diameter, tint);

    public const int MaxSpellShots = BastrelSpellCasts.MaxSpellShots;
    public const int IceOrbSpell = BastrelSpellCasts.IceOrbSpell;

    /// <summary>As long as an orb moving straight along the lane takes to cross it: no orb needs longer.</summary>
    public static float IceOrbLifeSeconds => BastrelSpellCasts.IceOrbLifeSeconds;

    internal List<SpellShot> spellShots => casts.Shots;

    internal int LiveSpellShots => casts.Live;

    internal int LiveIceOrbs => casts.LiveOrbs;

    /// <summary>Draws a cast; true when its shots play the spell's sound, so the cue must not.</summary>
    internal bool SpawnSpellShot(
        UnitView? caster,
        BastrelCatalogTable.Row? casterRow,
        Vector3 impact,
        int spellOrdinal,
        bool ultimate,
        float radiusCells,
        int casterId,
        int targetId
    ) => casts.Cast(caster, casterRow, impact, spellOrdinal, ultimate, radiusCells, casterId, targetId);

    internal void LaunchSpellShot(
        in SpellStyle style,
        Vector3 from,
        Vector3 to,
        bool arc,
        float delay,
        float hitScale,
        float ringDiameter,
        int spellAudioOrdinal,
        float duration = BastrelSpellCasts.SpellFlightSeconds,
        int casterId = 0,
        bool orb = false,
        float scale = 0
    ) =>
        casts.Launch(
            style,
            from,
            to,
            arc,
            delay,
            hitScale,
            ringDiameter,
            spellAudioOrdinal,
            duration,
            casterId,
            orb,
            scale
        );

    /// <summary>Starts loading what a spell style flies and lands as, so that its first cast already shows it.</summary>
    internal void WarmSpellVfx(in SpellStyle style) => casts.Warm(style);

    public const int SkillVisualLimit = BastrelSkillVisuals.SkillVisualLimit;

    internal int LiveSkillVisuals => skills.Live;

    /// <summary>Whether the skill layers stand in the scene being drawn, under this battle's unit root.</summary>
    internal bool SkillLayersShown => skills.LayersShown;

    internal int SkillTriangleCount => skills.TriangleCount;

    /// <summary>Adds a gun flash, flame jet or rifle impact, when one of its ends is on screen.</summary>
    internal void SpawnWeaponVisual(int style, Vector3 from, Vector3 to, float seconds, int variant) =>
        skills.SpawnWeaponVisual(style, from, to, seconds, variant);

    internal BastrelProjectileView? segmentView;

    /// <summary>Projectiles of the server that are in flight or about to land.</summary>
    internal int ServerProjectiles => segmentView?.TrackCount ?? 0;

    /// <summary>The server's shots flying as effects now.</summary>
    internal int ShotsDrawn
    {
        get
        {
            var count = 0;
            if (scene.UnitRoot is { } root && root.IsAlive())
                foreach (var child in root.Children)
                    if (child.Active && child.Name.StartsWith("BastrelProjectile:", StringComparison.Ordinal))
                        count++;
            return count;
        }
    }

    private BastrelProjectileView SegmentView =>
        segmentView ??= new BastrelProjectileView(
            root: scene.UnitRoot,
            prefabOf: owner => owner is 0 or 1 ? projectilePrefabs[owner] : null,
            scale: ProjectileScale,
            limit: MaxProjectiles,
            heightOf: SegmentHeightOf,
            onImpact: OnSegmentImpact,
            segmentPrefabOf: segment => VfxPrefab(SegmentKeyOf(segment)),
            segmentScaleOf: segment =>
                SegmentKeyOf(segment) is { Length: > 0 } key ? BastrelSkins.ProjectileScaleOf(key) : 1,
            elevationOf: SegmentElevationOf,
            onLaunch: OnSegmentLaunch,
            segmentArcOf: segment => BastrelSkins.ProjectileArcOf(ShooterRowOf(segment)),
            suppressVisualOf: segment => IsHitscan(ShooterRowOf(segment))
        );

    private static bool IsHitscan(BastrelCatalogTable.Row? row) =>
        BastrelSkins.WeaponKindOf(row)
            is BastrelSkins.WeaponVisualKind.GunHitscan
                or BastrelSkins.WeaponVisualKind.FlameJet;

    internal void ApplySegments(IEnumerable<ProjectileSegment> segments, bool snapshot)
    {
        if (snapshot)
            SegmentView.Snapshot(segments);
        else
            SegmentView.Apply(segments);
    }

    private UnitView? AnyView(uint id) => war.units.GetValueOrDefault((int)id) ?? DyingView((int)id);

    private float SegmentHeightOf(uint id) => AnyView(id)?.modelHeight ?? 0;

    private float SegmentElevationOf(uint id) => AnyView(id) is { flying: true } ? AirHeightWorld : 0;

    private BastrelCatalogTable.Row? ShooterRowOf(ProjectileSegment segment) =>
        ResolveShooterRow((int)segment.CatalogId, (int)segment.SourceId);

    private string? SegmentKeyOf(ProjectileSegment segment) =>
        ResolveShooterProjectileKey((int)segment.CatalogId, (int)segment.SourceId, (int)segment.Owner);

    private void OnSegmentLaunch(ProjectileSegment segment, Vector3 at)
    {
        var row = ShooterRowOf(segment);
        if (scene.OnScreen(at))
            BastrelAudio.PlayProjectileLaunch(row, SegmentKeyOf(segment));
        if (!IsHitscan(row))
            return;
        var muzzle = at;
        if (war.units.TryGetValue((int)segment.SourceId, out var source) && source.hasVisual)
            muzzle = scene.VisualPosition(source) + Vector3.UnitY * MathF.Max(0.28f, 0.55f * source.modelHeight);
        var target = SegmentTargetPoint(segment);
        var along = target - muzzle;
        shots.HitscanVisuals(
            row,
            BastrelSkins.WeaponKindOf(row),
            muzzle,
            target,
            along.LengthSquared() > 1e-10f ? Vector3.Normalize(along) : Vector3.Zero
        );
    }

    /// <summary>Where a gun's strike lands: its target's body, else where the segment is headed.</summary>
    internal Vector3 SegmentTargetPoint(ProjectileSegment segment)
    {
        var target = war.units.GetValueOrDefault((int)segment.TargetId);
        if (target is { hasVisual: true })
            return scene.VisualPosition(target) + Vector3.UnitY * MathF.Max(0.25f, 0.5f * target.modelHeight);
        var seconds = Math.Max(0.04, (segment.UntilMs - (double)segment.AtMs) / 1000);
        var (x, z) =
            segment.Phase == 4
                ? (segment.XMm / 1000f, segment.ZMm / 1000f)
                : (
                    (float)((segment.XMm + segment.VxMmS * seconds) / 1000),
                    (float)((segment.ZMm + segment.VzMmS * seconds) / 1000)
                );
        var lift = target is not null && target.modelHeight > 0.01f ? 0.5f * target.modelHeight : 0.3f;
        return BastrelGeo.FieldToWorld(x, z)
            + Vector3.UnitY * (lift + (target is { flying: true } ? AirHeightWorld : 0));
    }

    private void OnSegmentImpact(ProjectileSegment segment, Vector3 at)
    {
        var row = ShooterRowOf(segment);
        var key = SegmentKeyOf(segment);
        PlayProjectileImpact(row?.splashRadiusCells ?? 0, at, key, row);
        if (row is not { bounceTargets: > 1 })
            return;
        var chain = shots.Take();
        (chain.to, chain.owner, chain.bounceTargets) = (at, (int)segment.Owner, row.bounceTargets);
        (chain.targetId, chain.projKey) = ((int)segment.TargetId, key);
        shots.LaunchBounceChain(chain);
        shots.Recycle(chain);
    }

    /// <summary>Draws the server's shots on their own clock, at least a frame behind; nothing moves while paused.</summary>
    private void RenderSegments()
    {
        var clocks = war.clocks;
        if (segmentView is not null && clocks.projectileClock.IsObserved && !segmentsHeld())
            segmentView.Render(clocks.projectileClock.Sample(scene.BattleTime, clocks.frameSeconds));
    }

    private void ClearSegments()
    {
        segmentView?.Dispose();
        segmentView = null;
    }

    public const string BuildingSpawnVfx = "TornadosTornado_Holy_BuildUp";
    private const float BuildingSpawnScale = 0.3f;
    private const float BuildingSpawnHoldSeconds = 0.22f;
    private const float BuildingSpawnFadeSeconds = 0.55f;
    private const float BuildingSpawnSeconds = 2.5f;
    private const float UpgradePulseDiameter = 2.04f;
    private static readonly Color UpgradePulseColor = new(1, 0.85f, 0.35f, 0.9f);

    /// <summary>The swirl plays only once its template is in; the page asks for it when the battle loads.</summary>
    internal void PlayBuildingSpawnVfx(Vector3 world)
    {
        if (scene.UnitRoot is not { } root || !root.IsAlive() || VfxPrefab(BuildingSpawnVfx) is not { } template)
            return;
        var effect = template.Copy(world, Quaternion.Identity, root);
        effect.LocalScale = new Vector3(BuildingSpawnScale);
        Statik.ScaleParticleSpeedAll(effect, 1);
        BuildingSpawnSwirl.Adjust(effect);
        Statik.RestartParticles(effect);
        Tween
            .After(
                BuildingSpawnHoldSeconds,
                () => Statik.FadeOutParticlesByAlphaAndStop(effect, BuildingSpawnFadeSeconds, null, true)
            )
            .BoundTo(effect);
        effect.Destroy(BuildingSpawnSeconds);
    }

    internal void PlayUpgradePulse(float fieldX, float fieldY) =>
        SpawnSpellPulse(BastrelGeo.FieldToWorld(fieldX, fieldY), UpgradePulseDiameter, UpgradePulseColor);
}
