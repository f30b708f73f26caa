namespace Kestrova.Client.Pages.Explore;

// The things in the valley that the player walks up to and uses: the script's points and chests, the village sign
// and the Starwell shrine.
public sealed partial class ExplorePage
{
    public enum InteractType
    {
        Chest = 0,
        Npc = 1,
        Signpost = 2,
        Shrine = 3,
        TrpgNpc = 4,
        TrappedCage = 5,
        Campfire = 6,
    }

    /// <summary>One usable thing of the valley.</summary>
    public sealed class InteractableProp
    {
        public string id = "";
        public InteractType type;
        public string titleCN = "";
        public string titleEN = "";
        public string actionBtnCN = "";
        public string actionBtnEN = "";
        public Vector3 pos;
        public Vector3? subAnchorPos;
        public float promptRadius = 2.85f;
        public float triggerRadius = 1.68f;
        public float height = 1.15f;
        public SceneObject? root;
        public SceneObject? model;
        public bool running;
        public Vector3[] patrolWaypoints = [];
        public int patrolIndex;
        public float patrolSpeed = 1.35f;
        public float patrolPauseMin = 2;
        public float patrolPauseMax = 4.2f;
        public float patrolWaitUntil;
        public SceneObject? lidPivot;
        public Light? glowLight;
        public MeshRenderer? ringRenderer;
        public Element? badgeEl;
        public Label? badgeLabel;
        public Element? actionBtn;
        public float promptAlpha;
        public bool opened;
        public float openAnimT;
        public float cooldownUntil;
        public bool suppressAutoTriggerUntilExit;
        public bool hasInteractedOnce;
        public bool passbyHintShown;
        public DialogData[] dialoguesCN = [];
        public DialogData[] dialoguesEN = [];
        public string rewardToastCN = "";
        public string rewardToastEN = "";
        public int rewardGold;
        public int rewardExp;
        public int rewardCrystal;
    }

    internal readonly List<InteractableProp> interactables = [];

    public void BuildInteractiveContent()
    {
        if (unitRoot is null)
            return;
        EnsureMaterials();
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
        SpawnShrineInteractable(
            "shrine_starwell_" + SafeScriptIndex,
            new Vector3(-7.8f, 0, 5.2f),
            IsSnowTheme ? "霜寒星井圣坛" : "双桥星井圣坛",
            IsSnowTheme ? "Frost Starwell Shrine" : "Twin-Bridge Starwell Shrine",
            "★ 星井符文共鸣——队伍获得【古神庇护：全部 D20 检定 +2】！",
            "★ Starwell runes resonate—party gains [Ancient Blessing: +2 to All D20 Checks]!"
        );
        BuildClickTargetIndicator();
    }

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
        var root = new SceneObject("Signpost_" + id, unitRoot)
        {
            Position = Grounded(pos.X, 0, pos.Z, 0),
            Rotation = Quaternion.AngleAxis(yaw, Vector3.UnitY),
        };
        if (EnsureEnvPrefabLoaded("ExpCustomSignpost") is { } model)
        {
            var sign = model.Copy(root);
            sign.LocalRotation = Quaternion.AngleAxis(180, Vector3.UnitY);
            ApplyRuntimeHierarchyMaterials(sign, true);
        }
        else
        {
            var post = new SceneObject("SignPost", root)
            {
                LocalPosition = new Vector3(0, 0.52f, 0),
                LocalScale = new Vector3(0.14f, 1.04f, 0.14f),
            };
            post.Add(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = woodDarkMat });
        }
        obstacles.Add(new Obstacle(root.Position, 0.35f));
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

    public void SpawnShrineInteractable(
        string id,
        Vector3 pos,
        string titleCN,
        string titleEN,
        string rewardCN,
        string rewardEN
    )
    {
        var blessed = sessionInteracted.Contains(id);
        var ground = Grounded(pos.X, 0, pos.Z, 0);
        BuildSanctuaryDais("ShrineDais_" + id, ground, 1.35f, 0.08f, 8, null);
        var ring = BuildRuneCircle(
            "ShrineRune_" + id,
            ground + new Vector3(0, 0.09f, 0),
            1.1f,
            blessed ? runeCyanMat : runeGoldMat
        );
        var root = new SceneObject("Shrine_" + id, unitRoot) { Position = ground + new Vector3(0, 0.08f, 0) };
        var model = EnsureEnvPrefabLoaded("ExpCustomStarwellShrine");
        var height = 1.28f;
        if (model is not null)
        {
            var shrine = model.Copy(root);
            shrine.LocalScale = new Vector3(0.92f);
            var box = RenderBounds(shrine);
            shrine.Position += new Vector3(
                ground.X - box.Center.X,
                ground.Y + 0.04f + box.Extents.Y - box.Center.Y,
                ground.Z - box.Center.Z
            );
            ApplyRuntimeHierarchyMaterials(shrine, true);
            height = Math.Clamp(RenderBounds(shrine).Max.Y - ground.Y, 1.05f, 1.65f);
        }
        AddWarmPointLight(ground + new Vector3(0, 1.2f, 0), 5.5f, 1.45f);
        obstacles.Add(new Obstacle(ground, 0.5f));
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

    public void AddWarmPointLight(Vector3 worldPos, float range, float intensity)
    {
        var node = new SceneObject("WarmLight", terrainRoot) { Position = worldPos };
        node.Add(
            new Light
            {
                Kind = LightKind.Point,
                Color = GetScriptWarmLightColor(),
                Range = range,
                Intensity = intensity,
                Shadows = LightShadows.None,
            }
        );
    }

    private void AddProp(InteractableProp prop)
    {
        BuildPropBadge(prop);
        interactables.Add(prop);
    }

    /// <summary>The parchment title that floats over a prop.</summary>
    private void BuildPropBadge(InteractableProp prop)
    {
        if (badgeLayer is null)
            return;
        prop.badgeEl = UiKit.Layer(badgeLayer, "exp-prop-badge");
        prop.badgeEl.Style.Display = Display.None;
        prop.badgeLabel = UiKit.Txt(
            prop.badgeEl,
            Pick(prop.titleCN, prop.titleEN),
            "exp-prop-title",
            prop.opened ? "exp-badge-faded" : "exp-badge-active"
        );
        prop.badgeLabel.Pickable = false;
    }

    private static void RefreshPropTitle(InteractableProp prop)
    {
        if (prop.type == InteractType.Shrine && prop.opened)
            (prop.titleCN, prop.titleEN) = ("[圣坛已赐福]", "[Blessed]");
        else if (prop.type == InteractType.Chest && prop.opened)
            (prop.titleCN, prop.titleEN) = ("[已开启]", "[Opened]");
        if (prop.badgeLabel is null)
            return;
        prop.badgeLabel.Text = Pick(prop.titleCN, prop.titleEN);
        prop.badgeLabel.SetClass("exp-badge-faded", prop.opened);
        prop.badgeLabel.SetClass("exp-badge-active", !prop.opened);
    }

    public static float GetInteractableDistance(Vector3 worldPos, InteractableProp prop)
    {
        var d = HorizontalDistance(worldPos, prop.pos);
        return prop.subAnchorPos is { } sub ? MathF.Min(d, HorizontalDistance(worldPos, sub)) : d;
    }

    public static Vector3 GetInteractableBadgeBasePos(InteractableProp prop) =>
        prop.type == InteractType.TrappedCage && prop.opened && prop.lidPivot.IsAlive() ? prop.lidPivot.Position
        : prop.type == InteractType.Campfire && prop.subAnchorPos is { } sub ? sub
        : prop.pos;

    public static string GetInteractedOnceKey(InteractableProp prop) => $"{CurrentScriptIndex}|{prop.id ?? ""}";

    public bool HasPropInteractedOnce(InteractableProp prop) =>
        prop.hasInteractedOnce
        || prop.opened
        || (!string.IsNullOrEmpty(prop.id) && interactedOnceProps.Contains(GetInteractedOnceKey(prop)));

    /// <summary>A burst of gold-to-cyan sparks at a point.</summary>
    public void EmitGoldBurst(Vector3 at) => EmitClickBurst(at, true);
}
