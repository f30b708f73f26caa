/*
 * Builds the evolution popup's content and fills in the material rows. ConstructUI lays out forms,
 * types, costs and button and stores the parts that change later. ShowStones then runs once the
 * stones are known, replaces the rows, decides whether the materials suffice and has the button
 * refreshed. It writes to the stored parts, so ConstructUI must come first.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;

namespace Kestrova.Client.Pages.Heroes;

public sealed partial class EvolveHeroPopupPage
{
    private Element evolveLayout = null!;
    private Element consumablesContainer = null!;
    private Label shortageLabel = null!;
    private Button evolveButton = null!;

    private Element ConstructUI()
    {
        evolveLayout = GrowthFrame.Create("ev2", "EV2Title");
        var body = UiKit.El(evolveLayout, "rf2-body");
        var forms = UiKit.El(body, "ev2-forms");
        if (hero.evolveSet.Count == 0)
            Log.Warning("Hero evolveSet is empty or null");
        else
            AddForm(forms, CurrentForm, isKnown: true, isNext: false);
        // NextForm is null at the highest level or when the set holds no further form; then
        // neither the arrow nor a second column appears.
        if (NextForm is { } next)
        {
            Caption(forms, "→", "ev2-arrow");
            // The forced silhouette wins over ownership, so even an owned form is then drawn as
            // unknown.
            AddForm(forms, next, !forceUnknownSilhouette && ManualManager.IsHeroOwned(next), isNext: true);
        }
        TypeChips(body, hero.types, "all-types-container ev2-types", "type-container ev2-type");
        Caption(body, $"{L("EvolveLevel")} {hero.evolveLevel}/{EconomyConstants.EVOLVE_MAX_LEVEL}", "ev2-stage");
        UiKit.OrnamentSection(body, L("MaterialsRequiredForEvolution"), "rf2-section", "rf2-section-title");
        consumablesContainer = UiKit.El(body, "ev2-stones");

        var bottom = UiKit.El(evolveLayout, "rf2-bottom");
        // At the highest level there is no next step to price, so costs and level requirement are
        // left out.
        if (CanGrow)
        {
            var costs = UiKit.El(bottom, "ev2-costs");
            AddCost(costs, "IconGoldCoins", CurrentGold, EconomyConstants.EvolveGold(hero.evolveLevel));
            AddCost(costs, "Exp", CurrentExp, EconomyConstants.EvolveExp(hero.evolveLevel));
            Caption(
                bottom,
                $"{L("EV2RequiredLevel")} {GrowthFrame.OwnedOverNeeded(OwnLevel, EconomyConstants.EvolveRequiredLevel(hero.evolveLevel))}",
                "ev2-level-req"
            );
        }
        // Created even without costs, because ShowStones writes to it in every case.
        shortageLabel = Caption(bottom, "", "rf2-shortage");
        Caption(bottom, L("EV2Preserved"), "caption rf2-warning");
        evolveButton = Slanted(bottom, L("Evolve"), "rf2-button", ButtonColor.Purple, EvolveHero);
        // Stays off until the stones are known and RefreshEvolveButton finds all conditions met.
        evolveButton.Enabled = false;
        return evolveLayout;
    }

    private void AddForm(Element row, string form, bool isKnown, bool isNext)
    {
        var column = UiKit.El(row, "ev2-form");
        var frame = UiKit.Put(
            column,
            UICenter.GenerateTile(quality: hero.eliteLevel),
            isNext ? "ev2-frame ev2-frame-next ev2-frame-base" : "ev2-frame ev2-frame-base"
        );
        if (isKnown)
            frame.Add(Figure(form, "tile-icon ev2-form-image"));
        else
        {
            // An unknown form keeps its own picture, wrapped in silhouette classes, while its name
            // gives way to a general label.
            frame.AddClass("ev2-frame-unknown");
            Picture(
                UiKit.Layer(frame, "tile-icon ev2-silhouette-wrap"),
                Pictures.SelectHeroTexture2D(form),
                "ev2-silhouette-img"
            );
        }
        Caption(column, isKnown ? NameOf(form) : L("EV2UnknownForm"), "ev2-form-name");
    }

    private static void AddCost(Element row, string icon, int current, int required)
    {
        var chip = UiKit.El(row, "ev2-cost");
        Picture(chip, icon, "ev2-cost-icon");
        // Having exactly the required amount is no shortfall; the test runs on the raw numbers,
        // not on the shortened text.
        Caption(
            chip,
            $"{UICenter.ToggleRed(Utils.ConvertToReadableNumberStr(current), current < required)}/{Utils.ConvertToReadableNumberStr(required)}",
            "ev2-cost-value"
        );
    }

    private void ShowStones(List<ItemEntity> stones)
    {
        // Kept because OnEvolved later deducts from these same stones.
        cachedStones = stones;
        consumablesContainer.Clear();
        if (stones.Count == 0)
            Caption(consumablesContainer, L("NoEvolutionaryMaterialDataFound"), "ev2-empty");
        foreach (var stone in stones)
        {
            var tile = OnTap(
                UICenter.GenerateTile(Pictures.SelectItemPic(stone.itemName), stone.qualityLevel),
                () => UICenter.ShowItemDetails(stone)
            );
            tile.AddClass("ev2-stone-icon");
            var count = GrowthFrame.AddCost(consumablesContainer, tile, stone.itemName, "EV2StoneEach");
            count.Text = GrowthFrame.OwnedOverNeeded(stone.stackCount, RequiredStones);
            // AddCost returns only the count label, so the row it has just appended is reached as
            // the last child.
            consumablesContainer.Children[^1].AddClass("ev2-stone");
        }
        // Needs one entry per hero type, each with enough pieces: for two types at 3 each, stacks
        // of 3 and 2 fail. The test for more than 0 matters because an empty list would pass the
        // other two for a hero without types.
        materialsSufficient =
            stones.Count > 0
            && stones.Count == hero.types.Count
            && stones.TrueForAll(stone => stone.stackCount >= RequiredStones);
        evolveLayout.SetClass("rf2-short", !materialsSufficient);
        shortageLabel.Text = materialsSufficient ? "" : L("EvolutionMaterialsInsufficient");
        RefreshEvolveButton();
    }
}
