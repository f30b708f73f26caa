/*
 * Holds the state of one prop as plain mutable fields with no logic, so whoever fills or changes
 * it must keep the fields consistent. Texts and arrays start empty rather than null, while scene
 * objects, HUD elements and the encounter stay null until assigned.
 */
namespace Kestrova.Client.Pages.Explore;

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
    /// <summary>
    /// Nullable, so an unset anchor can be told from one at the origin.
    /// </summary>
    public Vector3? subAnchorPos;
    public float promptRadius = 2.85f;
    public float triggerRadius = 1.68f;
    public float height = 1.15f;
    public SceneObject? root;
    public SceneObject? model;
    public bool running;
    public Vector3[] patrolWaypoints = [];
    /// <summary>
    /// The default 0 is out of range while patrolWaypoints is empty, so check its length before
    /// indexing.
    /// </summary>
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
    /// <summary>
    /// Nothing here ties its length to that of dialoguesCN.
    /// </summary>
    public DialogData[] dialoguesEN = [];
    public string rewardToastCN = "";
    public string rewardToastEN = "";
    public int rewardGold;
    public int rewardExp;
    public int rewardCrystal;

    /// <summary>The node's encounter, kept from its placing on; none for props that are not mystery nodes.</summary>
    public TrpgEncounterData? trpgData;
}
