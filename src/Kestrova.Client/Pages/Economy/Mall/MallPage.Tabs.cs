using static Kestrova.Client.Pages.Economy.MallOverview;
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

public partial class MallPage
{
    private void RenderFeaturedTab()
    {
        var packs = GetArray(overviewJson, "triggerPacks").ToList();
        if (packs.Count > 0)
            AddSection("MallTriggerPackSection");
        packs.ForEach(AddTriggerPack);
        AddSection("MallPermGoodsSection");
        AddPairs(GetArray(overviewJson, "permanentGoods"), "card-face mall-grid-card", FillGoodsCard);
    }

    private void AddTriggerPack(JsonNode pack)
    {
        var (title, price, fullPrice) = (
            PickLang(pack, "title"),
            GetInt(pack, "crystalPrice"),
            GetInt(pack, "origCrystalPrice")
        );
        var card = El(tabBody, "card-face mall-banner-card", LongCard);
        var top = El(card, "mall-grid-card-top");
        Txt(top, title, "mall-card-title");
        var meta = El(top, "mall-trigger-meta");
        BindCountdownText(Txt(meta, "", "mall-trigger-timer"), GetLong(pack, "expireAtMilli"));
        if (price < fullPrice)
            Txt(meta, L("MallDiscountFmt", Maths.RoundToInt((1 - (float)price / fullPrice) * 100)), "mall-tag-pill");
        RenderRewardsChips(card, GetStr(pack, "rewardsJson"));
        var offer = L("MallPackBuyFmt", price, fullPrice);
        AddButton(card, "mall-btn-cta", offer, () => ConfirmCrystalSpend(price, title, Buy));

        void Buy() => SendMallAction("/buyTriggerPack.do", new Form { ["packId"] = GetLong(pack, "id") });
    }

    private void FillGoodsCard(Element card, JsonNode goods)
    {
        var (title, price, fullPrice) = (
            PickLang(goods, "title"),
            GetInt(goods, "crystalPrice"),
            GetInt(goods, "origCrystalPrice")
        );
        var (bought, limit) = (GetInt(goods, "boughtCnt"), GetInt(goods, "limitCnt"));
        var top = El(card, "mall-grid-card-top");
        Txt(top, PickLang(goods, "tag"), "mall-tag-pill mall-tag-pill-gold");
        if (limit > 0)
            Txt(top, L("MallLimitFmt", bought, limit), "mall-limit-text");
        var head = El(card, "mall-item-head");
        Picture(head, GoodsPicture(GetStr(goods, "iconName") ?? ""), "mall-item-icon");
        Txt(head, title, "mall-item-title");
        Txt(card, PickLang(goods, "desc"), "mall-item-desc");

        var prices = El(card, "mall-price-row");
        if (price < fullPrice)
        {
            var struck = El(prices, "mall-orig-price-wrap");
            Txt(struck, $"{fullPrice}", "mall-orig-price");
            Layer(struck, "mall-orig-price-strike");
        }
        Picture(prices, Pictures.SelectTexture2D("Crystal"), "mall-price-crystal-icon");
        Txt(prices, $"{price}", "mall-cur-price");
        if (limit < 1 || bought < limit)
            AddButton(card, "mall-btn-cta", L("MallBuy"), () => ConfirmCrystalSpend(price, title, Buy));
        else
            AddButton(card, "mall-btn-cta", L("MallSoldOut"));

        void Buy() => SendMallAction("/buyMallGoods.do", new Form { ["goodsCode"] = GetStr(goods, "goodsCode") });
    }
}
