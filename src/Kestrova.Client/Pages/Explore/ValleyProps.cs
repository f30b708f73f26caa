/*
 * Builds the usable props of the valley and answers questions about where they are and how they
 * are titled. BuildInteractiveContent readies the materials, then places the script's nodes
 * through ValleyCasePoints and its chests, sign and shrine through the spawn methods here. Those
 * methods set the scene objects on the ground, register an obstacle and end in AddProp, which
 * makes the badge and lists the prop in interactables. Chests and shrines ask the host whether
 * they were used and are built in their opened look if so. The static helpers at the end work on a
 * finished prop and need no build.
 */
using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyKit;
using static Kestrova.Client.Pages.Explore.ValleyMaterials;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The things in the valley that the player walks up to and uses: the case's points and chests, the village sign, the
/// Starwell shrine and the figures that the mystery layer asks for. Each build places them anew; what the player did
/// with them is the session's, asked of the host.
/// </summary>
public sealed class ValleyProps(
    IValleyPropsHost host,
    ValleyScenery scenery,
    ValleyLandmarks landmarks,
    ValleyBlockers blockers
)
{
    private static ExploreCaches Caches => ExploreCaches.Shared;

    /// <summary>
    /// Made on first use through Points, because it takes AddProp, an instance method that a field
    /// initialiser cannot refer to. Handing AddProp over puts the case's points into the same list,
    /// with the same badges, as the props built here.
    /// </summary>
    private ValleyCasePoints? points;

    /// <summary>The usable things of this build.</summary>
    public readonly List<InteractableProp> interactables = [];

    private ValleyCasePoints Points => points ??= new ValleyCasePoints(host, scenery, landmarks, blockers, AddProp);

    /// <summary>One of the script's points, numbered by its order in the case.</summary>
    public void SpawnMysteryNodeInteractable(TrpgMysteryScriptDef script, TrpgMysteryNodeSpec node, int orderNo) =>
        Points.SpawnMysteryNodeInteractable(script, node, orderNo);

    /// <summary>Places the case's points and chests, the village sign and the shrine.</summary>
    public void BuildInteractiveContent()
    {
        // Must come first, since the spawn methods below read their materials straight from the
        // shared caches. Nothing here empties interactables, so a second call on the same instance
        // would list the props twice.
        EnsureMaterials();
        var script = TrpgMysteryRegistry.GetScript(ValleyState.Current.SafeScriptIndex);
        // Index counts from 0 and the order number from 1, so the first node of the script is
        // number 1.
        foreach (var (order, node) in script.nodes.Index())
            SpawnMysteryNodeInteractable(script, node, order + 1);
        // Missing texts become empty strings, as the spawn method takes no nulls; the amounts pass
        // unchanged, and a zero is replaced by its default only when the chest is opened.
        foreach (var chest in script.chests)
            SpawnTreasureChest(
                chest.chestId ?? "",
                chest.titleCN ?? "",
                chest.titleEN ?? "",
                chest.rewardCN ?? "",
                chest.rewardEN ?? "",
                chest.gold,
                chest.exp,
                chest.worldPos,
                chest.yaw,
                chest.crystal
            );
        SpawnSignpostInteractable(
            "sign_village_plaza",
            new Vector3(3.4f, 0, -38.5f),
            -25,
            "村口路标",
            "Village Crossroads Sign",
            [
                new DialogData(
                    "【山谷导览】\n南：晨雾村广场 (0, -41)\n西南岔路：林间营火 (-16, -21) | 东南岔路：铁笼空地 (17, -18)",
                    "Signpost",
                    "路标"
                ),
                new DialogData(
                    "中央：双桥溪与星井岛 (0, -1.5)\n西北台地：雾纱庄园塔楼 (-17, 18) | 东北台地：暮色墓穴祭坛 (17, 20)\n极北：星穹圣所（最终推理）(0, 36)",
                    "Signpost",
                    "路标"
                ),
            ],
            [
                new DialogData(
                    "[Valley Region Guide]\nSouth: Dawnmist Village Square\nSW Fork: Woodland Campfire | SE Fork: Iron Cage Clearing",
                    "Signpost",
                    "Signpost"
                ),
                new DialogData(
                    "Center: Twin-Bridge Stream & Starwell Island\nNW Terrace: Mistveil Manor Tower | NE Terrace: Dusk Crypt Altar\nFar North: Grand Celestial Sanctuary (Final Deduction)",
                    "Signpost",
                    "Signpost"
                ),
            ]
        );
        // The shrine's id is taken from the script index, so WasUsed is asked about this case's
        // shrine and not about one shared by the whole valley.
        SpawnShrineInteractable(
            TrpgMysteryRegistry.ShrineId(ValleyState.Current.SafeScriptIndex),
            new Vector3(-7.8f, 0, 5.2f),
            ValleyState.Current.IsSnowTheme ? "霜寒星井圣坛" : "双桥星井圣坛",
            ValleyState.Current.IsSnowTheme ? "Frost Starwell Shrine" : "Twin-Bridge Starwell Shrine",
            "★ 星井符文共鸣——队伍获得【古神庇护：全部 D20 检定 +2】！",
            "★ Starwell runes resonate—party gains [Ancient Blessing: +2 to All D20 Checks]!"
        );
    }

    /// <summary>
    /// Only X and Z of the position count, as the height comes from Grounded. The chest's look is
    /// settled here from one answer of the host: ring material, lid angle, light, title and
    /// animation state all follow the opened flag and must agree with it.
    /// </summary>
    public void SpawnTreasureChest(
        string id,
        string titleCN,
        string titleEN,
        string rewardCN,
        string rewardEN,
        int gold,
        int exp,
        Vector3 pos,
        float yaw,
        int crystal
    )
    {
        var opened = host.WasUsed(id);
        var ground = Grounded(pos.X, 0, pos.Z, 0);
        landmarks.BuildSanctuaryDais("ChestDais_" + id, ground, 1.05f, 0.06f, 8, null);
        // The root stands 0.06 above the ground, the same figure that the dais was given, while
        // the prop's pos stays at ground level.
        var root = new SceneObject("Chest_" + id, host.UnitRoot)
        {
            Position = ground + new Vector3(0, 0.06f, 0),
            Rotation = Quaternion.AngleAxis(yaw, Vector3.UnitY),
        };
        var ring = new SceneObject("ChestRing", root) { LocalPosition = new Vector3(0, 0.02f, 0) };
        var ringRenderer = ring.Add(
            new MeshRenderer
            {
                Mesh = CachedMesh("chestRing", () => ExploreMeshes.RuneCircle(0.82f)),
                SharedMaterial = opened ? Caches.runeLockedMat : Caches.runeGoldMat,
            }
        );
        var lid = BuildChestLid(root);
        // A chest used before is posed open at once, without playing the opening; the same 110
        // degrees would otherwise be left to the animation.
        if (opened)
            lid.LocalEulerAngles = new Vector3(-110, 0, 0);
        var glow = new SceneObject("ChestLight", root) { LocalPosition = new Vector3(0, 0.85f, 0) };
        var light = glow.Add(
            new Light
            {
                Kind = LightKind.Point,
                Color = new Color(1, 0.85f, 0.28f),
                Range = 3.8f,
                Intensity = opened ? 0.35f : 1.45f,
                Shadows = LightShadows.None,
            }
        );
        // The obstacle's 0.48 is well inside the trigger radius of 1.68, so the player comes into
        // reach before the chest blocks the way. An obstacle wider than the trigger would keep the
        // chest from being opened by walking up.
        blockers.obstacles.Add(new Obstacle(ground, 0.48f));
        // An opened chest starts with openAnimT at 1, a closed one at 0; OpenChest sets it back to
        // 0 when the lid is to move. The reward amounts and toast texts are only stored here, for
        // OpenChest to read.
        AddProp(
            new InteractableProp
            {
                id = id,
                type = InteractType.Chest,
                titleCN = opened ? "[已开启]" : titleCN,
                titleEN = opened ? "[Opened]" : titleEN,
                actionBtnCN = "开启宝箱",
                actionBtnEN = "Open Chest",
                pos = ground,
                promptRadius = 3.2f,
                triggerRadius = 1.68f,
                height = 0.62f,
                root = root,
                lidPivot = lid,
                glowLight = light,
                ringRenderer = ringRenderer,
                opened = opened,
                openAnimT = opened ? 1 : 0,
                rewardToastCN = rewardCN,
                rewardToastEN = rewardEN,
                rewardGold = gold,
                rewardExp = exp,
                rewardCrystal = crystal,
            }
        );
    }

    /// <summary>The chest's model, or a box of wood and gold bands where it is not loaded; its lid's pivot comes back.</summary>
    private SceneObject BuildChestLid(SceneObject root)
    {
        // The model serves only if it also has a child named LidPivot, because the caller turns
        // the returned object to open the lid.
        if (
            scenery.TrySpawnModel("ExpCustomChest", root, root.Position) is { } chest
            && chest.Find("LidPivot") is { } pivot
        )
        {
            (chest.LocalRotation, chest.LocalScale) = (Quaternion.AngleAxis(180, Vector3.UnitY), new Vector3(1.12f));
            return pivot;
        }
        // The body's centre is at 0.24 and its height is 0.44, so it reaches from 0.02 to 0.46,
        // where the lid begins.
        var body = new SceneObject("ChestBody", root)
        {
            LocalPosition = new Vector3(0, 0.24f, 0),
            LocalScale = new Vector3(0.76f, 0.44f, 0.52f),
        };
        body.Add(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = Caches.woodDarkMat });
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            var band = new SceneObject("ChestBand", root)
            {
                LocalPosition = new Vector3(x, 0.245f, 0),
                LocalScale = new Vector3(0.08f, 0.46f, 0.54f),
            };
            band.Add(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = Caches.runeGoldMat });
        }
        // The pivot sits at the top back edge, and the lid hangs 0.25 in front of it, which brings
        // the lid's centre back to Z 0. Turning the pivot therefore swings the lid like a hinge; a
        // pivot in the middle would spin it through the body. The lid is 0.14 thick and raised by
        // 0.07, so its underside rests at 0.46.
        var lid = new SceneObject("LidPivot", root) { LocalPosition = new Vector3(0, 0.46f, -0.25f) };
        var top = new SceneObject("ChestLid", lid)
        {
            LocalPosition = new Vector3(0, 0.07f, 0.25f),
            LocalScale = new Vector3(0.8f, 0.14f, 0.54f),
        };
        top.Add(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = Caches.woodPlankMat });
        return lid;
    }

    /// <summary>
    /// Unlike a chest or shrine, a sign never asks the host whether it was used and is never built
    /// as opened, so its lines can be read again and again.
    /// </summary>
    public void SpawnSignpostInteractable(
        string id,
        Vector3 pos,
        float yaw,
        string titleCN,
        string titleEN,
        DialogData[] dialoguesCN,
        DialogData[] dialoguesEN
    )
    {
        var root = new SceneObject("Signpost_" + id, host.UnitRoot)
        {
            Position = Grounded(pos.X, 0, pos.Z, 0),
            Rotation = Quaternion.AngleAxis(yaw, Vector3.UnitY),
        };
        if (EnsureEnvPrefabLoaded("ExpCustomSignpost") is { } model)
        {
            // The loaded prefab is copied under the root and only the copy is turned and given
            // materials, which leaves the prefab as it was for the next build.
            var sign = model.Copy(root);
            sign.LocalRotation = Quaternion.AngleAxis(180, Vector3.UnitY);
            ApplyRuntimeHierarchyMaterials(sign, true);
        }
        else
        {
            // The plain post is 1.04 tall with its centre at 0.52, so its foot stands on the
            // ground.
            var post = new SceneObject("SignPost", root)
            {
                LocalPosition = new Vector3(0, 0.52f, 0),
                LocalScale = new Vector3(0.14f, 1.04f, 0.14f),
            };
            post.Add(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = Caches.woodDarkMat });
        }
        blockers.obstacles.Add(new Obstacle(root.Position, 0.35f));
        AddProp(
            new InteractableProp
            {
                id = id,
                type = InteractType.Signpost,
                titleCN = titleCN,
                titleEN = titleEN,
                actionBtnCN = "查看碑文",
                actionBtnEN = "Read Sign",
                pos = root.Position,
                promptRadius = 3.1f,
                triggerRadius = 1.52f,
                height = 1.06f,
                root = root,
                dialoguesCN = dialoguesCN,
                dialoguesEN = dialoguesEN,
            }
        );
    }

    /// <summary>
    /// Works without any model: the dais, rune ring, fire and light are placed regardless, and the
    /// height then stays at its preset 1.28. A blessed shrine differs in ring material, title and
    /// opened flag, and that flag is what keeps BlessAtShrine from running again.
    /// </summary>
    public void SpawnShrineInteractable(
        string id,
        Vector3 pos,
        string titleCN,
        string titleEN,
        string rewardCN,
        string rewardEN
    )
    {
        var blessed = host.WasUsed(id);
        var ground = Grounded(pos.X, 0, pos.Z, 0);
        landmarks.BuildSanctuaryDais("ShrineDais_" + id, ground, 1.35f, 0.08f, 8, null);
        var ring = landmarks.BuildRuneCircle(
            "ShrineRune_" + id,
            ground + new Vector3(0, 0.09f, 0),
            1.1f,
            blessed ? Caches.runeCyanMat : Caches.runeGoldMat
        );
        var root = new SceneObject("Shrine_" + id, host.UnitRoot) { Position = ground + new Vector3(0, 0.08f, 0) };
        var height = 1.28f;
        // Without the shrine's own model, a standing stone of the biome's pack serves, brought to a size of its own.
        var own = EnsureEnvPrefabLoaded("ExpCustomStarwellShrine");
        // The shrine's own model is kept apart in its variable, because scale, lift and height
        // limits below depend on whether it or a substitute was found.
        var model =
            own
            ?? EnsureEnvPrefabLoaded(ValleyState.Current.IsSnowTheme ? "CuteSnowMonument" : "CuteRuinsPillarCluster1");
        if (model is not null)
        {
            var shrine = model.Copy(root);
            shrine.LocalScale = Vector3.One;
            // Measured at scale one, so that the factor below is worked out from the model's plain
            // size.
            var size = RenderBounds(shrine).Size;
            var largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            // A substitute is scaled until its largest side is 1.55: one measuring 3.1 gets a
            // factor of 0.5. A side of 0.01 or less keeps scale 1, which avoids dividing by almost
            // nothing.
            shrine.LocalScale = new Vector3(
                own is not null ? 0.92f
                : largest > 0.01f ? 1.55f / largest
                : 1
            );
            // The bounds are taken again because scaling has changed them. The shift centres the
            // box on the ground point and sets its underside at the lift: with ground 0, centre
            // 1.0, half-height 0.6 and lift 0.08, the model moves down 0.32 and its underside goes
            // from 0.4 to 0.08.
            var box = RenderBounds(shrine);
            var lift = own is null ? 0.08f : 0.04f;
            shrine.Position += new Vector3(
                ground.X - box.Center.X,
                ground.Y + lift + box.Extents.Y - box.Center.Y,
                ground.Z - box.Center.Z
            );
            ApplyRuntimeHierarchyMaterials(shrine, true);
            // Measured after the move, from the ground up, then held within limits so that an odd
            // model cannot give the prop an extreme height. A substitute reaching 1.8 counts as
            // 1.45, the shrine's own model as 1.65.
            var top = RenderBounds(shrine).Max.Y - ground.Y;
            height = own is null ? Math.Clamp(top, 0.9f, 1.45f) : Math.Clamp(top, 1.05f, 1.65f);
        }
        ValleyLandmarks.LightFire(root, new Vector3(0, 0.45f, 0), 0.72f);
        landmarks.AddWarmPointLight(ground + new Vector3(0, 1.2f, 0), 5.5f, 1.45f);
        blockers.obstacles.Add(new Obstacle(ground, 0.5f));
        AddProp(
            new InteractableProp
            {
                id = id,
                type = InteractType.Shrine,
                titleCN = blessed ? "[圣坛已赐福]" : titleCN + "\n[靠近祈福 全检定+2]",
                titleEN = blessed ? "[Blessed]" : titleEN + "\n[Walk Close · +2 Checks]",
                actionBtnCN = "祈愿赐福",
                actionBtnEN = "Pray",
                pos = ground,
                promptRadius = 8.2f,
                triggerRadius = 2.65f,
                height = height,
                root = root,
                ringRenderer = ring,
                opened = blessed,
                rewardToastCN = rewardCN,
                rewardToastEN = rewardEN,
            }
        );
    }

    /// <summary>
    /// A plain figure who tells lore lines: first by walking into them, then through the interact button. Nothing in
    /// the valley's own layout sets one; the mystery layer calls on it for figures of its own.
    /// </summary>
    public InteractableProp SpawnNpcInteractable(
        string id,
        string heroModelName,
        Vector3 pos,
        Vector3 lookAt,
        string titleCN,
        string titleEN,
        DialogData[] dialoguesCN,
        DialogData[] dialoguesEN
    )
    {
        var at = Grounded(pos.X, 0, pos.Z, 0);
        var root = new SceneObject("NPC_" + id, host.UnitRoot) { Position = at };
        // The height difference is dropped so that the figure turns without leaning. If the target
        // is almost on the same spot there is no direction to look in, and the root keeps its
        // default rotation.
        var facing = new Vector3(lookAt.X - at.X, 0, lookAt.Z - at.Z);
        if (facing.LengthSquared() > 0.001f)
            root.Rotation = Quaternion.LookRotation(facing);
        var ring = new SceneObject("NpcRing", root) { LocalPosition = new Vector3(0, 0.04f, 0) };
        // The prop is made before the hero model is asked for, because the callback below writes
        // the model and its height into it. Until that callback runs, and for good when no model
        // name is given, the height stays at 1.3.
        var prop = new InteractableProp
        {
            id = id,
            type = InteractType.Npc,
            titleCN = titleCN,
            titleEN = titleEN,
            actionBtnCN = "交谈",
            actionBtnEN = "Talk",
            pos = at,
            promptRadius = 3.3f,
            triggerRadius = 1.62f,
            height = 1.3f,
            root = root,
            dialoguesCN = dialoguesCN,
            dialoguesEN = dialoguesEN,
            ringRenderer = ring.Add(
                new MeshRenderer
                {
                    Mesh = CachedMesh("npcRing", () => ExploreMeshes.RuneCircle(0.78f)),
                    SharedMaterial = Caches.runeCyanMat,
                    CastsShadow = false,
                }
            ),
        };
        ValleyUnitModels.BuildBlobShadow(root, 0.7f);
        if (!string.IsNullOrEmpty(heroModelName))
            ExplorePage.AttachHeroModel(
                root,
                heroModelName,
                1.05f,
                model =>
                {
                    prop.model = model;
                    // The height is that of the model's top above the root, held between 1.05 and
                    // 1.8.
                    prop.height = Math.Clamp(RenderBounds(model).Max.Y - root.Position.Y, 1.05f, 1.8f);
                }
            );
        blockers.obstacles.Add(new Obstacle(at, 0.45f));
        AddProp(prop);
        return prop;
    }

    /// <summary>
    /// The one way into the list for the props built here and for those of ValleyCasePoints, so
    /// that a prop is given its badge before anyone can find it in interactables.
    /// </summary>
    private void AddProp(InteractableProp prop)
    {
        BuildInteractBadgeUI(prop);
        interactables.Add(prop);
    }

    /// <summary>The parchment title that floats over a prop.</summary>
    public void BuildInteractBadgeUI(InteractableProp prop)
    {
        // Without a badge layer the prop keeps a null badge and label; it is still listed and can
        // be used, and RefreshPropTitle checks for this.
        if (host.BadgeLayer is null)
            return;
        prop.badgeEl = UiKit.Layer(host.BadgeLayer, "exp-prop-badge");
        // The badge starts hidden, so it does not show until something else sets its display.
        prop.badgeEl.Style.Display = Display.None;
        prop.badgeLabel = UiKit.Txt(
            prop.badgeEl,
            ExplorePage.Pick(prop.titleCN, prop.titleEN),
            "exp-prop-title",
            prop.opened ? "exp-badge-faded" : "exp-badge-active"
        );
        prop.badgeLabel.Pickable = false;
    }

    /// <summary>
    /// Brings title and badge in line with the opened flag, so it must be called after that flag
    /// changes. Only an opened shrine or chest gets a new title; other types keep theirs and have
    /// just the text and the faded or active class set again.
    /// </summary>
    internal static void RefreshPropTitle(InteractableProp prop)
    {
        if (prop.type == InteractType.Shrine && prop.opened)
            (prop.titleCN, prop.titleEN) = ("[圣坛已赐福]", "[Blessed]");
        else if (prop.type == InteractType.Chest && prop.opened)
            (prop.titleCN, prop.titleEN) = ("[宝箱已开启]", "[Chest Opened]");
        // The titles above are changed even without a label, so code that reads them from the prop
        // still gets the new ones.
        if (prop.badgeLabel is null)
            return;
        prop.badgeLabel.Text = ExplorePage.Pick(prop.titleCN, prop.titleEN);
        prop.badgeLabel.SetClass("exp-badge-faded", prop.opened);
        prop.badgeLabel.SetClass("exp-badge-active", !prop.opened);
    }

    /// <summary>
    /// A prop with a second anchor is as near as the nearer of its two points: 5 from pos and 2
    /// from the anchor gives 2. Height is left out, so a slope between player and prop does not add
    /// to the distance.
    /// </summary>
    public static float GetInteractableDistance(Vector3 worldPos, InteractableProp prop)
    {
        var d = ExplorePage.HorizontalDistance(worldPos, prop.pos);
        return prop.subAnchorPos is { } sub ? MathF.Min(d, ExplorePage.HorizontalDistance(worldPos, sub)) : d;
    }

    /// <summary>
    /// The badge follows the lid pivot of an opened cage, provided that object is still alive, and
    /// stands over the second anchor of a campfire that has one. In other cases it uses pos.
    /// </summary>
    public static Vector3 GetInteractableBadgeBasePos(InteractableProp prop) =>
        prop.type == InteractType.TrappedCage && prop.opened && prop.lidPivot.IsAlive() ? prop.lidPivot.Position
        : prop.type == InteractType.Campfire && prop.subAnchorPos is { } sub ? sub
        : prop.pos;

    /// <summary>
    /// The case index keeps equal ids of different cases apart: the village sign, whose id is the
    /// same in each case, gives "2|sign_village_plaza" in case 2 and another key in case 3. Lookups
    /// in interactedOnceProps must build their key here too, or they will not match.
    /// </summary>
    public static string GetInteractedOnceKey(InteractableProp prop) =>
        $"{ValleyState.Current.CurrentScriptIndex}|{prop.id ?? ""}";
}
