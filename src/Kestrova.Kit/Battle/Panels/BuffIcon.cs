namespace Kestrova.Kit.Battle;

/// <summary>A buff's picture with its charges and the clock of its time.</summary>
public sealed class BuffIcon : Element
{
    private readonly Label stackLabel;

    public BuffIcon(CombatBuff buff)
        : base(buff.isDebuff ? "buff-element debuff-element" : "buff-element")
    {
        Buff = buff;
        UiKit.Layer(this, "buff-element-image").Style.BackgroundImage = Statik.resourceFactory.SelectBuffPic(
            buff.name,
            buff.isDebuff
        );
        stackLabel = Add(new Label("", "stack-label") { Pickable = false });
    }

    public CombatBuff Buff { get; private set; }

    /// <summary>Takes over the latest state of the same buff.</summary>
    public void Show(CombatBuff buff)
    {
        Buff = buff;
        BuffClockOverlay.SyncTo(this, buff);
        stackLabel.Text = $"{buff.chargeCnt}";
        stackLabel.BringToFront();
    }
}
