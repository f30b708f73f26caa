// Pending: the story menu.
namespace Kestrova.Client.Pages.Campaign;

public sealed class PlotMenuPage : UnbuiltPage;
