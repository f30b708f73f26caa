// Pending: the lineup page.
namespace Kestrova.Client.Pages.Prepare;

/// <summary>
/// Extends the unbuilt-page base with a static helper that takes a trainer's icon from UICenter.
/// </summary>
public sealed class CombatPreparePage : UnbuiltPage
{
    public static Element HexTrainerIcon(TrainerEntity trainer, bool enemy) => UICenter.GenerateTrainerIcon(trainer, false);
}
