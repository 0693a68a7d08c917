using Engine.Binding;
using Realtime;
using static ZovoManager.Context.Base;

namespace Zovo;

public partial class OnlineWorldManager
{
    /// <summary>The online world's bindable state: the worlds to join, the current one, the ping and the chat of this stay.</summary>
    public class OnlineWorldContext : DataContext
    {
        public readonly OnlineWorldManager? manager;

        private readonly Property<RoomInfoCollectionContext?> roomListProperty;
        private readonly Property<RoomInfoContext?> currentRoomProperty;
        private readonly Property<string?> pingStrProperty;
        private readonly Property<ChatCollectionContext?> chatCollectionProperty;
        private readonly Property<bool> isMyHeroDeadProperty;

        public OnlineWorldContext(OnlineWorldManager? manager)
        {
            this.manager = manager;
            roomListProperty = new(this, nameof(RoomList));
            currentRoomProperty = new(this, nameof(CurrentRoom));
            pingStrProperty = new(this, nameof(PingStr));
            chatCollectionProperty = new(this, nameof(ChatCollection));
            isMyHeroDeadProperty = new(this, nameof(IsMyHeroDead));
            RoomList = new RoomInfoCollectionContext();
            ChatCollection = new ChatCollectionContext();
            PingStr = NotAvailable;
        }

        public RoomInfoCollectionContext? RoomList { get => roomListProperty.Value; set => roomListProperty.Value = value; }
        public RoomInfoContext? CurrentRoom { get => currentRoomProperty.Value; set => currentRoomProperty.Value = value; }
        public string? PingStr { get => pingStrProperty.Value; set => pingStrProperty.Value = value; }
        public ChatCollectionContext? ChatCollection { get => chatCollectionProperty.Value; set => chatCollectionProperty.Value = value; }

        /// <summary>The player's hero has fallen in this world: the window says so and how to come back.</summary>
        public bool IsMyHeroDead { get => isMyHeroDeadProperty.Value; set => isMyHeroDeadProperty.Value = value; }

        public void SendChat(string message) => manager?.SendChat(message);

        public void ReceiveChat(int userId, string userCode, string nickname, string message) =>
            ChatCollection?.Collection.Add(new ChatContext(userId, userCode, nickname, message));

        /// <summary>The emoji over the player's hero; nothing while not in a world or without a living hero.</summary>
        public void CreateEmoji(string emojiSprite) => manager?.CreateEmoji(emojiSprite);

        public void ChangeWorld(RoomInfoContext room) => manager?.TryJoinWorld(room);

        public void DisconnectAndLoadMainScene() => manager?.DisconnectAndLoadMainScene();

        /// <summary>
        /// Brings <see cref="RoomList"/> in step with <paramref name="cached"/> by room name: gone names are
        /// dropped, held entries are filled again in place, new names are appended; then sorted by name.
        /// </summary>
        public void SyncRoomList(IReadOnlyDictionary<string, RoomInfo> cached)
        {
            RoomList ??= new RoomInfoCollectionContext();
            ZovoManager.Context.UpdateIdCollectionContext(RoomList, cached.Values.ToList(), r => r.Name, (entry, info) => entry.UpdateFromRoomInfo(info));
            var sorted = RoomList.Collection.OrderBy(r => r.Name, StringComparer.CurrentCulture).ToList();
            for (int i = 0; i < sorted.Count; i++)
            {
                if (!ReferenceEquals(RoomList.Collection[i], sorted[i]))
                {
                    RoomList.Collection.Remove(sorted[i]);
                    RoomList.Collection.Insert(i, sorted[i]);
                }
            }
        }

        public void ClearRoomList() => RoomList?.Collection.Clear();

        public class RoomInfoCollectionContext : IdCollectionContextBase<RoomInfoContext, string> { }

        /// <summary>One world of the list; its id is its room name, the world name's text key.</summary>
        public class RoomInfoContext : DataContext, IIdContext<string>
        {
            private readonly Property<string?> nameProperty;
            private readonly Property<string?> descProperty;
            private readonly Property<int> playerCountProperty;
            private readonly Property<int> maxPlayersProperty;

            public RoomInfoContext()
            {
                nameProperty = new(this, nameof(Name));
                descProperty = new(this, nameof(Desc));
                playerCountProperty = new(this, nameof(PlayerCount));
                maxPlayersProperty = new(this, nameof(MaxPlayers));
            }

            public string? Name { get => nameProperty.Value; set => nameProperty.Value = value; }
            public string? Desc { get => descProperty.Value; set => descProperty.Value = value; }

            /// <summary>Players without the world server.</summary>
            public int PlayerCount { get => playerCountProperty.Value; set => playerCountProperty.Value = value; }

            /// <summary>The room's maximum, the server's slot included.</summary>
            public int MaxPlayers { get => maxPlayersProperty.Value; set => maxPlayersProperty.Value = value; }

            public string ContextId { get => Name ?? ""; set => Name = value; }

            public void UpdateFromRoomInfo(RoomInfo info)
            {
                ArgumentNullException.ThrowIfNull(info);
                Desc = info.CustomProperties.TryGetValue(DisplayDescKeyProperty, out var desc)
                    ? desc as string ?? throw new InvalidCastException($"room {info.Name}: \"{DisplayDescKeyProperty}\" is not text")
                    : null;
                PlayerCount = info.PlayerCount - 1;
                MaxPlayers = info.MaxPlayers;
            }

            public void UpdatePlayerCount(int playerCount) => PlayerCount = playerCount - 1;
        }

        public class ChatCollectionContext : CollectionContextBase<ChatContext> { }

        /// <summary>One chat line as shown, colour markup included.</summary>
        public class ChatContext : DataContext
        {
            private readonly Property<int> userIdProperty;
            private readonly Property<string?> userCodeProperty;
            private readonly Property<string?> nicknameProperty;
            private readonly Property<string?> messageProperty;

            public ChatContext() : this(0, "", "", "") { }

            public ChatContext(int userId, string userCode, string nickname, string message)
            {
                userIdProperty = new(this, nameof(UserId));
                userCodeProperty = new(this, nameof(UserCode));
                nicknameProperty = new(this, nameof(Nickname));
                messageProperty = new(this, nameof(Message));
                UserId = userId;
                UserCode = userCode;
                Nickname = nickname;
                Message = message;
            }

            public int UserId { get => userIdProperty.Value; set => userIdProperty.Value = value; }
            public string? UserCode { get => userCodeProperty.Value; set => userCodeProperty.Value = value; }
            public string? Nickname { get => nicknameProperty.Value; set => nicknameProperty.Value = value; }
            public string? Message { get => messageProperty.Value; set => messageProperty.Value = value; }
        }
    }

    /// <summary>
    /// The world-list merge. The service lists every visible room each time, so a cached name missing from
    /// <paramref name="rooms"/> was removed. Rooms marked "IsDebug" are never cached; a listed room replaces
    /// its cached entry so counts and descriptions stay fresh.
    /// </summary>
    public static void MergeRoomList(Dictionary<string, RoomInfo> cached, IReadOnlyList<RoomInfo> rooms)
    {
        var listed = new HashSet<string>(rooms.Select(r => r.Name));
        foreach (var name in cached.Keys.Where(n => !listed.Contains(n)).ToList())
            cached.Remove(name);
        foreach (var room in rooms)
        {
            if (room.CustomProperties.TryGetValue(IsDebugProperty, out var debug) && debug is true)
                cached.Remove(room.Name);
            else
                cached[room.Name] = room;
        }
    }
}
