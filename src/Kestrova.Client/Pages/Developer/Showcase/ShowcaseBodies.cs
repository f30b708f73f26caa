using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseModels;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseMotion;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The units' bodies: a root on the ground, the model scaled to its kind's size (a painted capsule without one), a
/// head anchor, a body for picking, a blob shadow, the animation states found by name, and the weapons in hand.
/// </summary>
public sealed class ShowcaseBodies(ShowcaseAssets assets, ShowcaseWalkway walkway)
{
    private Mesh? shadowMesh;
    private Material? shadowMat;
    private SceneObject? handWeaponGo;

    /// <summary>Where the units stand in the scene; set with every level built.</summary>
    public SceneObject? unitRoot;

    /// <summary>A unit of the kind standing at the point: its model fitted to the kind's size, or a painted capsule.</summary>
    public Unit Spawn(MobDef def, Vector3 pos, bool isPlayer)
    {
        var y = walkway.StandY(pos.X, pos.Z);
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
        if (assets.Prefab("M:" + def.model) is { } template)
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

    private static void BindAnimator(Unit u)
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
    private static float SwingSeconds(Animator? animator)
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

    private SceneObject BuildBlobShadow(SceneObject parent, float radius)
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

    /// <summary>The weapon in the player's hand for each of the three schools.</summary>
    private readonly string[] handWeapons = ["A:AlbWeaponBow", "A:AlbWeaponFireStaff", "A:AlbWeaponClaymore"];

    /// <summary>Puts the school's weapon in the player's hand, in place of the one it held.</summary>
    public void HoldSchoolWeapon(Unit? player, int archetype)
    {
        if (player?.tr is not { } root || !root.IsAlive())
            return;
        if (handWeaponGo.IsAlive())
            handWeaponGo.Destroy();
        handWeaponGo = null;
        if (assets.Prefab(handWeapons[Math.Clamp(archetype, 0, 2)]) is not { } template)
            return;
        handWeaponGo = Hold(root, template, "AldernHandWeapon", new(0.48f, 1.05f, 0.28f), new(18, 0, -12), 0.72f);
    }

    /// <summary>Puts a weapon in a mob's hand.</summary>
    public void HoldWeapon(Unit? u, string key, float scale)
    {
        if (u?.tr is { } root && root.IsAlive() && assets.Prefab(key) is { } template)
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

    /// <summary>Gives the object's renderer its own copy of the lit material in the colour.</summary>
    private void Paint(SceneObject target, Color colour)
    {
        if (target.Get<Renderer>() is not { } rend)
            return;
        Material source;
        if (assets.litMat is not null)
            source = assets.litMat;
        else
        {
            Log.Error(
                "[Mmo] The lit material \"MmoLit\" was not loaded: a device would draw everything pink; build the asset group Mmo"
            );
            source = rend.SharedMaterial ?? Material.Toon(Color.White);
        }
        var copy = source.Copy();
        copy.Color = colour;
        rend.SharedMaterial = copy;
    }
}
