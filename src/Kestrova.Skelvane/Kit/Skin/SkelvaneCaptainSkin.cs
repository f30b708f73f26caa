namespace Kestrova.Skelvane;

// The side panel's captain block: beside the hero's picture, the shown player's name over his health bar and his
// health left.
public static class SkelvaneCaptainSkin
{
    extension(SkelvaneUI)
    {
        /// <summary>
        /// Turns the panel's hero block into the captain's: <paramref name="hpOverride"/> is the health to show, or
        /// negative for the health the record holds.
        /// </summary>
        public static void BattleCaptain(Element sidePanel, JsonNode? player, int hpOverride)
        {
            if (player is null)
                return;
            SkelvaneUI.StyleSchoolRows(sidePanel);
            if (sidePanel.Find(className: "sidebar-hero") is not { } hero)
                return;
            var hp = hpOverride >= 0 ? hpOverride : JsonParser.GetInt(player, "playerHp");
            var max = JsonParser.GetInt(player, "playerHpMax", 40);
            var captain = new Element("kv-captain-info") { Pickable = false };
            if (hero.Find(className: "sidebar-hero-name") is Label name)
            {
                name.Text = SkelvaneStatik.LocalizePlayerName(JsonParser.GetStr(player, "name", ""));
                captain.Add(name);
            }
            var bar = UiKit.Layer(captain, "kv-captain-health");
            UiKit.Layer(bar, "kv-health-fill").Style.Width = Length.Percent(100 * HealthShare(hp, max));
            var row = new Element("kv-captain-hp-row") { Pickable = false };
            var icon = SkelvaneHeaderIcons.Create(SkelvaneHeaderIcons.Kind.Health, 28);
            icon.AddClass("kv-captain-hp-icon");
            row.Add(icon);
            UiKit.Txt(row, hp.ToString(CultureInfo.InvariantCulture), "kv-captain-hp").Pickable = false;
            captain.Add(row);
            hero.Add(captain);
        }
    }

    /// <summary>A maximum under 2 counts as 1: the bar is then full for any health left.</summary>
    internal static float HealthShare(int hp, int max) => Math.Clamp(hp / (float)(max >= 2 ? max : 1), 0, 1);
}
