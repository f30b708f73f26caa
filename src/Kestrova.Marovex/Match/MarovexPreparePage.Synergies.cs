/*
 * Forwards synergy drawing to the page's column object, and icon paths to its static method.
 */
namespace Kestrova.Marovex;

// The doors to the synergy column.
public sealed partial class MarovexPreparePage
{
    public static string SynergyIconPath(string? synName, bool active) =>
        MarovexSynergyColumn.SynergyIconPath(synName, active);

    /// <summary>
    /// Render passes the held state's human, even while a replay shows the pre-battle one
    /// elsewhere.
    /// </summary>
    public void RenderSynergies(JsonNode? human) => synergies.RenderSynergies(human);
}
