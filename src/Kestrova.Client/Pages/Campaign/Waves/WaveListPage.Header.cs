/*
 * Builds the header above the waves: title and crest, type icons, progress, and a bottom row with
 * the sweep, buffs, revives and reset countdown. ConstructHeader creates the upper part and hands
 * its root to AddBottomRow, which attaches its row only if something was put in it. Both read
 * state of the page, namely instanceType, remainingReviveCnt and the two buff maps, so these must
 * be filled from the instance before the header is built. AddBottomRow in turn sets sweepButton,
 * which the sweep uses later.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

public abstract partial class WaveListPage
{
    private const float ModePictureHeight = 42;

    /// <summary>
    /// Looks in the texture table before asking the factory, so a key that isn't listed gives null
    /// and the caller can leave the picture out.
    /// </summary>
    private static Texture? TextureIfAny(string key) =>
        AssetTables.Textures.ContainsKey(key) ? Statik.resourceFactory.SelectTexture2D(key) : null;

    private static Button AddAction(
        Element actions,
        string labelKey,
        SlantButtonDesign.ButtonColor color,
        Action action
    )
    {
        var button = OnTap(actions.Add(new Button(L(labelKey), classes: "ah-action-button")), action);
        SlantButtonDesign.StyleButton(button, color);
        return button;
    }

    private Element ConstructHeader(JsonObject instanceData, List<JsonNode> waves)
    {
        var dungeon = instanceData["dungeon"];
        var types = GetArray(dungeon, "types").Select(type => ToStr(type) ?? "").ToList();
        // The first type becomes the crest, and the remaining ones follow as small icons beside
        // the heading.
        var crest = types.Count > 0 ? Statik.resourceFactory.SelectTexture2D("Type" + types[0]) : null;
        var header = new AdventureHeader(
            uiContent,
            L(GetStr(dungeon, "dungeonName")),
            crest,
            () => Open<InstanceIntroPopupPage>(page => page.instanceData = instanceData)
        );
        if (IsShowGoUp && HasKey(dungeon, "dungeonNo"))
        {
            header.AddGoUp<DungeonListPage>(
                $"{L("Dungeon")} {GetInt(dungeon, "dungeonNo")}",
                new()
                {
                    ["scrollToDungeonId"] = GetLong(dungeon, "dungeonId"),
                    ["chapterData"] = Get(dungeon, "chapter"),
                }
            );
        }

        var details = Layer(header.Heading, "ah-types");
        // The width follows the picture's proportions at a height of 42: a texture of 100 by 84 is
        // drawn 50 wide.
        if (TextureIfAny($"InstanceType{(InstanceType)instanceType}") is { } mode)
            Put(details, new Image(mode) { Pickable = false }, "wl-header-info-icon").Style.Width =
                mode.Width * ModePictureHeight / mode.Height;
        types.Skip(1).ToList().ForEach(type => Picture(details, "Type" + type, "wl-header-icon"));
        // With a single type there are no further icons, so its name is written out in brackets
        // instead.
        if (types is [var only])
            Txt(details, $"({L(only)})", "wl-header-note");

        var statuses = waves.ConvertAll(wave => GetInt(wave, "waveStatus"));
        // Perfect waves count as passed too: statuses 0, 1, 2, 2 give 3 passed, 2 perfect, 4 in
        // all.
        Txt(
            header.MainRow,
            AdventureProgress(statuses.Count(status => status > 0), statuses.Count(status => status == 2), waves.Count),
            "ah-progress"
        );
        AddBottomRow(header.Root, instanceData);
        if (instanceType == (int)InstanceType.TypeChallenge && LabelOr("TypeChallengeDropHint") is { Length: > 0 } hint)
            Txt(header.Root, hint, "wl2-stone-drop-hint");
        return header.Root;
    }

    private void AddBottomRow(Element header, JsonObject instanceData)
    {
        var row = new Element("wl2-header-bottom");
        var (actions, status) = (El(row, "wl2-header-actions"), El(row, "wl2-header-status"));
        if (GetBool(instanceData, "canBeSwept"))
        {
            // A missing user shows 0 stamina, and a maximum that is missing or not above 0 falls
            // back to the constant.
            var (stamina, most) = (
                Statik.user?.stamina ?? 0,
                Statik.user?.staminaMax is > 0 and { } max ? max : EconomyConstants.STAMINA_MAX
            );
            Picture(actions, "Campfire", "wl-header-icon");
            Txt(
                actions,
                $"{UICenter.ApplyColor($"{stamina}", Color.Hex(stamina < 1 ? "#FF0000" : "#228B22"))}/{most}",
                "wl-header-note"
            );
            sweepButton = AddAction(
                actions,
                "DungeonSweep",
                SlantButtonDesign.ButtonColor.Gold,
                () => AskToSweep(instanceData)
            );
        }
        if (waveBuffchoicesDict.Count + selectedBuffsDict.Count > 0)
            AddAction(actions, "Buffs", SlantButtonDesign.ButtonColor.Blue, ShowBuffs);

        // Three cases: above 0 shows the revives left, 0 or less shows the price of the next one,
        // and null, an instance without a revive count, shows neither.
        if (remainingReviveCnt > 0)
        {
            Txt(status, $"{L("RevivesLeft")}: {remainingReviveCnt}", "wl-header-note");
        }
        else if (remainingReviveCnt is not null)
        {
            var price = El(status, "row-container");
            Txt(price, L("RevivePrice") + ":", "wl-header-note");
            Picture(price, "Crystal", "wl-header-icon");
            Txt(price, $"x{Statik.CalculateReviveCrystalCost(remainingReviveCnt)}", "wl-header-note");
        }
        if (HasKey(instanceData, "expireAtMilli"))
        {
            var reset = El(status, "row-container");
            Txt(reset, L("ResetIn") + ":", "wl-header-note");
            Put(reset, UICenter.GenerateCountdownLabel(GetLong(instanceData, "expireAtMilli")), "wl-header-note");
        }
        if (actions.ChildCount + status.ChildCount > 0)
            header.Add(row);
    }
}
