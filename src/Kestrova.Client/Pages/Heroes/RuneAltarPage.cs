// Pending: the rune altar.
namespace Kestrova.Client.Pages.Heroes;

public sealed class RuneAltarPage : UnbuiltPage;
