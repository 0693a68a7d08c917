namespace Zovo;

/// <summary>The player.</summary>
public class MyInfoDataSet : APIDataSet
{
    /// <summary>Account id.</summary>
    public int userId;

    /// <summary>Nickname.</summary>
    public string nickname = "";

    /// <summary>Coins.</summary>
    public int coin;

    /// <summary>Diamonds.</summary>
    public int diamond;

    /// <summary>Current stamina.</summary>
    public int stemina;

    /// <summary>Stamina cap of natural regeneration.</summary>
    public int steminaMax;

    /// <summary>Player rank.</summary>
    public int rank;

    /// <summary>Experience within the rank.</summary>
    public int rankExp;

    /// <summary>Not read by the client.</summary>
    public string lang = "0";

    /// <summary>The account is linked to a signed-in identity.</summary>
    public bool isFbAccount;

    /// <summary>The player's public code.</summary>
    public string userCode = "";

    /// <summary>The tutorial stage has not been played.</summary>
    public bool needTutorial;

    /// <summary>Hero shown as the player's main hero.</summary>
    public int mainHeroId;

    /// <summary>Seconds already counted toward the next stamina point.</summary>
    public int steminaAfterTime;
}
