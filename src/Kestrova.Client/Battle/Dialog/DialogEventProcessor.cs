// Pending: dialog records.
namespace Kestrova.Client.Battle;

public sealed class DialogEventProcessor : StoryEventProcessor;
