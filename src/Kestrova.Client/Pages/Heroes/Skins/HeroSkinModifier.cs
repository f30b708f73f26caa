namespace Kestrova.Client.Pages.Heroes;

/// <summary>Carried by a skin's model: reshapes named bones after the animation, and floats named parts.</summary>
public sealed class HeroSkinModifier : Component
{
    public BoneScaleOverride[] boneOverrides = [];
    public FloatingAccessory[] floatingAccessories = [];

    [NotCopied]
    private readonly List<(SceneObject Bone, BoneScaleOverride Change)> bones = [];

    [NotCopied]
    private readonly List<(SceneObject Part, Vector3 Home, FloatingAccessory Motion)> floats = [];

    public void ResolveTargets()
    {
        var byName = Owner
            .SelfAndDescendants()
            .Where(part => part.Name != "")
            .DistinctBy(part => part.Name)
            .ToDictionary(part => part.Name);
        bones.Clear();
        floats.Clear();
        foreach (var change in boneOverrides)
        {
            if (byName.TryGetValue(change.boneName, out var bone))
                bones.Add((bone, change));
        }
        foreach (var motion in floatingAccessories)
        {
            if (byName.TryGetValue(motion.targetName, out var part))
                floats.Add((part, part.LocalPosition, motion));
        }
    }

    protected override void OnCreate() => ResolveTargets();

    protected override void OnLateUpdate()
    {
        foreach (var (bone, change) in bones)
        {
            bone.IfAlive()?.LocalScale *= change.scaleMultiplier;
            bone.IfAlive()?.LocalPosition += change.localPositionOffset;
        }
        foreach (var (part, rest, motion) in floats)
        {
            if (motion is { bobAmplitude: > 0, bobSpeed: > 0 })
                part.IfAlive()?.LocalPosition =
                    rest + Vector3.UnitY * motion.bobAmplitude * MathF.Sin(Clock.Time * motion.bobSpeed);
            part.IfAlive()?.LocalRotation *= Quaternion.Euler(motion.rotateSpeedDeg * Clock.Delta);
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
}
