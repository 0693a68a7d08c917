namespace Zovo.DevBackend.Content;

/// <summary>The development backend's own tables (content/meta/backend.json): what the meta data does not say.</summary>
public sealed class BackendRules
{
    /// <summary>The "/appVersion" reply's values.</summary>
    public AppVersionAPI appVersion = new() { ios = 1, and = 1 };
    /// <summary>The "/serverCheckTime" reply's values.</summary>
    public ServerCheckTimeAPI serverCheck = new();
    public TokenRule token = new();
    public NewAccountRule newAccount = new();
    public QuestRule[] quests = Array.Empty<QuestRule>();
    public SupplyRequestRule[] supplyRequests = Array.Empty<SupplyRequestRule>();
    public MilitarySupplyRule militarySupply = new();
    public InboxRule[] welcomeInbox = Array.Empty<InboxRule>();
    public LandingPopupRule[] landingPopups = Array.Empty<LandingPopupRule>();
    public AdsRule[] ads = Array.Empty<AdsRule>();
    public DialogScriptDataSet[] scripts = Array.Empty<DialogScriptDataSet>();
}

public sealed class TokenRule
{
    /// <summary>Age after which a call is answered with a fresh token.</summary>
    public int rotateAfterSeconds = 3600;
    /// <summary>How long the replaced token stays valid, for requests already under way.</summary>
    public int graceSeconds = 300;
}

public sealed class NewAccountRule
{
    public int coin = 5000;
    public int diamond = 300;
    public int stemina = 60;
    public int steminaMax = 60;
    public int rank = 1;
    public bool needTutorial;
    public int mainHeroId = 1;
    public NewHeroRule[] heroes = Array.Empty<NewHeroRule>();
    public ItemAmountDataSet[] items = Array.Empty<ItemAmountDataSet>();
}

public sealed class NewHeroRule
{
    public int heroId;
    public int weaponItemId;
}

public sealed class QuestRule
{
    public int questId;
    public int questType;
    public int targetAmount;
    public int actionType;
    public int detailId;
}

public sealed class SupplyRequestRule
{
    public int supplyId;
    public int heroId;
    public string speechTextKey = "0";
    public int addFriendly;
    public ItemAmountDataSet[] rewards = Array.Empty<ItemAmountDataSet>();
    public ItemAmountDataSet[] request = Array.Empty<ItemAmountDataSet>();
    /// <summary>Seconds after the account's creation until the request can be fulfilled.</summary>
    public int delaySeconds;
}

public sealed class MilitarySupplyRule
{
    public int refreshSeconds = 14400;
    public int count = 3;
    public MilitarySupplyDataSet[] pool = Array.Empty<MilitarySupplyDataSet>();
}

public sealed class InboxRule
{
    public int inboxType = 1;
    public string subject = "";
    public string msg = "";
    public ItemAmountDataSet[] attachment = Array.Empty<ItemAmountDataSet>();
}

public sealed class LandingPopupRule
{
    public int popupId;
    public string title = "";
    /// <summary>Image name prefix; the client appends the language code and ".png".</summary>
    public string image = "";
    public string link = "";
}

public sealed class AdsRule
{
    public string adName = "";
    public int itemId;
    public int amount;
    public int limitCount;
}
