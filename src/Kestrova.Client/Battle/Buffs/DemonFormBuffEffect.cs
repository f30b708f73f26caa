// Pending: the demon form.
namespace Kestrova.Client.Battle;

public sealed class DemonFormBuffEffect
{
    /// <summary>
    /// Gives null for every id, so a caller must handle a unit without the form.
    /// </summary>
    public static DemonFormBuffEffect? Find(long unitId) => null;

    public static void ResetAll() { }

    public static void RevertAll() { }

    public void RevertModel(bool withEntrance) { }
}
