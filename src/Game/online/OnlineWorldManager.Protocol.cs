using System.Globalization;
using Engine;
using Realtime;
using Zovo.Dedicate;
using HeroContext = ZovoManager.Context.Hero.HeroContext;
using HeroEquipmentSlotContext = ZovoManager.Context.Hero.HeroEquipmentSlotContext;

namespace Zovo;

/// <summary>What a world room's peers exchange: the profile in the player values and the chat call.</summary>
public partial class OnlineWorldManager
{
    public const string ChatRpcName = "RecieveChatRPC";
    public const string SystemNickname = "system";
    public const string GuestNicknameFormat = ZovoManager.Context.Common.MyInfoContext.GuestNicknameFormat;
    public const string Highlight = "<color=yellow>";
    public const string HighlightEnd = "</color>";

    /// <summary>The networked view the manager's remote calls are addressed to.</summary>
    public int PhotonViewId = 1;

    private IRealtimeClient? m_ChatClient;

    protected override void OnEnable()
    {
        m_ChatClient = RealtimeService.Client;
        m_ChatClient.RpcReceived += OnRpcReceived;
    }

    protected override void OnDisable()
    {
        if (m_ChatClient is null)
            return;
        m_ChatClient.RpcReceived -= OnRpcReceived;
        m_ChatClient = null;
    }

    private void OnRpcReceived(RpcCall call)
    {
        if (call.ViewId != PhotonViewId || call.Method != ChatRpcName)
            return;
        var a = call.Arguments;
        if (a.Length != 4 || a[0] is not int userId || a[1] is not string userCode || a[2] is not string nickname || a[3] is not string message)
        {
            Log.Warning($"[OnlineWorldManager] OnRpcReceived: malformed {ChatRpcName} from {call.Sender}");
            return;
        }
        RecieveChatRPC(userId, userCode, nickname, message, call.Sender.IsMasterClient);
    }

    /// <summary>Sends a chat line as the local user, to every player of the room.</summary>
    public void SendChat(string message)
    {
        var me = ZovoManager.Context.Common.myInfoContext;
        SendChat(me?.UserId ?? 0, me?.UserCode ?? "", me?.Nickname ?? "", message);
    }

    /// <summary>Sends a chat line under <paramref name="nickname"/> ("system" for the server's notices).</summary>
    public void SendChat(string nickname, string message)
    {
        var me = ZovoManager.Context.Common.myInfoContext;
        SendChat(me?.UserId ?? 0, me?.UserCode ?? "", nickname, message);
    }

    private void SendChat(int userId, string userCode, string nickname, string message) =>
        RealtimeService.Client.Rpc(PhotonViewId, ChatRpcName, RpcTarget.All, userId, userCode ?? "", nickname ?? "", message ?? "");

    /// <summary>A chat line as it is shown.</summary>
    public sealed record ChatLine(int UserId, string UserCode, string Nickname, string Message);

    /// <summary>
    /// Receives a chat line on this peer; <paramref name="fromMaster"/> is what the service reports of the
    /// sender. A system notice from anyone but the master is ignored. On the master the shown line is also
    /// reported to the backend.
    /// </summary>
    public void RecieveChatRPC(int userId, string userCode, string nickname, string message, bool fromMaster)
    {
        int localUserId = ZovoManager.Context.Common.myInfoContext?.UserId ?? 0;
        if (MakeChatLine(userId, userCode, nickname, message, fromMaster, localUserId, key => LocalizationManager.GetLocalizedText(key)) is not { } line)
            return;
        AppendChat(line);
        if (RealtimeService.Client.IsMasterClient)
            DsChatLogAPI.Run(DedicatePhotonServer.auth_pbk, DedicatePhotonServer.auth_password, DedicatePhotonServer.WorldIdx, line.UserId, line.Message, _ => { });
    }

    /// <summary>Where a received line goes: the world's chat list.</summary>
    protected virtual void AppendChat(ChatLine line) => onlineWorldContext?.ReceiveChat(line.UserId, line.UserCode, line.Nickname, line.Message);

    /// <summary>The line as shown, or null for a system notice not sent by the master.</summary>
    public static ChatLine? MakeChatLine(int userId, string userCode, string nickname, string message, bool fromMaster, int localUserId, Func<string, string?> localize)
    {
        nickname ??= "";
        message ??= "";
        if (nickname != SystemNickname)
        {
            nickname = ZovoManager.Context.Common.MyInfoContext.NameOf(nickname, userId);
            // No user text may open a rich-text tag.
            message = message.Replace('<', ' ');
            nickname = nickname.Replace('<', ' ');
            if (userId == localUserId)
                nickname = Highlight + nickname + HighlightEnd;
            return new ChatLine(userId, userCode ?? "", nickname, message);
        }
        if (!fromMaster)
            return null;
        var parts = message.Split('/');
        var args = parts.Skip(1).Select(p => p.StartsWith('*') ? localize(p[1..]) ?? p[1..] : p).ToArray<object>();
        var text = localize(parts[0]) ?? parts[0];
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            Log.Warning($"[OnlineWorldManager] MakeChatLine: the text of '{parts[0]}' is not a format");
        }
        return new ChatLine(userId, userCode ?? "", Highlight + SystemNickname + HighlightEnd, Highlight + text + HighlightEnd);
    }

    public partial class OnlineProfileData
    {
        /// <summary>The local user's profile with <paramref name="hero"/>: ids and texts of the main data, the hero's values and equipped items.</summary>
        public static OnlineProfileData CreateLocalProfileData(HeroContext hero)
        {
            ArgumentNullException.ThrowIfNull(hero);
            var me = ZovoManager.Context.Common.myInfoContext;
            int userId = me?.UserId ?? 0;
            return new OnlineProfileData
            {
                UserId = userId,
                UserCode = me?.UserCode ?? "",
                Nickname = ZovoManager.Context.Common.MyInfoContext.NameOf(me?.Nickname, userId),
                HeroId = hero.HeroId,
                CurrentSkinId = hero.CurrentSkinId,
                Star = hero.Star,
                Level = hero.Level,
                WeaponId = ItemIdOf(hero.WeaponSlot),
                Acc1Id = ItemIdOf(hero.Acc1Slot),
                Acc2Id = ItemIdOf(hero.Acc2Slot),
                SkillALevel = hero.SkillALevel,
                SkillBLevel = hero.SkillBLevel,
            };
        }

        internal static int ItemIdOf(HeroEquipmentSlotContext? slot) => slot?.InventorySlot?.Item?.ItemInfo?.Id ?? 0;

        /// <summary>The twelve values as player values, in order, integers as 32-bit integers.</summary>
        public PropertyTable ToPhotonProperties() => new()
        {
            ["UserId"] = UserId,
            ["UserCode"] = UserCode ?? "",
            ["Nickname"] = Nickname ?? "",
            ["HeroId"] = HeroId,
            ["CurrentSkinId"] = CurrentSkinId,
            ["Star"] = Star,
            ["Level"] = Level,
            ["WeaponId"] = WeaponId,
            ["Acc1Id"] = Acc1Id,
            ["Acc2Id"] = Acc2Id,
            ["SkillALevel"] = SkillALevel,
            ["SkillBLevel"] = SkillBLevel,
        };
    }
}
