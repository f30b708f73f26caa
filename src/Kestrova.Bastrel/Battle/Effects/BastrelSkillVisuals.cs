/*
 * Turns skill cues and weapon flashes into pooled SkillVisual records and rebuilds the triangles
 * of the live ones on each Step. Prepare and SpawnWeaponVisual add records, after EnsureSkillMesh
 * has made the layers and MakeRoomForSkillVisual has found a slot. Step clears the layers, ages
 * the records, drops finished ones and hands the rest to a draw method by style; the triangles
 * reach their layer through SkillSurface. Snares and storms look up their unit by id on every step
 * and begin to fade when it is gone. After Clear, the next visual builds the layers again.
 */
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
    /// <summary>
    /// The bit of a unit's status that StepBladestorm reads as still spinning; once it is clear,
    /// the storm fades.
    /// </summary>
    private const int SpinBit = 0x80;

    public const int SkillVisualLimit = 128;

    /// <summary>
    /// The kind picks the layer in SkillSurface: RockFace goes to rock, GlowSprite to glow, the
    /// rest to the see-through one. Only the two sprite kinds keep the caller's texture
    /// coordinates.
    /// </summary>
    private const int Plain = 0,
        WaterSheet = 1,
        GlowSprite = 2,
        RockFace = 3,
        SmokeSprite = 4;

    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly Vector3 Right = Vector3.UnitX;

    /// <summary>
    /// Stays in order of birth, as records are added at the end and RemoveAt keeps the order;
    /// MakeRoomForSkillVisual relies on this to find the oldest from the front.
    /// </summary>
    private readonly List<SkillVisual> skillVisuals = new(SkillVisualLimit);
    /// <summary>
    /// Finished records wait here for reuse with their old values still in them, so NewSkillVisual
    /// must set every field again.
    /// </summary>
    private readonly Stack<SkillVisual> spareSkillVisuals = new(SkillVisualLimit);
    /// <summary>
    /// The casters whose cues made a visual in the latest Prepare. Cues that only start a fade, or
    /// find no room, leave no entry.
    /// </summary>
    public readonly HashSet<uint> Sources = new(32);
    /// <summary>
    /// Its being alive stands for the layers and materials too: they are made and dropped together,
    /// and Step tests nothing else before using the layers.
    /// </summary>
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
        // Without a living unit root nothing is built and the caller drops its visual; a later one
        // tries again.
        if (!scene.UnitRoot.IsAlive())
            return false;
        (skillMaterial, skillGlowMaterial, skillRockMaterial) = (
            BastrelSkillVfx.Effect(),
            BastrelSkillVfx.Glow(),
            BastrelSkillVfx.Rock()
        );
        // Must come before the calls to Layer, which hang each layer under this object.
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
            // The low byte of Param is the style and the bits above it are a half width in
            // thousandths of a cell: 0x1F405 gives style 5 and 0x1F4 = 500, half a cell.
            var style = (int)(cue.Param & 0xFF);
            // Styles 7 to 9, which Step also draws, are not taken from cues. The mesh is asked for
            // last, so that a cue of another kind does not build it.
            if (cue.Kind != 6 || style is < 1 or > 6 || !EnsureSkillMesh())
                continue;
            if (style == 5)
            {
                // A zero amount ends the snare with a fade. Any other amount replaces the snare on
                // that target, fading or not, so cues never stack two on one unit.
                if (cue.Amount == 0)
                {
                    MarkSkillVisualFadeOut(5, (int)cue.TargetId, bySource: false);
                    continue;
                }
                RemoveSkillVisuals(5, (int)cue.TargetId, bySource: false);
            }
            else if (style == 6)
            {
                // As with snares, but matched by source, because a storm belongs to its caster and
                // not to a target.
                if (cue.Amount == 0)
                {
                    MarkSkillVisualFadeOut(6, (int)cue.SourceId, bySource: true);
                    continue;
                }
                RemoveSkillVisuals(6, (int)cue.SourceId, bySource: true);
            }
            // Comes after the removals above, so that a renewed snare or storm can take the slot
            // its forerunner has just given up, even when the list was full.
            if (!MakeRoomForSkillVisual())
                continue;
            // Amount is in milliseconds: 2500 lasts 2.5 seconds, and 0 in styles 1 to 4 still
            // lasts 0.08. The lower bound also keeps Step from dividing by zero.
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
            // Only the sound depends on the screen; the visual is kept either way, as it may come
            // into view later.
            if (scene.OnScreen(visual.to) || scene.OnScreen(visual.from))
                BastrelAudio.PlaySkillVisual(style);
            Sources.Add(cue.SourceId);
        }
    }

    /// <summary>Adds a gun flash, flame jet or rifle impact, when one of its ends is on screen.</summary>
    public void SpawnWeaponVisual(int style, Vector3 from, Vector3 to, float seconds, int variant)
    {
        // Room is made last because it may remove another visual, which a flash that is off screen
        // must not cost.
        if (!EnsureSkillMesh() || (!scene.OnScreen(from) && !scene.OnScreen(to)) || !MakeRoomForSkillVisual())
            return;
        // The variant travels in the halfWidth field, so for weapon styles that field is no width.
        NewSkillVisual(style, from, to, Math.Clamp(seconds, 0.06f, 1.5f), variant);
    }

    /// <summary>
    /// Takes a spare record if there is one and sets it up from scratch. A fadeOutStart of -1 means
    /// not fading; born uses Clock.Time, the clock Step measures age with.
    /// </summary>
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
        // Runs backwards, since RemoveAt moves later entries down and a forward loop would skip
        // the next one.
        for (var i = skillVisuals.Count - 1; i >= 0; i--)
            if (skillVisuals[i].style == style && (bySource ? skillVisuals[i].source : skillVisuals[i].target) == id)
                RemoveSkillVisualAt(i);
    }

    private void RemoveSkillVisualAt(int index)
    {
        // Pushed before the removal, after which the index names another record. Callers must be
        // done with the record, as the next NewSkillVisual may hand it out again.
        spareSkillVisuals.Push(skillVisuals[index]);
        skillVisuals.RemoveAt(index);
    }

    /// <summary>Starts a quarter-second fade of the snares on a unit or the blade storms of one; fading ones keep their start.</summary>
    public void MarkSkillVisualFadeOut(int style, int id, bool bySource)
    {
        // Changes only a field and leaves the list alone, so the foreach stays valid; Step removes
        // the record when the fade is over.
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

    internal IReadOnlyList<SkillVisual> Visuals => skillVisuals;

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
        // The camera is kept while it runs and looked up again otherwise. It may be null, in which
        // case lines and billboards use fixed axes.
        skillVisualCamera = skillVisualCamera is { IsRunning: true } ? skillVisualCamera : Camera.Main;
        // Cleared even when no visual is left, or the last triangles would stay on screen.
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
            // Full for the first three quarters of the life, then falling to zero: t = 0.9 gives
            // 0.4.
            var fade = Maths.Clamp01((1 - t) * 4);
            if (v.fadeOutStart >= 0)
            {
                // Falls from 1 to 0 in a quarter second: after 0.1 seconds k is 0.6, which Smooth
                // turns into 0.648. It multiplies the end-of-life fade, so a snare near its end
                // cannot brighten again.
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
        // The cue's width, or 0.24 when it has none, serves once the snare is fading; while it
        // holds a living unit, the unit's footprint sets the size.
        var w = v.halfWidth > 0 ? v.halfWidth : 0.24f;
        if (v.fadeOutStart < 0)
        {
            // When the unit is gone or dead, the net stays at the last v.to and fades there.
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
        // A storm already fading skips all this and stays at its last place. Otherwise it follows
        // its caster, and for the first 0.15 seconds it does so without the spin bit, so a status
        // that is set slightly later does not end it at birth.
        if (v.fadeOutStart < 0)
        {
            if (!units.TryGetValue(v.source, out var caster) || caster.health < 1 || !caster.hasVisual)
                v.fadeOutStart = now;
            // The unit's own spin effect stands in for the drawn storm, which ages on unseen.
            else if (caster.bladestormVfx.IsAlive())
                return;
            else if (age <= 0.15f || (caster.status & SpinBit) != 0)
                v.from = caster.renderPos;
            else
                v.fadeOutStart = now;
        }
        DrawBladestorm(v, age, fade, MathF.Max(v.halfWidth, 0.45f));
    }

    public void Clear()
    {
        // These records are dropped rather than pushed to the spares; those already spare remain
        // for the next battle visuals.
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
        // The clamp lets callers pass a plain ratio such as age * 10, which simply stays at 1 once
        // it is past. An input of 0.25 gives about 0.156.
        var c = Maths.Clamp01(x);
        return c * c * (3 - 2 * c);
    }

    /// <summary>
    /// A vector too short to have a direction gives zero instead of NaN, so a flat rock face gets
    /// base light only and a line seen end-on gets no width.
    /// </summary>
    private static Vector3 Normalized(Vector3 v) => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.Zero;

    // The drawing primitives of the skill visuals, and the styles tied to units: the links, the snare and the blade storm.
    private static readonly Vector3 RockLight = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.4f));

    /// <summary>One triangle of a surface kind; rocks are shaded by their face here, as their layer takes no light.</summary>
    public void SkillSurface(
        Vector3 a,
        Vector3 b,
        Vector3 c,
        Color ca,
        Color cb,
        Color cc,
        Vector2 ua,
        Vector2 ub,
        Vector2 uc,
        int kind
    )
    {
        var layer = kind switch
        {
            RockFace => skillRockLayer,
            GlowSprite => skillGlowLayer,
            _ => skillLayer,
        };
        // Before the layers are made, or after Clear, triangles are dropped silently.
        if (layer is null)
            return;
        if (kind == RockFace)
        {
            // The order of a, b and c decides which way the face looks. Light runs from 1.8 for a
            // face turned away to 3.6 for one facing RockLight.
            var n = Normalized(Vector3.Cross(b - a, c - a));
            var light = 1.8f + 1.8f * MathF.Max(0, Vector3.Dot(n, RockLight));
            (ca, cb, cc) = (Lit(ca, light), Lit(cb, light), Lit(cc, light));
        }
        // Sprites take the round falloff of the disc; everything else draws from its solid middle.
        if (kind is not (GlowSprite or SmokeSprite))
            (ua, ub, uc) = (BastrelSkillVfx.Solid, BastrelSkillVfx.Solid, BastrelSkillVfx.Solid);
        layer.Add(a, ua, ca);
        layer.Add(b, ub, cb);
        layer.Add(c, uc, cc);
    }

    private static Color Lit(Color c, float light) => new(c.R * light, c.G * light, c.B * light, c.A);

    public void SkillTriangle(Vector3 a, Vector3 b, Vector3 c, Color color) =>
        SkillSurface(a, b, c, color, color, color, default, default, default, Plain);

    /// <summary>A ribbon of half width <paramref name="width"/> from a to b, turned to the camera.</summary>
    public void SkillLine(Vector3 a, Vector3 b, float width, Color color)
    {
        if ((b - a).LengthSquared() < 0.000001f)
            return;
        // With no camera, ribbons are laid out as if seen from straight above.
        var f = skillVisualCamera?.Owner.Forward ?? -Up;
        var s = Normalized(Vector3.Cross(b - a, f)) * width;
        SkillTriangle(a - s, a + s, b + s, color);
        SkillTriangle(a - s, b + s, b - s, color);
    }

    /// <summary>A square of half size <paramref name="size"/> facing the camera.</summary>
    public void SkillBillboard(Vector3 center, float size, Color color, int kind)
    {
        var r = (skillVisualCamera?.Owner.Right ?? Right) * size;
        var u = (skillVisualCamera?.Owner.Up ?? Up) * size;
        SkillSurface(
            center - r - u,
            center + r - u,
            center + r + u,
            color,
            color,
            color,
            new(0, 0),
            new(1, 0),
            new(1, 1),
            kind
        );
        SkillSurface(
            center - r - u,
            center + r + u,
            center - r + u,
            color,
            color,
            color,
            new(0, 0),
            new(1, 1),
            new(0, 1),
            kind
        );
    }

    /// <summary>
    /// Half the model's height above a unit that is shown, otherwise the given point raised by
    /// lift, so a link keeps its end when its unit vanishes.
    /// </summary>
    private Vector3 ChestOf(int id, Vector3 fallback, float lift) =>
        units.TryGetValue(id, out var view) && view.hasVisual
            ? view.renderPos + Up * MathF.Max(0.2f, 0.5f * view.modelHeight)
            : fallback + Up * lift;

    /// <summary>A lightning zigzag or a healing wave from the caster's chest to the target's.</summary>
    public void DrawSkillLink(SkillVisual v, float age, float fade)
    {
        var lightning = v.style == 1;
        var s = ChestOf(v.source, v.from, 0.35f);
        var e = ChestOf(v.target, v.to, 0.5f * v.height);
        var d = e - s;
        var n = Normalized(Vector3.Cross(d, Up));
        var glow = lightning ? new Color(0.15f, 0.52f, 1, 0.25f * fade) : new Color(0.24f, 0.88f, 0.3f, 0.25f * fade);
        var core = lightning ? new Color(1.4f, 1.7f, 2, fade) : new Color(1.35f, 1.25f, 0.48f, fade);
        var previous = s;
        for (var i = 1; i <= 12; i++)
        {
            var u = i / 12f;
            var theta = u * MathF.PI;
            // Lightning jumps to a new shape 24 times a second because of the Floor; the healing
            // wave runs on smoothly.
            var w = lightning
                ? 0.1f * MathF.Sin(MathF.Floor(age * 24) * 6 + i * 23.7f)
                : 0.08f * MathF.Sin(3 * theta - 9 * age);
            // The sine of theta is zero at u = 1 and largest halfway, so the wobble never pulls
            // the link off the target's chest.
            var point = s + d * u + n * (w * MathF.Sin(theta));
            if (!lightning)
                point += Up * (0.18f * MathF.Sin(theta));
            SkillLine(previous, point, 0.036f, glow);
            SkillLine(previous, point, 0.01f, core);
            previous = point;
        }
        if (lightning)
            return;
        var c = e + Up * (0.12f + 0.25f * age);
        SkillLine(c - Right * 0.065f, c + Right * 0.065f, 0.015f, core);
        SkillLine(c - Up * 0.065f, c + Up * 0.065f, 0.015f, core);
    }

    /// <summary>A rope net thrown in an arc onto the target's chest, then pegged to the ground around it.</summary>
    public void DrawSnare(SkillVisual v, float age, float fade, float radius)
    {
        // The throw takes a fifth of the life but at most 0.24 seconds: 0.2 for a life of 1
        // second, 0.24 for 3. The net lands when grow reaches 1.
        var grow = Maths.Clamp01(age / MathF.Min(0.2f * v.seconds, 0.24f));
        var head =
            Vector3.Lerp(v.from + Up * 0.35f, v.to + Up * (0.45f * v.height), grow)
            + Up * (0.45f * MathF.Sin(MathF.PI * grow));
        var r = (0.6f + 0.6f * grow) * radius;
        var l = MathF.Max(0.65f * v.height, 0.25f);
        var rope = new Color(0.88f, 0.73f, 0.45f, 0.9f * fade);
        for (var i = 0; i < 10; i++)
        for (var j = -1; j <= 1; j += 2)
        {
            var previous = Vector3.Zero;
            for (var k = 0; k <= 8; k++)
            {
                var s = k / 8f;
                // Each strand makes half a turn from bottom to top; j sets the direction, so ten
                // starts give twenty strands that cross into a mesh.
                var angle = MathF.Tau * i / 10 + j * MathF.PI * s;
                var bulge = 0.6f + 0.4f * MathF.Sin(MathF.PI * s);
                var point =
                    head + new Vector3(MathF.Cos(angle) * r * bulge, (s - 0.5f) * l, MathF.Sin(angle) * r * bulge);
                if (k > 0)
                    SkillLine(previous, point, 0.006f, rope);
                previous = point;
            }
        }
        // No pegs or guy ropes until the net has landed.
        if (grow < 1)
            return;
        var peg = new Color(0.28f, 0.25f, 0.2f, fade);
        for (var m = 0; m < 4; m++)
        {
            var a = MathF.PI / 4 + m * MathF.PI / 2;
            var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
            var g = new Vector3(v.to.X + 1.35f * r * cos, 0.05f, v.to.Z + 1.35f * r * sin);
            SkillLine(new Vector3(head.X + r * cos, head.Y, head.Z + r * sin) - Up * (0.35f * l), g, 0.007f, rope);
            SkillTriangle(g - Right * 0.035f, g + Right * 0.035f, g + Up * 0.055f, peg);
        }
    }

    /// <summary>Three rings of two trailing blades each, whirling about the caster's feet.</summary>
    public void DrawBladestorm(SkillVisual v, float age, float fade, float radius)
    {
        var grow = Smooth(age * 10);
        var spin = age * 14;
        for (var c = 0; c < 3; c++)
        {
            var ring = grow * radius * (0.48f + 0.26f * c);
            var band = 0.06f + 0.09f * c;
            // The rings start about a third of a turn apart, and the middle one spins 15 percent
            // faster, so their pattern keeps shifting.
            var phi = 2.094f * c + spin * (c == 1 ? 1.15f : 1);
            for (var blade = 0; blade < 2; blade++)
            {
                var angle = phi + blade * MathF.PI;
                Vector3 lastInner = default,
                    lastOuter = default;
                for (var i = 0; i <= 10; i++)
                {
                    var f = i / 10f;
                    // The trail reaches back 1.95 radians from the leading edge at f = 0, against
                    // the growing spin, so it lags behind the blade.
                    var theta = angle - 1.95f * f;
                    var (cos, sin) = (MathF.Cos(theta), MathF.Sin(theta));
                    var outer = new Vector3(
                        v.from.X + ring * cos,
                        0.045f + band + 0.03f * MathF.Sin(MathF.PI * f),
                        v.from.Z + ring * sin
                    );
                    // The inner edge moves from 0.45 to 0.8 of the ring, which narrows the blade
                    // towards its tail.
                    var reach = ring * (0.45f + 0.35f * f);
                    var inner = new Vector3(v.from.X + reach * cos, 0.045f + 0.7f * band, v.from.Z + reach * sin);
                    if (i > 0)
                    {
                        var tail = (1 - 0.75f * f) * fade * grow;
                        // Both colours reach the same value at f = 1, so the bright inner edge
                        // melts into the rim along the tail.
                        var hot = new Color(
                            Maths.Lerp(1.35f, 0.95f, f),
                            Maths.Lerp(1.35f, 0.52f, f),
                            Maths.Lerp(1.45f, 0.18f, f),
                            Maths.Lerp(0.9f, 0.32f, f) * tail
                        );
                        var edge = new Color(
                            Maths.Lerp(1, 0.95f, f),
                            Maths.Lerp(0.86f, 0.52f, f),
                            Maths.Lerp(0.42f, 0.18f, f),
                            Maths.Lerp(0.72f, 0.32f, f) * tail
                        );
                        // Soft at the inner edge, solid at the blade's rim.
                        var (soft, hard) = (new Vector2(0.5f, 0.12f), BastrelSkillVfx.Solid);
                        // Two triangles fill the strip between the previous pair of points and
                        // this one; the first pass only stores its pair.
                        SkillSurface(lastInner, lastOuter, outer, hot, edge, edge, soft, hard, hard, GlowSprite);
                        SkillSurface(lastInner, outer, inner, hot, edge, hot, soft, hard, soft, GlowSprite);
                    }
                    (lastInner, lastOuter) = (inner, outer);
                }
            }
        }
    }
}
