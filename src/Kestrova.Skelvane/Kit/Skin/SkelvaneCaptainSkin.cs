namespace Kestrova.Skelvane;

// The side panel's captain block: the shown player's name over his health bar.
public static class SkelvaneCaptainSkin
{
    extension(SkelvaneUI)
    {
        public static void BattleCaptain(Element sidePanel, JsonNode? player, int hpOverride)
        {
            if (player is null)
                return;
            SkelvaneUI.StyleSchoolRows(sidePanel);
            var hp = hpOverride < 0 ? JsonParser.GetInt(player, "playerHp") : hpOverride;
            var max = JsonParser.GetInt(player, "playerHpMax", 40);
            var captain = new Element("kv-captain") { Pickable = false };
            UiKit.Txt(
                captain,
                SkelvaneStatik.LocalizePlayerName(JsonParser.GetStr(player, "name", "")),
                "kv-captain-name"
            );
            var bar = UiKit.Layer(captain, "kv-captain-bar");
            UiKit.Layer(bar, "kv-captain-fill").Style.Width = Length.Percent(UICenter.HealthRemainFrac(hp, max) * 100);
            UiKit.Txt(bar, hp + "/" + max, "kv-captain-hp");
            sidePanel.Insert(0, captain);
        }
    }
}
