namespace Kestrova.Client.Pages.Developer.Showcase;

// Units: their bodies are ShowcaseBodies'; here are the helpers that measure models, play their animations and turn
// them, and the effects, numbers and bars over them.
public partial class MmoAldernPage
{
    internal readonly ShowcaseBodies bodies;

    public Unit SpawnUnit(MobDef def, Vector3 pos, bool isPlayer) => bodies.Spawn(def, pos, isPlayer);

    /// <summary>The component-wise largest extent of the model's renderers, particles left out.</summary>
    public static Vector3 ModelSize(SceneObject model)
    {
        var size = Vector3.Zero;
        foreach (var rend in RenderersOf(model))
        {
            var box = rend.Bounds;
            // A skinned body whose bones are not posed yet has an empty box: its mesh at its scale stands in.
            if (box.Size.LengthSquared() < 1e-6f && OwnMesh(rend) is { } mesh)
                box = new Bounds(box.Center, mesh.Bounds.Size * rend.Owner.WorldScale);
            size = Vector3.Max(size, box.Size);
        }
        return size;
    }

    /// <summary>
    /// The world box around the model's renderers; a point at the model without any. An empty skinned body counts
    /// with its mesh's box carried to the world; any other empty renderer is left out.
    /// </summary>
    public static Bounds RenderBounds(SceneObject model)
    {
        Bounds? all = null;
        foreach (var rend in RenderersOf(model))
        {
            var box = rend.Bounds;
            if (box.Size.LengthSquared() < 1e-6f)
            {
                if (rend is not SkinnedRenderer { Mesh: { } mesh })
                    continue;
                var centre = rend.Owner.TransformPoint(mesh.Bounds.Center);
                box = new Bounds(centre, mesh.Bounds.Size * rend.Owner.WorldScale);
            }
            all = all?.Including(box) ?? box;
        }
        return all ?? new Bounds(model.Position, Vector3.Zero);
    }

    private static Mesh? OwnMesh(Renderer rend) =>
        rend switch
        {
            SkinnedRenderer skinned => skinned.Mesh,
            MeshRenderer plain => plain.Mesh,
            _ => null,
        };

    public static void PlayLoop(Unit u, string? state, string key)
    {
        if (state is null || u.animator is null || u.animState == key || Now < u.oneShotUntil)
            return;
        u.animState = key;
        u.animator.CrossFade(state, 0.12f);
    }

    public static void PlayOneShot(Unit u, string? state, float hold)
    {
        if (state is null || u.animator is null)
            return;
        u.animState = null;
        u.oneShotUntil = Now + hold;
        u.animator.Play(state);
    }

    public static void FaceToward(Unit u, Vector3 target, float degPerSec)
    {
        var flat = ShowcaseGround.Flat(u.tr.Position, target);
        if (flat.LengthSquared() < 1e-4f)
            return;
        var wanted = Quaternion.LookRotation(Vector3.Normalize(flat));
        var current = u.tr.Rotation;
        u.tr.Rotation =
            MathF.Abs(Quaternion.Dot(current, wanted)) > 0.999999f
                ? wanted
                : Quaternion.RotateTowards(current, wanted, degPerSec * Clock.Delta);
    }

    /// <summary>Turns the player at once to look along a ground direction.</summary>
    private void LookAlong(Vector3 direction) => playerMove.LookAlong(direction);

    // Effects are made by ShowcaseEffects.
    internal readonly ShowcaseEffects effects;

    public SceneObject? SpawnVfx(string key, Vector3 pos, Quaternion rot, float scale, float life) =>
        effects.Spawn(key, pos, rot, scale, life);

    public static void SpawnNumber(Unit? u, string text, FloatingNumber? template = null, Color? colour = null) =>
        ShowcaseEffects.Number(u, text, template, colour);

    public void AttachAldernWeaponToPlayer() => bodies.HoldSchoolWeapon(playerUnit, currentArchetype);

    public void AttachAldernWeaponToUnit(Unit? u, string key, float scale) => bodies.HoldWeapon(u, key, scale);

    // The bars over the units are kept by ShowcaseUnitBars.
    internal readonly ShowcaseUnitBars unitBars;

    public void CreateBar(Unit u) => unitBars.Create(u, npcUnit);

    public void BuildUnitBars() => unitBars.Rebuild(AllUnits(), npcUnit);

    public void TickUnitBars()
    {
        if (cam is null || worldLayer?.Panel is null || player is null)
            return;
        // Walked by index rather than through the unit sequence, which would cost an allocation every frame.
        for (var i = 0; i < mobs.Count; i++)
            PlaceBar(mobs[i]);
        if (playerUnit is not null)
            PlaceBar(playerUnit);
        if (npcUnit is not null)
            PlaceBar(npcUnit);
    }

    private void PlaceBar(Unit u) => unitBars.Place(u, player!.Position);
}
