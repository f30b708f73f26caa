namespace Kestrova.Bastrel.Battle;

// The units' materials under the names that the unit drawing and its callers use; the side's and the see-through
// copies are BastrelUnitMaterials'.
public sealed partial class BastrelBattlePage
{
    public const string BaseColorId = "_BaseColor";
    public const string ColorId = "_Color";
    public const string TeamColorId = "_TeamColor";
    public const string HasTeamColorId = "_HasTeamColor";
    public const string StealthShaderName = "Bastrel/BastrelStealth";
    public const float StealthAlpha = 0.42f;

    private readonly BastrelUnitMaterials unitMaterials;

    /// <summary>Takes the materials of a unit's freshly dressed still model and gives it its side's copies.</summary>
    internal void CaptureAndApplyFactionMaterials(UnitView view, Material? source) =>
        unitMaterials.CaptureAndApplyFactionMaterials(view, source);

    /// <summary>Works out the unit's colour slot again and gives its materials the copies of a new slot.</summary>
    internal void ApplyFactionTeamColor(UnitView view, bool force) => unitMaterials.ApplyFactionTeamColor(view, force);

    /// <summary>The copy of a material in a slot's colour, made once and shared; the material itself when it marks none.</summary>
    internal Material GetTeamColoredMaterial(Material source, int colorSlot) =>
        unitMaterials.GetTeamColoredMaterial(source, colorSlot);

    /// <summary>Switches a still unit between its own and its see-through materials when its wish has changed.</summary>
    internal void ApplyStealthVisual(UnitView view) => unitMaterials.ApplyStealthVisual(view);

    /// <summary>The see-through variant of a material, made once and shared.</summary>
    internal Material? GetStealthMaterial(Material? source) => unitMaterials.GetStealthMaterial(source);

    /// <summary>The material that a still unit shows now: its see-through copy while stealthed, else its own.</summary>
    internal static Material? DrawnMaterialOf(UnitView view) =>
        view.stealthedDrawn && view.stealthMaterials is [{ } hidden, ..] ? hidden
        : view.originalMaterials is [var own, ..] ? own
        : null;

    private void DisposeUnitMaterials() => unitMaterials.Dispose();
}
