namespace Kestrova.LocalServer.Players;

/// <summary>Strength, agility and intellect: either points or the weights by which points are shared out.</summary>
public readonly record struct Attributes(int Strength, int Agility, int Intellect)
{
    public static Attributes operator +(Attributes left, Attributes right) =>
        new(left.Strength + right.Strength, left.Agility + right.Agility, left.Intellect + right.Intellect);

    /// <summary>Shares points out by these weights, each share rounded up.</summary>
    public Attributes Share(double points)
    {
        var total = Math.Max(1, Strength + Agility + Intellect);
        return new(Part(Strength), Part(Agility), Part(Intellect));

        int Part(int weight) => (int)Math.Ceiling(weight * points / total);
    }
}
