namespace Kestrova.Bastrel.Pages;

/// <summary>The edition's popups that are open, at most one of each kind, so that the battle can refresh or close them.</summary>
internal sealed class BastrelOpenPopups
{
    internal BastrelStatsPopupPage? stats;
    internal BastrelBuffDetailPopupPage? buffDetail;
    internal BastrelUnitPopupPage? unit;
    internal BastrelSettingsPopupPage? settings;
    internal BastrelUnitCardPopupPage? unitCard;
}
