namespace Kestrova.Kit.Battle;

/// <summary>Where processors that serve several kinds of replay find their units.</summary>
public interface IReplayWorld
{
    IReplayUnit? GetUnit(long id);
}
