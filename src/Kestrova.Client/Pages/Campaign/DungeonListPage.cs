// Pending: the dungeon list.
namespace Kestrova.Client.Pages.Campaign;

public class DungeonListPage : UnbuiltPage;
