// Pending: the codex page.
namespace Kestrova.Client.Pages.Heroes;

public sealed class TrainerManualPage : UnbuiltPage;
