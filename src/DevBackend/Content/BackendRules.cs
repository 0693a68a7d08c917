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
    public StageRule stage = new();
    public ItemUseRule[] itemUse = Array.Empty<ItemUseRule>();
    public GachaRule gacha = new();
    public TutorialItemRule[] tutorialItems = Array.Empty<TutorialItemRule>();
    public OnlineWorldRule online = new();
}

/// <summary>What the world server's reports do to the players.</summary>
public sealed class OnlineWorldRule
{
    /// <summary>What each rewarded player gets for a monster kill.</summary>
    public ItemAmountDataSet[] killReward = [new ItemAmountDataSet { itemId = 2, amount = 10 }];
    /// <summary>Seconds a player whose hero died waits before entering a world again.</summary>
    public int deathWaitSeconds = 300;
    /// <summary>Most users one kill may reward.</summary>
    public int maxRewardedUsers = 64;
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
    /// <summary>The recipes a new player can craft from the start (craft ids); the others stay locked.</summary>
    public int[] crafts = Array.Empty<int>();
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
    /// <summary>Seconds a fulfilled or discarded request waits before the hero asks again.</summary>
    public int cooldownSeconds = 3600;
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

/// <summary>How "/startStage" makes a run's waves out of the stage's monsters and drops.</summary>
public sealed class StageRule
{
    public WaveRule[] waves = Array.Empty<WaveRule>();
    /// <summary>The waves of the tutorial stage (stage 0).</summary>
    public WaveRule[] tutorialWaves = Array.Empty<WaveRule>();
    /// <summary>Chance in percent that a monster carries a drop.</summary>
    public int dropPercent = 35;
    /// <summary>Largest number of pick-ups one drop spawns.</summary>
    public int maxDropAmount = 2;
}

public sealed class WaveRule
{
    public int waveTime = 30;
    /// <summary>Monsters in the wave.</summary>
    public int count = 5;
}

/// <summary>What using an item does besides opening its container contents (meta itemContainInfo).</summary>
public sealed class ItemUseRule
{
    public int itemId;
    /// <summary>Stamina added.</summary>
    public int stemina;
    /// <summary>Skins unlocked.</summary>
    public int[] skins = Array.Empty<int>();
    /// <summary>Localization key of the message the client shows after the use.</summary>
    public string msg = "";
}

public sealed class GachaRule
{
    /// <summary>Ascension items given instead of a hero already owned.</summary>
    public int overpickAscendItemAmount = 5;
}

/// <summary>The one-off item grant of a tutorial step ("/tutorialGetItem" type).</summary>
public sealed class TutorialItemRule
{
    public int type;
    public ItemAmountDataSet[] items = Array.Empty<ItemAmountDataSet>();
}
