// Pending: the achievements page.
namespace Kestrova.Client.Quests;

public sealed class AchievementPage : UnbuiltPage;
