namespace Kestrova.LocalServer.Players;

/// <summary>Something to be paid: <c>new Reward(Gold: 500) { Items = [new("SummoningScroll", 10)] }</c>.</summary>
public sealed record Reward(int Gold = 0, int Experience = 0, int Crystal = 0, int SpiritEmblem = 0)
{
    public ItemGrant[] Items { get; init; } = [];
    public string[] Trainers { get; init; } = [];

    public static Reward OfItem(string name, int count = 1) => new() { Items = [new(name, count)] };

    public static Reward operator +(Reward left, Reward right) =>
        new(
            left.Gold + right.Gold,
            left.Experience + right.Experience,
            left.Crystal + right.Crystal,
            left.SpiritEmblem + right.SpiritEmblem
        )
        {
            Items = [.. left.Items, .. right.Items],
            Trainers = [.. left.Trainers, .. right.Trainers],
        };

    /// <summary>The wire form of a reward that is only on show, whose items have no ids yet.</summary>
    public JsonObject Preview() => ToWire(Items.Select(grant => grant.ToItem()));

    internal JsonObject ToWire(IEnumerable<Item> items) =>
        Wire.Of(
            new
            {
                Gold,
                Experience,
                Crystal,
                SpiritEmblem,
                items = items.Select(item => item.ToWire()),
                Trainers,
            }
        );
}
