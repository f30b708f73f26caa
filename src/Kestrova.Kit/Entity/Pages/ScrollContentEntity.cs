namespace Kestrova.Kit.Entity;

/// <summary>The content of a page that is one scroll view and wants its offset back when it is shown again.</summary>
public class ScrollContentEntity : UIContentEntity
{
    public ScrollView? scrollViewElement;
    public Vector2 savedOffest;

    public override Element? contentElement
    {
        get => scrollViewElement;
        set => scrollViewElement = value as ScrollView ?? throw new ArgumentException("should be ScrollView !!");
    }
}
