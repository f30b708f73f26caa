/*
 * Turns a script node into an InteractableProp with its scene objects.
 * SpawnMysteryNodeInteractable places the root, has NodeProp fill in the rules of reach and
 * patrol, asks the host for the encounter, then adds titles, scenery, figure, shadow, model and
 * ring before handing the prop to the add callback. Whether the host counts the node as used is
 * read once at the start, and it settles the title, the ring's colour and where a prisoner stands.
 * The hero's model arrives through a callback, so the prop may be handed over without it.
 */
using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyKit;
using static Kestrova.Client.Pages.Explore.ValleyMaterials;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The case's points in the valley: a figure on a glowing ring for each node, walking its round when it has one,
/// with what stands with its kind (the altar, the cage, the camp's fire and stores), titled by its order or as done.
/// </summary>
public sealed class ValleyCasePoints(
    IValleyPropsHost host,
    ValleyScenery scenery,
    ValleyLandmarks landmarks,
    ValleyBlockers blockers,
    Action<InteractableProp> add
)
{
    private static ExploreCaches Caches => ExploreCaches.Shared;

    /// <summary>One of the script's points: a figure on a glowing ring, walking its round when it has one.</summary>
    public void SpawnMysteryNodeInteractable(TrpgMysteryScriptDef script, TrpgMysteryNodeSpec node, int orderNo)
    {
        var id = node.nodeId ?? "";
        var done = host.WasUsed(id);
        // The node's own Y is not used; zero is passed in its place and the height comes from
        // Grounded.
        var at = Grounded(node.worldPos.X, 0, node.worldPos.Z, 0);
        var root = new SceneObject("MysteryNode_" + id, host.UnitRoot)
        {
            Position = at,
            Rotation = Quaternion.AngleAxis(node.yaw, Vector3.UnitY),
        };
        // A round needs one of these three kinds and at least two waypoints; with fewer, the node
        // is a standing figure and blocks the way.
        var patrols =
            node.kind is TrpgNodeKind.BriefingNpc or TrpgNodeKind.CrimeScene or TrpgNodeKind.SuspectNpc
            && node.patrolWaypoints is { Length: >= 2 };
        var isAltar = node.kind == TrpgNodeKind.FinalAltar;
        var prop = NodeProp(node, id, at, root, patrols, done);
        // The host receives the prop before its titles, ring and model are set, so an encounter
        // built here can't read them from it.
        prop.trpgData = host.EncounterFor(script.scriptIndex, node, prop);
        // The public title stands in until the node is done, and the node's own title is used when
        // there is none. A done node shows its own title, even at the altar, since done is tested
        // first; otherwise a second node reads "[2/6] " and its title.
        var shown = string.IsNullOrEmpty(node.publicTitleEN) ? node.titleEN ?? "" : node.publicTitleEN;
        var shownCN = string.IsNullOrEmpty(node.publicTitleCN) ? node.titleCN ?? "" : node.publicTitleCN;
        (prop.titleEN, prop.titleCN) =
            done ? ("[Verified] " + node.titleEN, "[已取证] " + node.titleCN)
            : isAltar ? ("★ Final\n" + shown, "★ 终局推演\n" + shownCN)
            : ($"[{orderNo}/6] " + shown, $"[{orderNo}/6] " + shownCN);
        DressNodeScenery(node, id, root, at);
        // The cage and the camp get a child object for the figure, because the root is the centre
        // of the cage or fire. A prisoner stands inside the cage until the node is done, then 0.95
        // to the side and 0.5 back. Other kinds use the root itself as the figure.
        var figure = node.kind switch
        {
            TrpgNodeKind.TrappedCage => new SceneObject("CagePrisoner_" + node.heroModel, root)
            {
                LocalPosition = done ? new Vector3(-0.95f, 0, -0.5f) : new Vector3(0, 0.05f, 0),
                LocalRotation = Quaternion.AngleAxis(180, Vector3.UnitY),
            },
            TrpgNodeKind.Campfire => new SceneObject("CampNpc_" + node.heroModel, root)
            {
                LocalPosition = new Vector3(-0.95f, 0, -0.35f),
                LocalRotation = Quaternion.AngleAxis(115, Vector3.UnitY),
            },
            _ => root,
        };
        // For a cage, lidPivot holds the prisoner's object, not a lid.
        if (node.kind == TrpgNodeKind.TrappedCage)
            prop.lidPivot = figure;
        // The world place of the figure beside the fire, which differs from prop.pos at the fire
        // itself.
        if (node.kind == TrpgNodeKind.Campfire)
            prop.subAnchorPos = figure.Position;
        // The prisoner in the cage and the figure by the fire stand a little smaller than one in the open.
        var (shadow, size) = node.kind switch
        {
            TrpgNodeKind.TrappedCage => (0.62f, 0.96f),
            TrpgNodeKind.Campfire => (0.65f, 1.05f),
            _ => (0.7f, 1.08f),
        };
        ValleyUnitModels.BuildBlobShadow(figure, shadow);
        if (!string.IsNullOrEmpty(node.heroModel))
            ExplorePage.AttachHeroModel(
                figure,
                node.heroModel,
                size,
                model =>
                {
                    // Only a figure that is the root gets its model recorded; for a cage or camp,
                    // prop.model is left unset here.
                    if (figure == root)
                        prop.model = model;
                }
            );
        prop.ringRenderer = AddNodeRing(root, isAltar, done);
        // An obstacle is a fixed circle, so one for a walking figure would stay behind at its
        // starting place and block empty ground.
        if (!patrols)
            blockers.obstacles.Add(new Obstacle(at, 0.48f));
        add(prop);
    }

    /// <summary>
    /// Builds the part of the prop that follows from the node alone. Missing or too small patrol
    /// values fall back to defaults: a speed of 0.1 or less becomes 1.35, and pauses of zero or
    /// less become 2 and 4.2. A patrol heads first for waypoint 1, which exists because patrols
    /// requires two, and waits at least a second, plus a random share so that figures built
    /// together don't all set off at once. The waypoints are read only when patrols is true, which
    /// is what makes the null-forgiving mark hold.
    /// </summary>
    private static InteractableProp NodeProp(
        TrpgMysteryNodeSpec node,
        string id,
        Vector3 at,
        SceneObject root,
        bool patrols,
        bool done
    ) =>
        new()
        {
            id = id,
            type = node.kind switch
            {
                TrpgNodeKind.TrappedCage => InteractType.TrappedCage,
                TrpgNodeKind.Campfire => InteractType.Campfire,
                _ => InteractType.TrpgNpc,
            },
            actionBtnCN = node.actionBtnCN ?? "",
            actionBtnEN = node.actionBtnEN ?? "",
            pos = at,
            promptRadius = 3.5f,
            triggerRadius = node.kind == TrpgNodeKind.FinalAltar || node.kind == TrpgNodeKind.Campfire ? 2.05f : 1.75f,
            height = node.kind == TrpgNodeKind.TrappedCage ? 1.26f : 1.15f,
            root = root,
            patrolWaypoints = patrols
                ? [.. node.patrolWaypoints!.Select(point => Grounded(point.X, 0, point.Z, 0))]
                : [],
            patrolIndex = patrols ? 1 : 0,
            patrolSpeed = node.patrolSpeed > 0.1f ? node.patrolSpeed : 1.35f,
            patrolPauseMin = node.patrolPauseMin > 0 ? node.patrolPauseMin : 2,
            patrolPauseMax = node.patrolPauseMax > 0 ? node.patrolPauseMax : 4.2f,
            patrolWaitUntil = Clock.Time + 1 + 1.5f * Rng.Value,
            opened = done,
        };

    /// <summary>What stands with a point of its kind: the altar's model and light, the cage, the camp's fire and stores.</summary>
    private void DressNodeScenery(TrpgMysteryNodeSpec node, string id, SceneObject root, Vector3 at)
    {
        if (node.kind == TrpgNodeKind.FinalAltar)
        {
            // The local position set below replaces the spawn place and puts the altar 0.58 behind
            // the figure, turning with the root's yaw.
            if (scenery.TrySpawnModel("ExpCustomDeductionAltar", root, at) is { } altar)
            {
                (altar.LocalPosition, altar.LocalRotation) = (new Vector3(0, 0, -0.58f), Quaternion.Identity);
                altar.LocalScale = new Vector3(0.92f);
            }
            // Outside the model's check, so the altar's place is lit even when no model could be
            // spawned.
            landmarks.AddWarmPointLight(at + new Vector3(0, 1.8f, 0), 7.5f, 1.8f);
        }
        if (node.kind == TrpgNodeKind.TrappedCage && scenery.TrySpawnModel("CuteRuinsCage", root, at) is { } cage)
            (cage.LocalRotation, cage.LocalScale) = (Quaternion.AngleAxis(-25, Vector3.UnitY), new Vector3(0.96f));
        if (node.kind == TrpgNodeKind.Campfire)
        {
            // The stores are offset from the point along world axes, so they keep their sides
            // whatever the node's yaw, while the figure by the fire turns with the root.
            scenery.SpawnEnv("ExpLogpile", at + new Vector3(-0.85f, 0, 0.55f), 32, 0.85f, 0.02f, 0.38f);
            scenery.SpawnEnv("ExpBarrels", at + new Vector3(0.95f, 0, 0.65f), -40, 0.78f, 0.02f, 0.38f);
            landmarks.BuildSanctuaryDais("CampfireStones_" + id, at, 0.68f, 0.08f, 8, null);
            ValleyLandmarks.LightFire(root, new Vector3(0, 0.16f, 0), 0.75f);
            landmarks.AddWarmPointLight(at + new Vector3(0, 1.25f, 0), 7, 1.75f);
        }
    }

    /// <summary>The glowing ring under a point: grey once done, gold at the altar, cyan elsewhere.</summary>
    private static MeshRenderer AddNodeRing(SceneObject root, bool isAltar, bool done)
    {
        // The radius rests on the altar alone, so a finished altar turns grey but keeps its wide
        // ring.
        var ringRadius = isAltar ? 1.25f : 0.92f;
        var ring = new SceneObject("NodeRing", root) { LocalPosition = new Vector3(0, 0.04f, 0) };
        // The radius is part of the cache key, so the altar's mesh and the smaller one stay apart,
        // and the invariant format gives the same key in every culture. The materials are shared:
        // to recolour one ring, give its renderer another material, since editing the material
        // would change each ring that uses it.
        return ring.Add(
            new MeshRenderer
            {
                Mesh = CachedMesh(
                    FormattableString.Invariant($"nodeRing|{ringRadius}"),
                    () => ExploreMeshes.RuneCircle(ringRadius)
                ),
                SharedMaterial =
                    done ? Caches.runeLockedMat
                    : isAltar ? Caches.runeGoldMat
                    : Caches.runeCyanMat,
            }
        );
    }
}
