// Pending: the replayed battle.
namespace Kestrova.Client.Battle;

public class Combat : IReplayWorld;
