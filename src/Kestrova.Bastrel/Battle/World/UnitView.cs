namespace Kestrova.Bastrel.Battle;

/// <summary>The page's record of one server unit or building, and how it is drawn right now.</summary>
public sealed class UnitView
{
    public int id,
        typeId,
        owner,
        seat,
        health,
        maxHealth,
        state,
        targetId,
        catalogId,
        trainPct,
        status;

    /// <summary>Field cells, as the server last placed the unit.</summary>
    public float fx,
        fy;

    /// <summary>Unset until the server says whether the unit leaves a corpse.</summary>
    public bool? leavesCorpse;

    /// <summary>The running total that the server reports for the focus unit.</summary>
    public long? damageTaken;
    public long damageDealt;

    /// <summary>The size of the unit's latest blow, kept apart from the running total.</summary>
    public int lastHitDamage;

    public bool flying;
    public bool melee = true;
    public float modelHeight = 0.6f;
    public float scale = 1;

    /// <summary>How far above its origin the unit's bar floats.</summary>
    public float barLift;

    /// <summary>The side of the contact disc drawn under a soldier; 0 for none.</summary>
    public float shadowSize;

    /// <summary>The model key its batch draws; it changes when the catalogue arrives after the unit.</summary>
    public string model = "";

    public Vector3 renderPos;

    /// <summary>The server's recent positions of a soldier, sampled on the unit clock.</summary>
    public readonly UnitMotionTrack motion = new();
    public float yaw;

    /// <summary>How the unit's model is turned as it is drawn: a soldier to its heading, a building square to the field.</summary>
    public Quaternion ModelRotation => Quaternion.Euler(0, IsBuilding ? 0 : yaw, 0);
    public bool hasVisual;

    /// <summary>The unit was out of the view, or an enemy in the opening fog, at the last step: nothing of it is drawn.</summary>
    public bool culledOffscreen;
    public float attackStartedAt = -10;
    public float diedAt;

    /// <summary>Set while the soldier is drawn by vertex animation, with the state of its clips.</summary>
    public BastrelVatAsset? vat;

    /// <summary>The colour slot of the unit's side as last worked out, -1 before the first; and its colour.</summary>
    public int factionColorSlot = -1;
    public Color factionColor;

    /// <summary>
    /// The parts of a still model that wear its side's colour and hide with it, in the model's order (a spin whirl's
    /// parts keep their own look and are not among them); for each, its materials as the model came, the ones it shows
    /// when not hiding (its side's copies where a material marks parts for the colour), their see-through variants,
    /// made when first needed, and whether it throws a shadow now. None while drawn by vertex animation.
    /// </summary>
    public BastrelModelPart[]? modelRenderers;
    public Material[][]? baseModelMaterials,
        originalMaterials;
    public Material?[]?[]? stealthMaterials;
    public bool[]? partCastsShadow;
    public bool hasTeamColorMaterial;

    /// <summary>The still parts of a model without clips of its own, which stand in their own shadow; none otherwise.</summary>
    public BastrelModelPart[]? staticShadowFilters;

    /// <summary>A field effect rather than a fighter: no status effects, shadows, bars or selection.</summary>
    public bool effectOnly;

    /// <summary>Whether the unit was last drawn with its see-through materials.</summary>
    public bool stealthedDrawn;

    public int vatClipIndex = -1;
    public float vatClipTime;
    public float vatAnimSpeed = 1;
    public int vatPrevClipIndex = -1;
    public float vatPrevClipTime;
    public float vatBlendElapsed;
    public float vatBlendDuration;

    /// <summary>The loop playing ("Idle", "Walk", "Spin"); none while a one-shot plays.</summary>
    public string? animState;
    public float oneShotUntil;

    /// <summary>When a winner next raises its weapon after the match.</summary>
    public float nextCelebrateAt;

    /// <summary>A ranged shot waits for the swing to land: where it strikes, when it must land and when it leaves.</summary>
    public bool shotPending;
    public Vector3 shotImpact;
    public float shotLandAt;
    public float swingReleaseAt;

    /// <summary>A blow's sound and hit wait for the swing as well.</summary>
    public bool meleeAudioPending;
    public float meleeAudioAt;
    public int meleeAudioTargetId;

    /// <summary>How long a soldier drawn without clips lunges at its target when it strikes.</summary>
    public const float LungeSeconds = 0.3f;

    /// <summary>
    /// Seconds from the start of a swing to the blow: the attack clip's, or for a soldier without clips the blow of its
    /// lunge, timed as a clip that marks no blow of its own (0.45 of it). A building does not swing.
    /// </summary>
    public float SwingSeconds => vat?.swingSeconds ?? (IsBuilding ? 0 : MathF.Max(0.45f * LungeSeconds, 0.05f));

    /// <summary>The attack cue that the clips last answered.</summary>
    public float vatAttackSeenAt = -10;

    /// <summary>The whirl of a spinning soldier and its three turning parts, while it is shown or fading.</summary>
    public SceneObject? bladestormVfx,
        bladestormInner,
        bladestormOuter,
        bladestormSlash;
    public List<BastrelVfx.RendererFadeTarget>? bladestormRenderers;

    /// <summary>Seconds since the whirl started turning, and how far it shows, 0 to 1.</summary>
    public float bladestormPhase,
        bladestormFade;

    /// <summary>The status effects on the unit, by kind; made with its first.</summary>
    public StatusVfxSlot?[]? statusVfx;

    /// <summary>The radius on the ground that its footing shadow covers.</summary>
    public float Footprint => IsBuilding ? scale * 0.62f : 0.3f * scale;

    public bool IsBuilding => BastrelWire.IsBuilding(typeId);

    public bool upgrading => (status & 0x40) != 0;

    /// <summary>When the server began the upgrade now under way, in battle time.</summary>
    public float upgradeAnimStartAt;

    /// <summary>How far the upgrade under way is drawn, 0 to 1: a second's growth that never runs past the server's
    /// progress, or that progress at once when the server is more than a quarter ahead.</summary>
    public float upgradeVisualProgress;

    /// <summary>Follows the upgrade bit of a new status: the growth starts from the progress already made.</summary>
    public void SetStatus(int value, float now)
    {
        var was = upgrading;
        status = value;
        if (upgrading && !was)
            (upgradeAnimStartAt, upgradeVisualProgress) = (now, Math.Clamp(trainPct / 100f, 0, 1));
        else if (!upgrading && was)
            upgradeVisualProgress = 0;
    }

    /// <summary>Forgets the materials of the look it had, as a new look begins.</summary>
    public void ClearMaterials()
    {
        (modelRenderers, baseModelMaterials, originalMaterials, stealthMaterials) = (null, null, null, null);
        (partCastsShadow, staticShadowFilters) = (null, null);
        (hasTeamColorMaterial, stealthedDrawn, factionColorSlot) = (false, false, -1);
    }

    /// <summary>Ends the upgrade drawn now, as a finished one does: the bit goes and the growth starts from nothing.</summary>
    public void ClearUpgrade() => (status, upgradeVisualProgress) = (status & ~0x40, 0);

    /// <summary>Advances the drawn upgrade progress; nothing moves while the battle stands still.</summary>
    public void StepUpgradeProgress(float now, float dt)
    {
        if (!upgrading || dt <= 0)
            return;
        var t = Math.Clamp(now - upgradeAnimStartAt, 0, 1);
        var u = Math.Clamp(trainPct / 100f, 0, 1);
        // The growth eases the start; an upgrade takes longer than it, so the drawing waits for the server's figure
        // rather than reading done while the building still grows.
        upgradeVisualProgress = u - t > 0.25f ? u : MathF.Min(t, u);
    }

    public Vector3 ServerWorld => BastrelGeo.FieldToWorld(fx, fy);

    public float HealthFraction => BastrelClientRules.HealthFraction(health, maxHealth);
}
