// Pending: the story introduction.
namespace Kestrova.Client.Pages.Campaign;

public sealed class PlotIntroPage : UnbuiltPage;
