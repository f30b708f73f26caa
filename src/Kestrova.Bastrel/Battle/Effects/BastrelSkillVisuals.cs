using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Links, snares, blade storms, waves, spikes and the gun and flame flashes are not effect objects but geometry,
/// written afresh every frame into three shared layers: see-through, glowing and rock. It keeps the visuals alive,
/// their layers and their materials; snares and storms follow the units they are on.
/// </summary>
/// <param name="units">The units on the field, by id, read only.</param>
internal sealed partial class BastrelSkillVisuals(IWarScene scene, Dictionary<int, UnitView> units)
{
    private const int SpinBit = 0x80;

    public const int SkillVisualLimit = 128;

    private const int Plain = 0,
        WaterSheet = 1,
        GlowSprite = 2,
        RockFace = 3,
        SmokeSprite = 4;

    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly Vector3 Right = Vector3.UnitX;

    private readonly List<SkillVisual> skillVisuals = new(SkillVisualLimit);
    private readonly Stack<SkillVisual> spareSkillVisuals = new(SkillVisualLimit);
    public readonly HashSet<uint> Sources = new(32);
    private SceneObject? skillMeshObject;
    private SkillVisualLayer? skillLayer,
        skillGlowLayer,
        skillRockLayer;
    private Material? skillMaterial,
        skillGlowMaterial,
        skillRockMaterial;
    private Camera? skillVisualCamera;

    /// <summary>The layers that every skill visual draws into, made with the first visual.</summary>
    public bool EnsureSkillMesh()
    {
        if (skillMeshObject.IsAlive())
            return true;
        if (!scene.UnitRoot.IsAlive())
            return false;
        (skillMaterial, skillGlowMaterial, skillRockMaterial) = (
            BastrelSkillVfx.Effect(),
            BastrelSkillVfx.Glow(),
            BastrelSkillVfx.Rock()
        );
        skillMeshObject = new SceneObject("BastrelSkillVfx", scene.UnitRoot);
        skillRockLayer = Layer("rocks", skillRockMaterial);
        skillLayer = Layer("effects", skillMaterial);
        skillGlowLayer = Layer("glow", skillGlowMaterial);
        return true;
    }

    private SkillVisualLayer Layer(string name, Material material) =>
        new SceneObject(name, skillMeshObject).Add(new SkillVisualLayer { SharedMaterial = material });

    /// <summary>Takes the skill visual cues (kind 6) of a delta frame, before its cues are played.</summary>
    public void Prepare(IReadOnlyList<CombatCue> cues)
    {
        Sources.Clear();
        for (var c = 0; c < cues.Count; c++)
        {
            var cue = cues[c];
            var style = (int)(cue.Param & 0xFF);
            if (cue.Kind != 6 || style is < 1 or > 6 || !EnsureSkillMesh())
                continue;
            if (style == 5)
            {
                if (cue.Amount == 0)
                {
                    MarkSkillVisualFadeOut(5, (int)cue.TargetId, bySource: false);
                    continue;
                }
                RemoveSkillVisuals(5, (int)cue.TargetId, bySource: false);
            }
            else if (style == 6)
            {
                if (cue.Amount == 0)
                {
                    MarkSkillVisualFadeOut(6, (int)cue.SourceId, bySource: true);
                    continue;
                }
                RemoveSkillVisuals(6, (int)cue.SourceId, bySource: true);
            }
            if (!MakeRoomForSkillVisual())
                continue;
            var visual = NewSkillVisual(
                style,
                BastrelGeo.FieldToWorld(cue.OriginXMm / 1000f, cue.OriginZMm / 1000f),
                BastrelGeo.FieldToWorld(cue.XMm / 1000f, cue.ZMm / 1000f),
                Math.Clamp(cue.Amount / 1000f, 0.08f, 60),
                (cue.Param >> 8) / 1000f * BastrelGeo.CellWorld
            );
            (visual.source, visual.target) = ((int)cue.SourceId, (int)cue.TargetId);
            visual.height = units.TryGetValue(visual.target, out var target)
                ? MathF.Max(0.3f, target.modelHeight)
                : 0.5f;
            if (scene.OnScreen(visual.to) || scene.OnScreen(visual.from))
                BastrelAudio.PlaySkillVisual(style);
            Sources.Add(cue.SourceId);
        }
    }

    /// <summary>Adds a gun flash, flame jet or rifle impact, when one of its ends is on screen.</summary>
    public void SpawnWeaponVisual(int style, Vector3 from, Vector3 to, float seconds, int variant)
    {
        if (!EnsureSkillMesh() || (!scene.OnScreen(from) && !scene.OnScreen(to)) || !MakeRoomForSkillVisual())
            return;
        NewSkillVisual(style, from, to, Math.Clamp(seconds, 0.06f, 1.5f), variant);
    }

    private SkillVisual NewSkillVisual(int style, Vector3 from, Vector3 to, float seconds, float halfWidth)
    {
        var visual = spareSkillVisuals.Count > 0 ? spareSkillVisuals.Pop() : new SkillVisual();
        (visual.style, visual.source, visual.target, visual.from, visual.to) = (style, 0, 0, from, to);
        (visual.born, visual.seconds, visual.height, visual.halfWidth, visual.fadeOutStart) = (
            Clock.Time,
            seconds,
            0,
            halfWidth,
            -1
        );
        skillVisuals.Add(visual);
        return visual;
    }

    /// <summary>A full list gives up its oldest visual that is not a snare; a list of snares only takes no more.</summary>
    private bool MakeRoomForSkillVisual()
    {
        if (skillVisuals.Count < SkillVisualLimit)
            return true;
        for (var i = 0; i < skillVisuals.Count; i++)
            if (skillVisuals[i].style != 5)
            {
                RemoveSkillVisualAt(i);
                return true;
            }
        return false;
    }

    private void RemoveSkillVisuals(int style, int id, bool bySource)
    {
        for (var i = skillVisuals.Count - 1; i >= 0; i--)
            if (skillVisuals[i].style == style && (bySource ? skillVisuals[i].source : skillVisuals[i].target) == id)
                RemoveSkillVisualAt(i);
    }

    private void RemoveSkillVisualAt(int index)
    {
        spareSkillVisuals.Push(skillVisuals[index]);
        skillVisuals.RemoveAt(index);
    }

    /// <summary>Starts a quarter-second fade of the snares on a unit or the blade storms of one; fading ones keep their start.</summary>
    public void MarkSkillVisualFadeOut(int style, int id, bool bySource)
    {
        foreach (var visual in skillVisuals)
            if (visual.style == style && (bySource ? visual.source : visual.target) == id && visual.fadeOutStart < 0)
                visual.fadeOutStart = Clock.Time;
    }

    /// <summary>Whether a skill visual of this caster stands in for the spell's ordinary effect.</summary>
    public static bool ReplacedSkillSpell(UnitView? caster, BastrelCatalogTable.Row? row, int ordinal) =>
        caster is not null
        && row is not null
        && (
            (ordinal == 21 && row.unitName is "蛇神" or "堕落破坏神")
            || (row.unitName == "巨魔猎手" && ordinal is 33 or 3)
        );

    public int Live => skillVisuals.Count;

    /// <summary>Whether the skill layers stand in the scene being drawn, under this battle's unit root.</summary>
    public bool LayersShown =>
        skillMeshObject.IsAlive()
        && skillMeshObject.ActiveInHierarchy
        && scene.UnitRoot.IsAlive()
        && skillMeshObject.Parent == scene.UnitRoot;

    public int TriangleCount =>
        (skillLayer?.TriangleCount ?? 0) + (skillGlowLayer?.TriangleCount ?? 0) + (skillRockLayer?.TriangleCount ?? 0);

    /// <summary>Ages every visual, lets snares and storms follow their units, and redraws them all; also while paused.</summary>
    public void Step()
    {
        if (!skillMeshObject.IsAlive())
            return;
        skillVisualCamera = skillVisualCamera is { IsRunning: true } ? skillVisualCamera : Camera.Main;
        skillLayer!.Clear();
        skillGlowLayer!.Clear();
        skillRockLayer!.Clear();
        var now = Clock.Time;
        for (var i = skillVisuals.Count - 1; i >= 0; i--)
        {
            var v = skillVisuals[i];
            var age = now - v.born;
            if (age >= v.seconds)
            {
                RemoveSkillVisualAt(i);
                continue;
            }
            var t = age / v.seconds;
            var fade = Maths.Clamp01((1 - t) * 4);
            if (v.fadeOutStart >= 0)
            {
                var k = 1 - Maths.Clamp01((now - v.fadeOutStart) * 4);
                if (k <= 0.001f)
                {
                    RemoveSkillVisualAt(i);
                    continue;
                }
                fade *= Smooth(k);
            }
            switch (v.style)
            {
                case 1 or 2:
                    DrawSkillLink(v, age, Smooth(age / 0.06f) * fade);
                    break;
                case 3:
                    DrawWaterWave(v, t, fade);
                    break;
                case 4:
                    DrawImpale(v, t, fade);
                    break;
                case 5:
                    StepSnare(v, age, fade, now);
                    break;
                case 6:
                    StepBladestorm(v, age, fade, now);
                    break;
                case 7:
                    DrawGunTracer(v, age, t);
                    break;
                case 8:
                    DrawFlameJet(v, age, t);
                    break;
                case 9:
                    DrawRifleImpact(v, age, t);
                    break;
            }
        }
    }

    private void StepSnare(SkillVisual v, float age, float fade, float now)
    {
        var a = Smooth(age / 0.1f) * fade;
        var w = v.halfWidth > 0 ? v.halfWidth : 0.24f;
        if (v.fadeOutStart < 0)
        {
            if (!units.TryGetValue(v.target, out var target) || target.health <= 0)
                v.fadeOutStart = now;
            else
            {
                v.to = target.hasVisual ? target.renderPos : target.ServerWorld;
                w = target.Footprint * 0.6f;
            }
        }
        DrawSnare(v, age, a, MathF.Max(w, 0.18f));
    }

    private void StepBladestorm(SkillVisual v, float age, float fade, float now)
    {
        if (v.fadeOutStart < 0)
        {
            if (!units.TryGetValue(v.source, out var caster) || caster.health < 1 || !caster.hasVisual)
                v.fadeOutStart = now;
            else if (age <= 0.15f || (caster.status & SpinBit) != 0)
                v.from = caster.renderPos;
            else
                v.fadeOutStart = now;
        }
        DrawBladestorm(v, age, fade, MathF.Max(v.halfWidth, 0.45f));
    }

    public void Clear()
    {
        skillVisuals.Clear();
        Sources.Clear();
        skillMeshObject?.Destroy();
        skillMaterial?.Destroy();
        skillGlowMaterial?.Destroy();
        skillRockMaterial?.Destroy();
        (skillMeshObject, skillLayer, skillGlowLayer, skillRockLayer) = (null, null, null, null);
        (skillMaterial, skillGlowMaterial, skillRockMaterial, skillVisualCamera) = (null, null, null, null);
    }

    private static float Smooth(float x)
    {
        var c = Maths.Clamp01(x);
        return c * c * (3 - 2 * c);
    }

    private static Vector3 Normalized(Vector3 v) => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.Zero;
}
