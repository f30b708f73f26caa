using Kestrova.Engine.Particles;

namespace Kestrova.Bastrel.Battle;

public enum StatusVfxAnchor
{
    Ground = 0,
    HeadTop = 1,
}

/// <summary>One kind of status effect: the bit that turns it on, its template, where it sits and how large it grows.</summary>
public readonly record struct StatusVfxSpec(
    int statusBit,
    string prefabName,
    bool useResourceFactory,
    StatusVfxAnchor anchor,
    float yOffset,
    bool followRotation,
    bool applyTint,
    Color tint,
    int maxActive,
    float soldierFootprintMul,
    float soldierHeightMul,
    float soldierMinScale,
    float soldierMaxScale,
    float buildingBaseMul,
    float buildingMinScale,
    float buildingMaxScale
)
{
    public const string AddressFolder = "VFX/SagaStatus/";

    public string Address => AddressFolder + prefabName + ".prefab";
}

/// <summary>A live status effect instance: on a unit, fading where its unit fell, or playing one regeneration pulse.</summary>
public sealed class StatusVfxSlot
{
    public int kindIndex;
    public SceneObject? go;
    public List<ParticleEmitter> systems = [];
    public List<BastrelVfx.RendererFadeTarget> renderers = [];
    public bool opaqueMeshOnly;
    public float scale = -1;
    public float fade;
    public bool fadingOut;
    public float fadeOutElapsed;
    public bool particlesStopped;
    public Vector3 lastPos;
    public Quaternion lastRot = Quaternion.Identity;
    public bool paused;

    public bool IsLive => go.IsAlive();
}

public sealed class RegenPulseEntry(int unitId, StatusVfxSlot slot)
{
    public readonly int unitId = unitId;
    public readonly StatusVfxSlot slot = slot;
    public float emitElapsed;
}
