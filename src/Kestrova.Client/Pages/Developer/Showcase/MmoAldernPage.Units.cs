namespace Kestrova.Client.Pages.Developer.Showcase;

// Units: a root on the ground, the model scaled to its kind's size (a painted capsule without one), a head
// anchor, a body for picking, a blob shadow and the animation states found by name. Effects, numbers, weapons.
public partial class MmoAldernPage
{
    private Mesh? shadowMesh;
    private Material? shadowMat;
    internal SceneObject? handWeaponGo;

    public Unit SpawnUnit(MobDef def, Vector3 pos, bool isPlayer)
    {
        var y = StandY(pos.X, pos.Z);
        var root = new SceneObject(def.name, unitRoot) { Position = new Vector3(pos.X, y, pos.Z) };
        var u = new Unit
        {
            def = def,
            isPlayer = isPlayer,
            tr = root,
            home = root.Position,
            hp = def.maxHp,
            maxHp = def.maxHp,
        };
        if (Prefab("M:" + def.model) is { } template)
        {
            var model = u.model = template.Copy(root);
            (model.LocalPosition, model.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
            var s = ModelSize(model);
            var m = def.byHeight ? s.Y : MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            if (m > 0.01f)
                model.LocalScale *= def.size / m;
            var s2 = ModelSize(model);
            var box = RenderBounds(model);
            u.height = MathF.Max(0.9f, MathF.Max(s2.Y, box.Max.Y - root.Position.Y));
            u.radius = def.byHeight
                ? Math.Clamp(u.height * 0.22f, 0.35f, 1)
                : Math.Clamp(MathF.Max(s2.X, s2.Z) * 0.32f, 0.35f, 2.2f);
            // The models' clips call "Hit"; a receiver that does nothing keeps those calls from finding no one.
            if (model.Get<DummyEventReceiver>() is null)
                model.Add<DummyEventReceiver>();
            BindAnimator(u);
        }
        else
        {
            var capsule = u.model = new SceneObject("Capsule", root)
            {
                LocalPosition = new Vector3(0, 1, 0),
                LocalScale = new Vector3(1, 2, 1),
            };
            capsule.Add(new MeshRenderer { Mesh = Primitives.Sphere, CastsShadow = true });
            Paint(capsule, isPlayer ? new Color(0.35f, 0.8f, 0.95f, 1) : new Color(0.85f, 0.35f, 0.35f, 1));
            (u.radius, u.height) = (0.5f, 2);
        }
        u.head = new SceneObject("Head", root) { LocalPosition = new Vector3(0, u.height + 0.25f, 0) };
        u.col = root.Add(
            new CapsuleCollider
            {
                Center = new Vector3(0, u.height / 2, 0),
                Height = u.height,
                Radius = MathF.Max(u.radius, 0.5f),
            }
        );
        u.shadow = BuildBlobShadow(root, u.radius * 1.9f);
        if (!isPlayer)
            root.EulerAngles = new Vector3(0, Rng.Range(0, 360f), 0);
        return u;
    }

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

    public static void BindAnimator(Unit u)
    {
        var animator = u.animator = u.model?.GetInChildren<Animator>(includeInactive: true);
        if (animator is null)
            return;
        string? Resolve(string name) => animator.HasState(name) ? name : null;
        u.hashIdle = Resolve("Idle");
        var walk = Resolve("Walk");
        var run = Resolve("Run");
        (u.hashWalk, u.hashRun) = (walk ?? run, run ?? walk);
        u.hashAttack = Resolve("Attack");
        u.hashCrit = Resolve("CritAttack") ?? u.hashAttack;
        u.hashCast = Resolve("Cast") ?? u.hashAttack;
        u.hashHit = Resolve("GetHit");
        u.hashDie = Resolve("Die");
        u.swingSec = SwingSeconds(animator);
        PlayLoop(u, u.hashIdle, "Idle");
    }

    /// <summary>From the start of the attack clip to its "Hit", or 45 % of the clip without one; never below 0.1.</summary>
    public static float SwingSeconds(Animator? animator)
    {
        if (animator?.Set is not { } set)
            return 0.4f;
        foreach (var state in set.States)
        {
            var name = state.Clip.Name;
            if (
                !name.Contains("Attack", StringComparison.OrdinalIgnoreCase)
                || name.Contains("Crit", StringComparison.OrdinalIgnoreCase)
            )
                continue;
            foreach (var clipEvent in state.Clip.Events)
            {
                if (clipEvent.Name == "Hit")
                    return MathF.Max(0.1f, clipEvent.Time);
            }
            return MathF.Max(0.1f, 0.45f * state.Clip.Length);
        }
        return 0.4f;
    }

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

    public SceneObject BuildBlobShadow(SceneObject parent, float radius)
    {
        shadowMesh ??= ShowcaseMeshes.BuildShadowDisc(28);
        shadowMat ??= Glow(new Color(0, 0, 0, 1), 3010);
        var shadow = new SceneObject("Shadow", parent)
        {
            LocalPosition = new Vector3(0, 0.03f, 0),
            LocalScale = new Vector3(radius, 1, radius),
        };
        shadow.Add(new MeshRenderer { Mesh = shadowMesh, SharedMaterial = shadowMat });
        return shadow;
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
    private void LookAlong(Vector3 direction)
    {
        if (player is not null && direction.LengthSquared() > 1e-6f)
            player.Rotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(direction.X, 0, direction.Z)));
    }

    // Effects are made by ShowcaseEffects.
    internal readonly ShowcaseEffects effects;

    public SceneObject? SpawnVfx(string key, Vector3 pos, Quaternion rot, float scale, float life) =>
        effects.Spawn(key, pos, rot, scale, life);

    public static void SpawnNumber(Unit? u, string text, FloatingNumber? template = null, Color? colour = null) =>
        ShowcaseEffects.Number(u, text, template, colour);

    private static readonly string[] HandWeapons = ["A:AlbWeaponBow", "A:AlbWeaponFireStaff", "A:AlbWeaponClaymore"];

    public void AttachAldernWeaponToPlayer()
    {
        if (playerUnit?.tr is not { } root || !root.IsAlive())
            return;
        if (handWeaponGo.IsAlive())
            handWeaponGo.Destroy();
        handWeaponGo = null;
        if (Prefab(HandWeapons[Math.Clamp(currentArchetype, 0, 2)]) is not { } template)
            return;
        handWeaponGo = Hold(root, template, "AldernHandWeapon", new(0.48f, 1.05f, 0.28f), new(18, 0, -12), 0.72f);
    }

    public void AttachAldernWeaponToUnit(Unit? u, string key, float scale)
    {
        if (u?.tr is { } root && root.IsAlive() && Prefab(key) is { } template)
            Hold(root, template, "UnitAldernWeapon", new(0.65f, 1.35f, 0.35f), new(15, 0, -15), scale);
    }

    private static SceneObject Hold(
        SceneObject root,
        SceneObject template,
        string name,
        Vector3 at,
        Vector3 angles,
        float scale
    )
    {
        var weapon = template.Copy(root);
        (weapon.Name, weapon.LocalPosition, weapon.LocalEulerAngles, weapon.LocalScale) = (
            name,
            at,
            angles,
            Vector3.One * scale
        );
        foreach (var rend in RenderersOf(weapon))
            rend.CastsShadow = false;
        return weapon;
    }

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
