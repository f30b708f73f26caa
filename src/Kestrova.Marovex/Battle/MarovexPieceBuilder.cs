/*
 * Builds the visible piece of a unit in two stages. SpawnPiece reads the snapshot and asks for the
 * model; when that arrives, BuildPiece copies it, finds its animation states, sets the bar and
 * badges over it and files the view in the pieces dictionary it was given. Loading may outlast the
 * replay it was meant for, so the host's generation is noted at the request and compared on
 * arrival. Bars start hidden, and a coroutine shows them two frames later if their piece is
 * visible. Quads carry their colours as overrides on shared materials, so DestroyMaterials belongs
 * at the very end.
 */
using Kestrova.Skelvane;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Marovex;

/// <summary>
/// Puts the record's units on the board as pieces: each model asked for and fitted to its cell and side, with its
/// animations found, its shadow, and a health bar with mana and item badges over it, added to <paramref name="pieces"/>.
/// It keeps the materials that the bars and badges share. <paramref name="newPiece"/> makes a piece for a unit, a side
/// and a model.
/// </summary>
internal sealed class MarovexPieceBuilder(
    IMarovexReplayHost host,
    Dictionary<long, PieceView> pieces,
    IReadOnlyDictionary<long, Track> tracks,
    Func<long, bool, SceneObject, PieceView> newPiece
)
{
    private Material? barQuadMaterial;
    private Material? itemQuadMaterial;
    /// <summary>
    /// Keyed by texture, so two badges with the same picture use one material.
    /// </summary>
    private readonly Dictionary<Texture, Material> iconMaterials = [];

    private static readonly Color BarBacking = new(0.25f, 0.05f, 0.05f, 1);
    private static readonly Color OwnFill = new(0.2f, 0.9f, 0.25f, 1);
    private static readonly Color OtherFill = new(0.95f, 0.3f, 0.2f, 1);
    private static readonly Color ManaBacking = new(0.1f, 0.13f, 0.38f, 1);

    /// <summary>Splits "hero 2★" into the hero and its star; a name without the suffix is one star.</summary>
    public static (string Hero, int Star) SplitStar(string name)
    {
        // For "hero 2★" k is 6, the space sits at 4 and the digit at 5, which gives ("hero", 2).
        var k = name.LastIndexOf('★');
        // The test on k keeps both look-backs inside the string and also catches -1, the result
        // when there is no star sign.
        if (k < 2 || name[k - 2] != ' ')
            return (name, 1);
        var digit = name[k - 1];
        // A character that is not a digit gives star 0, with the suffix still cut off. One
        // character is read, so "hero 12★" fails the space test above and comes back whole with
        // star 1.
        return (name[..(k - 2)], digit is >= '0' and <= '9' ? digit - '0' : 0);
    }

    /// <summary>Asks for the unit's model and builds its piece when it comes; <paramref name="onDone"/> runs once.</summary>
    public void SpawnPiece(JsonNode? snapshot, Action onDone)
    {
        var id = GetLong(snapshot, "id");
        var (hero, star) = SplitStar(GetStr(snapshot, "name", "") ?? "");
        var modelName = MarovexSkins.ModelOf(hero, star);
        var family = MarovexSkins.FamilyOf(hero);
        var ultName = SkelvaneUltimateVfx.UltNameOf(family);
        var at = host.UnitWorld(GetDouble(snapshot, "x"), GetDouble(snapshot, "y"));
        tracks.TryGetValue(id, out var track);
        // The track's first position wins over the snapshot's cell, so the piece stands where its
        // movement begins.
        if (track is { positions.Count: > 0 })
            at = track.positions[0];
        var teamId = GetInt(snapshot, "teamId");
        var items = new List<string>();
        foreach (var item in GetArray(snapshot, "items"))
            items.Add(ToStr(item) ?? "");
        var asked = host.Generation;
        if (Statik.resourceFactory is not { } factory)
        {
            // Without a loader no callback will come, so onDone has to run here for the caller to
            // hear of this unit at all.
            onDone();
            return;
        }
        factory.SelectPrefab(
            modelName,
            template =>
            {
                try
                {
                    // A template from an older generation, or one no longer alive, builds nothing,
                    // yet the finally block still reports the unit as done.
                    if (asked == host.Generation && template.IsAlive())
                        BuildPiece(template, id, star, teamId, at, track, family, ultName, items);
                }
                catch (Exception exception)
                {
                    // One broken piece must not take the loader's callback or the rest of the board with it.
                    Log.Exception(exception);
                }
                finally
                {
                    onDone();
                }
            },
            onDone
        );
    }

    private void BuildPiece(
        SceneObject template,
        long id,
        int star,
        int teamId,
        Vector3 at,
        Track? track,
        string? family,
        string ultName,
        List<string> items
    )
    {
        // A unit can be spawned again under the same id. The bar and whirlwind hang from the unit
        // container and not from the model, so destroying the old model would leave them behind;
        // each is destroyed on its own.
        if (pieces.Remove(id, out var old))
        {
            old.go.IfAlive()?.Destroy();
            old.hpBar.IfAlive()?.Destroy();
            old.bladeFury.go.IfAlive()?.Destroy();
        }
        var model = template.Copy(at, Quaternion.Identity);
        MarovexGeo.FitPieceModel(model, star);
        if (host.UnitContainer.IsAlive())
            model.SetParent(host.UnitContainer, keepWorldPose: true);
        // The near side is team 1 when the human plays team 1, and team 0 otherwise. Near pieces
        // keep yaw 0 and the others turn 180 degrees; the same flag picks the bar's fill colour.
        var nearSide = teamId == (host.HumanIsTeam1 ? 1 : 0);
        model.Rotation = Quaternion.Euler(0, nearSide ? 0 : 180, 0);
        if (model.Get<DummyEventReceiver>() is null)
            model.Add<DummyEventReceiver>();
        var view = newPiece(id, nearSide, model);
        view.track = track;
        view.ultName = ultName;
        view.family = family ?? "";
        if (model.GetInChildren<Animator>() is { } animator)
        {
            view.animator = animator;
            animator.Speed = host.BaseAnim;
            view.idleState = ResolveState(animator, "Idle");
            // Run stands in for a missing Walk, and Cast for a missing Skill below. A state that
            // is not found stays null, which the stepper's play methods accept and skip.
            view.walkState = ResolveState(animator, "Walk") ?? ResolveState(animator, "Run");
            view.attackState = ResolveState(animator, "Attack");
            view.getHitState = ResolveState(animator, "GetHit");
            view.dieState = ResolveState(animator, "Die");
            view.skillState = ResolveState(animator, "Skill") ?? ResolveState(animator, "Cast");
            if (view.idleState is { } idle)
                animator.Play(idle);
            // This is the key that the stepper's PlayLoop compares, so the first idle frame does
            // not start the loop a second time.
            view.animState = "Idle";
        }
        // Gathered before the shadow is attached, so that the whirlwind, which is centred on these
        // renderers, follows the model's own body.
        view.bodyRenderers = [.. model.GetAllInChildren<Renderer>()];
        MarovexShadow.Attach(model, 0.95f);
        BuildHpBar(view, nearSide);
        BuildItemIcons(view, items);
        pieces[id] = view;
    }

    private void BuildHpBar(PieceView view, bool nearSide)
    {
        UpdateHpBarHeight(view);
        var bar = new SceneObject("hpbar", host.UnitContainer.IfAlive());
        bar.Position = view.go.Position + Vector3.UnitY * view.hpBarHeight;
        if (Camera.Main is { } camera)
            bar.Rotation = camera.Owner.Rotation;
        Quad(bar, Vector3.Zero, new Vector3(BarWidth, 0.14f, 1), BarBacking);
        // The bar takes the camera's rotation, so negative local Z points toward the viewer;
        // -0.001 lifts the fill just clear of its backing.
        view.hpFill = Quad(
            bar,
            new Vector3(0, 0, -0.001f),
            new Vector3(BarWidth, 0.12f, 1),
            nearSide ? OwnFill : OtherFill
        );
        // A unit without mana gets no second bar, and its manaFill stays unset, which the stepper
        // checks before it draws mana.
        if (view.track is { maxMana: > 0 })
        {
            Quad(bar, new Vector3(0, -0.125f, 0), new Vector3(BarWidth, 0.095f, 1), ManaBacking);
            view.manaFill = Quad(bar, new Vector3(0, -0.125f, -0.001f), new Vector3(0.01f, 0.08f, 1), ManaNormalColor);
            view.manaRenderer = view.manaFill.Get<MeshRenderer>();
        }
        view.hpBar = bar;
        // Hidden until the coroutine has measured the height again and put the bar in its place.
        bar.Active = false;
        host.Run(InitializeHpBarPosition(view, host.Generation));
    }

    private SceneObject Quad(
        SceneObject parent,
        Vector3 at,
        Vector3 scale,
        Color color,
        Texture? texture = null,
        bool item = false
    )
    {
        var quad = new SceneObject("quad", parent) { LocalPosition = at, LocalScale = scale };
        var renderer = quad.Add(new MeshRenderer { Mesh = Primitives.Quad });
        // The material must be chosen before SetQuadAppearance runs, because that method puts the
        // bar material on a renderer that still has none.
        if (texture is not null)
            renderer.SharedMaterial = IconMaterial(texture);
        else if (item)
            renderer.SharedMaterial = itemQuadMaterial ??= new Material { Name = "MarovexItemBadge", Queue = 3020 };
        SetQuadAppearance(renderer, color);
        return quad;
    }

    /// <summary>Bars share one material and badges another, and differ only by their overrides; an icon's picture
    /// lives on a material of its own, one a picture.</summary>
    public void SetQuadAppearance(Renderer renderer, Color color)
    {
        if (renderer.SharedMaterial is null)
            renderer.SharedMaterial = barQuadMaterial ??= new Material { Name = "MarovexBar", Queue = 3010 };
        // The colour lives on the renderer's overrides, so recolouring one bar leaves the others
        // on the shared material as they were.
        renderer.Overrides.Clear();
        renderer.Overrides.SetColor(MaterialProperty.BaseColor, color);
    }

    private Material IconMaterial(Texture texture)
    {
        if (!iconMaterials.TryGetValue(texture, out var material))
            iconMaterials[texture] = material = new Material
            {
                Name = "MarovexItemIcon",
                Texture = texture,
                Queue = 3021,
            };
        return material;
    }

    public static void UpdateHpBarHeight(PieceView view)
    {
        // Starting from the root's own height means a model without a matching renderer still gets
        // a bar at HpBarTopGap above its root. With the root at 1 and the highest bounds at 2.6,
        // the height is 1.6 plus the gap. The shadow is left out by its name.
        var top = view.go.Position.Y;
        foreach (var renderer in view.go.GetAllInChildren<Renderer>())
            if (renderer is MeshRenderer or SkinnedRenderer && renderer.Owner.Name != "shadow")
                top = Math.Max(top, renderer.Bounds.Max.Y);
        view.hpBarHeight = top - view.go.Position.Y + HpBarTopGap;
    }

    private IEnumerator InitializeHpBarPosition(PieceView view, int asked)
    {
        yield return null;
        yield return null;
        // Within the two frames the replay may have moved on, or the piece may have died or been
        // replaced, so all of that is checked before the view is touched.
        if (asked != host.Generation || !view.go.IsAlive() || !view.hpBar.IsAlive() || view.dead)
            yield break;
        UpdateHpBarHeight(view);
        view.hpBar.Position = view.go.Position + Vector3.UnitY * view.hpBarHeight;
        // Copies the piece's own state: a piece still waiting for its track keeps its bar hidden,
        // and ShowWhenDue shows both later.
        view.hpBar.Active = view.go.Active;
    }

    private void BuildItemIcons(PieceView view, List<string> itemIds)
    {
        if (itemIds.Count == 0 || !view.hpBar.IsAlive())
            return;
        var n = itemIds.Count;
        // Centres the row at a spacing of 0.25: three badges give x0 = -0.25 and places -0.25, 0
        // and 0.25.
        var x0 = (1 - n) * 0.125f;
        // Widens the extents that ArrangeHealthBars reads, so that the badges count as part of the
        // bar. Three badges reach 0.25 + 0.11 = 0.36 to each side, and the top becomes 0.37.
        view.barHalfWidth = Math.Max(view.barHalfWidth, 0.11f - x0);
        view.barTop = Math.Max(view.barTop, 0.22f + 0.11f + 0.04f);
        for (var i = 0; i < n; i++)
        {
            var tier = MarovexItemIcons.TierColor(itemIds[i]);
            var x = x0 + 0.25f * i;
            Quad(
                view.hpBar,
                new Vector3(x, 0.22f, 0),
                new Vector3(0.22f, 0.22f, 1),
                new Color(tier.R * 0.45f, tier.G * 0.45f, tier.B * 0.45f, 0.88f),
                item: true
            );
            var path = MarovexItemIcons.TexturePathOf(itemIds[i]);
            // The path is tested before loading; without a picture the inner quad takes the shared
            // badge material instead of an icon material.
            var icon = path is not null && BuiltIn.Exists<Texture>(path) ? BuiltIn.Load<Texture>(path) : null;
            Quad(
                view.hpBar,
                new Vector3(x, 0.22f, -0.002f),
                new Vector3(0.1804f, 0.1804f, 1),
                Color.White,
                icon,
                item: true
            );
        }
    }

    /// <summary>Destroys the shared materials; the driver calls it as it goes.</summary>
    public void DestroyMaterials()
    {
        // Both fields keep their references after this, and the lazy creation replaces null alone,
        // so no more quads should be built with this builder afterwards.
        itemQuadMaterial.IfAlive()?.Destroy();
        barQuadMaterial.IfAlive()?.Destroy();
        foreach (var material in iconMaterials.Values)
            material.IfAlive()?.Destroy();
        iconMaterials.Clear();
    }
}
