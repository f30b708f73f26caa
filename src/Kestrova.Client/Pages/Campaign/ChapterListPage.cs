// Pending: the chapter list.
namespace Kestrova.Client.Pages.Campaign;

public class ChapterListPage : UnbuiltPage;
