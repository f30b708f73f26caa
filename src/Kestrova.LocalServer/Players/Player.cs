namespace Kestrova.LocalServer.Players;

/// <summary>One player as a request sees it: the way to that player's documents and to the rules that guard them.</summary>
public sealed class Player
{
    internal Player(Request request, long id) => (Request, Id) = (request, id);

    public Request Request { get; }
    public long Id { get; }

    public Profile Profile => State<Profile>();
    public Wallet Wallet => State<Wallet>();
    public Progress Progress => State<Progress>();
    public Stamina Stamina => new(this);
    public Roster Roster => new(this);
    public Inventory Inventory => new(this);

    /// <summary>This player's document of a type, new when there is none yet. Changes are saved with the request.</summary>
    public T State<T>(string key = "")
        where T : class, new() => Request.Store.GetOrNew<T>(DocumentId.Of<T>(Id, key));

    /// <summary>Like <see cref="State"/>, for reading only: what is read from it must never be changed.</summary>
    internal T Peek<T>(string key = "")
        where T : class, new() => Request.Store.Peek<T>(DocumentId.Of<T>(Id, key));

    /// <summary>Like <see cref="State"/>, but null when there is no such document.</summary>
    public T? FindState<T>(string key = "")
        where T : class => Request.Store.Load<T>(DocumentId.Of<T>(Id, key));

    /// <summary>Replaces a document; null deletes it.</summary>
    public void SetState<T>(T? document, string key = "")
        where T : class => Request.Store.Set(DocumentId.Of<T>(Id, key), document);

    /// <summary>Tells quests and achievements of something that the player did.</summary>
    public void Did(string deed, int count = 1, string? subject = null) =>
        Request.Raise(new Deed(this, deed, count, subject));

    /// <summary>Takes a price, or ends the request with the code of what is short.</summary>
    public void Charge(int gold = 0, int experience = 0, int crystal = 0, int spiritEmblem = 0)
    {
        var wallet = Wallet;
        GameError.ThrowIf(gold < 0 || experience < 0 || crystal < 0 || spiritEmblem < 0, ErrorCode.NotPositive);
        GameError.ThrowIf(wallet.Experience < experience, ErrorCode.NotEnoughExperience);
        GameError.ThrowIf(wallet.Gold < gold, ErrorCode.NotEnoughGold);
        GameError.ThrowIf(wallet.Crystal < crystal, ErrorCode.NotEnoughCrystals);
        GameError.ThrowIf(wallet.SpiritEmblem < spiritEmblem, ErrorCode.NotEnoughEmblems);
        wallet.Add(-gold, -experience, -crystal, -spiritEmblem);
        Request.Raise(new Charged(this, gold, experience, crystal, spiritEmblem));
    }

    /// <summary>Pays a reward, and returns the wire form of what was paid.</summary>
    public JsonObject Grant(Reward reward)
    {
        Wallet.Add(reward.Gold, reward.Experience, reward.Crystal, reward.SpiritEmblem);
        var items = reward.Items.SelectMany(Inventory.Add).ToList();
        foreach (var trainer in reward.Trainers)
            Roster.AddTrainer(trainer);
        return reward.ToWire(items);
    }

    /// <summary>The whole player object, as "/getUserDetails.do" sends it.</summary>
    public JsonObject Details()
    {
        var details = Wire.Of(Wallet)
            .With(
                new
                {
                    userId = Id,
                    Profile.Nickname,
                    Profile.AvatarPicName,
                    Profile.VipLevel,
                    Profile.PermVipLevel,
                    leadingTrainerName = Roster.LeadingTrainerName,
                    inventorySize = Inventory.Capacity,
                    itemCnt = Inventory.UsedSlots,
                    stamina = Stamina.Current,
                    staminaMax = Stamina.Max,
                    staminaRegenMinutes = Stamina.RegenMinutes,
                    Progress,
                }
            );
        Request.Raise(new DescribingPlayer(this, details));
        return details;
    }
}
