namespace Kestrova.Bastrel.Battle;

// The names of the units' surfaces' properties and of the see-through surface; the side's and the see-through copies
// are BastrelUnitMaterials'.
public sealed partial class BastrelBattlePage
{
    public const string BaseColorId = "_BaseColor";
    public const string ColorId = "_Color";
    public const string TeamColorId = "_TeamColor";
    public const string HasTeamColorId = "_HasTeamColor";
    public const string StealthShaderName = "Bastrel/BastrelStealth";
    public const float StealthAlpha = 0.42f;
}
