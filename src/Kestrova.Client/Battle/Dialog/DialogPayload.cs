// Pending: a dialog to play.
namespace Kestrova.Client.Battle;

public sealed class DialogPayload;
