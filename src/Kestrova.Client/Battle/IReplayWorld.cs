// Pending: GetUnit(id).
namespace Kestrova.Client.Battle;

public interface IReplayWorld;
