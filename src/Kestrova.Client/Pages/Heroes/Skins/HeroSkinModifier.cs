namespace Kestrova.Client.Pages.Heroes;

/// <summary>Carried by a skin's model: reshapes named bones after the animation, and floats named parts.</summary>
public sealed class HeroSkinModifier : Component
{
    private const float NoChange = 1e-10f;

    /// <summary>What each style of skin changes, by the part of the skin code after its last underscore.</summary>
    private static readonly Lazy<Dictionary<string, Shape>> Shapes = new(() =>
        DataFile.Read<Dictionary<string, Shape>>("heroes/skin-shapes")
    );

    public BoneScaleOverride[] boneOverrides = [];
    public FloatingAccessory[] floatingAccessories = [];

    [NotCopied]
    private readonly List<(SceneObject Bone, BoneScaleOverride Change)> bones = [];

    [NotCopied]
    private readonly List<(SceneObject Part, Vector3 Home, FloatingAccessory Motion)> floats = [];

    [NotCopied]
    private bool isResolved;

    public int ResolvedBoneCount => bones.Count;
    public int ResolvedFloatCount => floats.Count;

    /// <summary>Gives a skin's model the modifier of its style, once; a style without one leaves the model as it is.</summary>
    public static SceneObject Fit(string skinCode, SceneObject model)
    {
        var style = skinCode[(skinCode.LastIndexOf('_') + 1)..];
        if (model.Get<HeroSkinModifier>() is null && Shapes.Value.TryGetValue(style, out var shape))
            model.Add(
                new HeroSkinModifier
                {
                    boneOverrides = shape.boneOverrides,
                    floatingAccessories = shape.floatingAccessories,
                }
            );
        return model;
    }

    /// <summary>Looks the named parts up again; the first of two parts with one name is the one changed.</summary>
    public void ResolveTargets()
    {
        var byName = new Dictionary<string, SceneObject>();
        foreach (var part in Owner.SelfAndDescendants())
            byName.TryAdd(part.Name, part);
        bones.Clear();
        floats.Clear();
        foreach (var change in boneOverrides)
        {
            if (!string.IsNullOrEmpty(change.boneName) && byName.TryGetValue(change.boneName, out var bone))
                bones.Add((bone, change));
        }
        foreach (var motion in floatingAccessories)
        {
            if (!string.IsNullOrEmpty(motion.targetName) && byName.TryGetValue(motion.targetName, out var part))
                floats.Add((part, part.LocalPosition, motion));
        }
        isResolved = true;
    }

    protected override void OnCreate() => ResolveTargets();

    protected override void OnEnable()
    {
        if (!isResolved)
            ResolveTargets();
    }

    protected override void OnLateUpdate()
    {
        foreach (var (bone, change) in bones)
        {
            if (!bone.IsAlive())
                continue;
            bone.LocalScale *= change.scaleMultiplier;
            if (change.localPositionOffset.LengthSquared() >= NoChange)
                bone.LocalPosition += change.localPositionOffset;
        }
        foreach (var (part, home, motion) in floats)
        {
            if (!part.IsAlive())
                continue;
            if (motion is { bobAmplitude: > 0, bobSpeed: > 0 })
                part.LocalPosition =
                    home + Vector3.UnitY * motion.bobAmplitude * MathF.Sin(Clock.Time * motion.bobSpeed);
            if (motion.rotateSpeedDeg.LengthSquared() >= NoChange)
                part.LocalRotation *= Quaternion.Euler(motion.rotateSpeedDeg * Clock.Delta);
        }
    }

    /// <summary>For a bone that the animation poses in every frame; on any other the change would add up.</summary>
    public readonly record struct BoneScaleOverride(
        string boneName,
        Vector3 scaleMultiplier,
        Vector3 localPositionOffset
    );

    public readonly record struct FloatingAccessory(
        string targetName,
        float bobAmplitude,
        float bobSpeed,
        Vector3 rotateSpeedDeg
    );

    private sealed record Shape(BoneScaleOverride[] boneOverrides, FloatingAccessory[] floatingAccessories);
}
