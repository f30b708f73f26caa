namespace Kestrova.LocalServer;

/// <summary>The codes that many features share. A feature names its own codes in its own folder.</summary>
public static class ErrorCode
{
    public const int NotAvailable = 98;
    public const int ServerBusy = 100;
    public const int NoSuchAccount = 104;
    public const int SessionLost = 105;
    public const int InvalidData = 107;
    public const int WrongCaptcha = 110;
    public const int TooManyRequests = 118;

    /// <summary>The game's folder has no room left for the save: nothing of the request was kept, and nothing before it lost.</summary>
    public const int CannotSave = 120;
    public const int CaptchaRequired = 147;
    public const int VerificationRequired = 155;
    public const int MissingParameter = 302;
    public const int NotPositive = 304;
    public const int NotEnoughGold = 403;
    public const int NotEnoughExperience = 404;
    public const int NotEnoughCrystals = 405;
    public const int NotEnoughEmblems = 406;
    public const int HeroNotOwned = 408;
    public const int NotEnoughStamina = 432;
    public const int InventoryFull = 459;
    public const int ItemGone = 460;
    public const int NotEnoughMaterials = 464;
    public const int NoSuchHero = 494;
    public const int TrainerNotOwned = 605;
    public const int NoSuchTrainer = 831;
}
