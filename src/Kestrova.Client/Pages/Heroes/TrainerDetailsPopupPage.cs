// Pending: the trainer details popup.
namespace Kestrova.Client.Pages.Heroes;

public sealed class TrainerDetailsPopupPage : UnbuiltPopup
{
    public TrainerEntity? trainer;

    public bool isReadOnly;
}
