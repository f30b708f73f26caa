namespace Kestrova.Art.Creatures;

/// <summary>The bones that a recipe has named so far.</summary>
internal sealed class Skeleton
{
    public const int Hub = 0;

    private static readonly HashSet<string> Paired = ["Arm", "ArmPalm", "Leg", "Foreleg", "Wing", "Ear"];

    public List<FigureBone> Bones { get; } = [new("RigHub", -1, Vector3.Zero)];

    /// <summary>Adds a bone, or finds it when it exists. Paired bones take their side from the pivot.</summary>
    public int Add(string kind, int parent, Vector3 pivot)
    {
        var name =
            "Rig"
            + (
                Paired.Contains(kind)
                    ? pivot.X < 0
                        ? "L"
                        : "R"
                    : ""
            )
            + kind;
        var index = Bones.FindIndex(bone => bone.Name == name);
        if (index >= 0)
            return index;
        var centred = kind switch
        {
            "Eyes" => pivot with { X = 0 },
            "Orbit" => Bones[parent].Pivot,
            _ => pivot,
        };
        Bones.Add(new FigureBone(name, parent, centred));
        return Bones.Count - 1;
    }

    /// <summary>The bone whose shapes carry this bone's markings: eyes blink on their own, but lie on the head.</summary>
    public int SurfaceOf(int bone) => Bones[bone].Name == "RigEyes" ? Bones[bone].Parent : bone;
}
