namespace Kestrova.Kit.Battle;

/// <summary>Owns the material copies made for its object, and destroys them with it.</summary>
public class ClonedMaterialCleaner : Component
{
    [NotCopied]
    public List<Material>? mats;

    public void Init(List<Material>? materials) => mats = materials;

    protected override void OnDestroy()
    {
        mats?.ForEach(material => material.IfAlive()?.DestroyNow());
        mats?.Clear();
    }
}
