/*
 * Runs a script row that requests a tutorial reward and repeats the request until it is granted or
 * reported as already claimed. Each pass waits for the reply, then either refreshes the inventory
 * and shows the items or shows the error popup and loops. The dialog window gives up AlwaysOnTop
 * while another window is open and takes it back afterwards.
 */
using System.Collections;

namespace Zovo.DialogScript.Actions;

/// <summary>
/// Claims one tutorial reward from the backend and shows it. A reward already claimed ends quietly;
/// any other failure shows the network-error popup and tries again when it closes.
/// </summary>
public class TutorialGetItemAPIAction : DialogScriptActionBase
{
    /// <summary>
    /// The numeric value is what the request sends, so renumbering a member changes which reward is
    /// asked for.
    /// </summary>
    public enum GetItemType
    {
        Gacha = 1,
        Craft = 2,
        HeroDetail = 3,
        Inventory = 4,
        Recon = 5,
        Supply = 6,
    }

    public GetItemType getItemType;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        var window = loader.window;
        while (true)
        {
            // Cleared on every pass, so a request that brings no reply is not judged by the
            // previous one.
            TutorialGetItemAPI? reply = null;
            yield return TutorialGetItemAPI.Start((int)getItemType, r => reply = r);

            if (reply is { code: 0 })
            {
                yield return ZovoManager.APIData.ForceCallGetInventoryAPIRoutine();
                window.AlwaysOnTop = false;
                if (ZovoManager.Context.Common.myInfoContext is { } myInfo)
                {
                    foreach (var item in reply.items ?? Array.Empty<ItemAmountDataSet>())
                    {
                        if (item is null)
                            continue;
                        // Only ids 2 and 3 change a balance here: an item with id 2 and amount 100
                        // adds 100 to Coin. Other items are left to the inventory refresh above.
                        if (item.itemId == 2)
                            myInfo.Coin += item.amount;
                        else if (item.itemId == 3)
                            myInfo.Diamond += item.amount;
                    }
                }
                if (ZovoManager.Context.Item.CreateItemCollectionFromDataSet(reply.items) is { } rewards
                    && RewardItemWindow.ShowFromResource(rewards) is { } rewardWindow)
                    yield return rewardWindow.UntilClosed();
                window.AlwaysOnTop = true;
                yield break;
            }
            if (reply is not null && reply.error == TutorialGetItemAPI.Error.ER_FAILED_ALREADY)
                yield break;

            window.AlwaysOnTop = false;
            if (NetworkErrorPopupWindow.ShowFromResource() is { } popup)
                yield return popup.UntilClosed();
            window.AlwaysOnTop = true;
        }
    }
}
