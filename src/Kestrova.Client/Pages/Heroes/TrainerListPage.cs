// Pending: the trainer list.
namespace Kestrova.Client.Pages.Heroes;

public sealed class TrainerListPage : UnbuiltPage;
