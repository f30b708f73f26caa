namespace Kestrova.Kit.Battle;

/// <summary>Owns the materials that the toolkit makes for its object's renderers, one at a time.</summary>
public sealed class RuntimeMaterialCleaner : ClonedMaterialCleaner
{
    public void Track(Material? mat)
    {
        if (mat is not null)
            (mats ??= []).Add(mat);
    }
}
