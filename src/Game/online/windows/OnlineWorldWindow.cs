/*
 * Turns the player's input over the online world into calls on OnlineWorldContext: emoji, chat,
 * world change and leaving. OnStartShown makes the context that holds the bound state, and Init
 * then hands it the world; until then the buttons that need the world do nothing. Update drives
 * both timers, the emoji cooldown in the context and the banner's remaining time in the window.
 * The world picker and the user list are separate windows opened from here.
 */
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.Animation;
using static ZovoManager.Context.Base;
using OnlineWorldContext = Zovo.OnlineWorldManager.OnlineWorldContext;

namespace Zovo;

/// <summary>
/// The window over the online world: the emoji panel (one emoji per <see cref="OnlineWorldWindowContext.EmojiCooltime"/>
/// seconds), the chat line, the world switch, the user list, home, and the banner for players joining and leaving.
/// </summary>
public class OnlineWorldWindow : Window
{
    public ContextHolder? m_ContextHolder;
    public Animator? m_TextNotificationAnimator;
    public Label? m_TextNotificationText;
    public InputField? m_ChatInput;

    /// <summary>The emoji the player can send, in panel order; their names are what receivers load.</summary>
    public Sprite?[] m_EmojiSprites = [];

    public OnlineWorldWindowContext? context;

    /// <summary>
    /// Seconds until the banner is hidden; at 0 or below no banner is being timed.
    /// </summary>
    private float m_NotificationLeft;

    public const float NotificationSeconds = 3f;
    /// <summary>
    /// Applied twice: as the input field's own limit and again when the text is sent, which also
    /// covers text put in the field by other means.
    /// </summary>
    public const int ChatCharacterLimit = 256;

    public class OnlineWorldWindowContext : DataContext
    {
        public const float EmojiCooltime = 5.0f;

        public readonly OnlineWorldWindow? window;
        private readonly Property<OnlineWorldContext?> onlineWorldContextProperty;
        private readonly Property<bool> emojiPanelShownProperty;
        private readonly Property<SpriteCollectionContext?> emojiSpriteCollectionProperty;
        private readonly Property<float> currentEmojiCooltimeProperty;
        private readonly Property<float> currentEmojiCooltimeProgressProperty;

        public OnlineWorldWindowContext(OnlineWorldWindow? window, IEnumerable<Sprite?> sprites)
        {
            this.window = window;
            onlineWorldContextProperty = new(this, nameof(OnlineWorldContext));
            emojiPanelShownProperty = new(this, nameof(EmojiPanelShown));
            emojiSpriteCollectionProperty = new(this, nameof(EmojiSpriteCollection));
            currentEmojiCooltimeProperty = new(this, nameof(CurrentEmojiCooltime));
            currentEmojiCooltimeProgressProperty = new(this, nameof(CurrentEmojiCooltimeProgress));
            EmojiSpriteCollection = new SpriteCollectionContext();
            // Empty slots are skipped, so a position in this collection can differ from the one in
            // m_EmojiSprites; the sprite's name identifies an emoji, not its index.
            foreach (var sprite in sprites)
                if (sprite is not null)
                    EmojiSpriteCollection.Collection.Add(new SpriteContext { Sprite = sprite });
            CurrentEmojiCooltime = 0f;
            EmojiPanelShown = false;
        }

        public OnlineWorldContext? OnlineWorldContext { get => onlineWorldContextProperty.Value; set => onlineWorldContextProperty.Value = value; }
        public bool EmojiPanelShown { get => emojiPanelShownProperty.Value; set => emojiPanelShownProperty.Value = value; }
        public SpriteCollectionContext? EmojiSpriteCollection { get => emojiSpriteCollectionProperty.Value; set => emojiSpriteCollectionProperty.Value = value; }

        /// <summary>
        /// Seconds until the next emoji may be sent. The setter keeps the progress in step, so
        /// write here and not to the backing property: 5 gives a progress of 1, 2.5 gives 0.5 and 0
        /// gives 0.
        /// </summary>
        public float CurrentEmojiCooltime
        {
            get => currentEmojiCooltimeProperty.Value;
            set
            {
                currentEmojiCooltimeProperty.Value = value;
                currentEmojiCooltimeProgressProperty.Value = value / EmojiCooltime;
            }
        }

        public float CurrentEmojiCooltimeProgress => currentEmojiCooltimeProgressProperty.Value;

        /// <summary>One frame of the cooldown; it may end slightly below 0 and is then set to exactly 0.</summary>
        public void Tick(float deltaTime)
        {
            // With 0.01 left and a frame of 0.016 the value becomes -0.006, which already allows
            // an emoji; the next frame sets it to 0. After that nothing is written, so the bound
            // properties are left alone while idle.
            if (CurrentEmojiCooltime > 0f)
                CurrentEmojiCooltime -= deltaTime;
            else if (CurrentEmojiCooltime != 0f)
                CurrentEmojiCooltime = 0f;
        }

        public void OnOpenEmojiPanelButton() => EmojiPanelShown = true;
        public void OnCloseEmojiPanelButton() => EmojiPanelShown = false;

        public void OnEmojiSelected(SpriteContext spriteContext)
        {
            if (CurrentEmojiCooltime > 0f || spriteContext?.Sprite is not { } sprite)
                return;
            // Only the name is passed on: IngameEmoji loads the sprite by it from its emoji folder
            // and rejects a name containing "/".
            OnlineWorldContext?.CreateEmoji(sprite.Name);
            CurrentEmojiCooltime = EmojiCooltime;
            EmojiPanelShown = false;
        }

        /// <summary>Sends what the chat line holds; the desktop's chat line stands where a phone opens its keyboard.</summary>
        public void OnSendChatButton()
        {
            if (window?.m_ChatInput is not { } input)
                return;
            // Taken before the field is cleared, as clearing would lose it. A text of 300
            // characters is sent as its first 256.
            var text = input.Text ?? "";
            input.Text = "";
            if (text.Length > ChatCharacterLimit)
                text = text[..ChatCharacterLimit];
            OnlineWorldContext?.SendChat(text);
        }

        public void OnSelectWorldButton()
        {
            // Declared before the call because the callback captures it: the callback runs on a
            // later choice, when the variable already holds the window.
            OnlineWorldLobbyWindow? picker = null;
            picker = OnlineWorldLobbyWindow.ShowInstance(OnlineWorldContext, room =>
            {
                if (room is null)
                    return;
                // Compared by name, so another context object for the current world does not start
                // a change; the picker then stays open for a different choice.
                if (OnlineWorldContext?.CurrentRoom is { } current && current.Name == room.Name)
                    return;
                OnlineWorldContext?.ChangeWorld(room);
                picker?.Close();
            }, isInWorld: true);
        }

        public void OnUserListButton()
        {
            // Keeps a second press from opening another list while one is alive.
            if (!WindowSystem.IsAliveWindowExistOfType(typeof(OnlineWorldUserListWindow)))
                OnlineWorldUserListWindow.ShowInstance();
        }

        public void OnHomeButton() => OnlineWorldContext?.DisconnectAndLoadMainScene();
    }

    public class SpriteCollectionContext : CollectionContextBase<SpriteContext> { }

    public class SpriteContext : DataContext
    {
        private readonly Property<Sprite?> spriteProperty;
        public SpriteContext() => spriteProperty = new(this, nameof(Sprite));
        public Sprite? Sprite { get => spriteProperty.Value; set => spriteProperty.Value = value; }
    }

    public static OnlineWorldWindow? ShowInstance(OnlineWorldContext onlineWorldContext)
    {
        var window = WindowSystem.ShowFromResource<OnlineWorldWindow>();
        window?.Init(onlineWorldContext);
        return window;
    }

    public void Init(OnlineWorldContext onlineWorldContext)
    {
        if (context is not null)
            context.OnlineWorldContext = onlineWorldContext;
    }

    /// <summary>
    /// A call while a banner is showing replaces its text and restarts the full 3 seconds;
    /// notifications are not queued.
    /// </summary>
    public void ShowTextNotification(string text)
    {
        if (m_TextNotificationText is not null)
            m_TextNotificationText.Text = text;
        m_TextNotificationAnimator?.SetTrigger("show");
        m_TextNotificationText?.SceneObject.SetActive(true);
        m_NotificationLeft = NotificationSeconds;
        Log.Info($"[OnlineWorldWindow] ShowTextNotification: {text}");
    }

    public override void OnStartShown()
    {
        context = new OnlineWorldWindowContext(this, m_EmojiSprites);
        BindContext(m_ContextHolder, context, nameof(OnStartShown));
        if (m_ChatInput is not null)
        {
            m_ChatInput.CharacterLimit = ChatCharacterLimit;
            // Submitting the line takes the same path as the send button. The event's text is
            // ignored, because OnSendChatButton reads and clears the field itself.
            m_ChatInput.OnSubmit.AddListener(_ => context?.OnSendChatButton());
        }
        m_TextNotificationText?.SceneObject.SetActive(false);
    }

    public override void OnStartClose()
    {
        // An unsent draft is discarded on closing.
        if (m_ChatInput is not null)
            m_ChatInput.Text = "";
    }

    protected override void Update()
    {
        context?.Tick(Runtime.Time.DeltaTime);
        // Back hides the emoji panel here and leaves the cooldown running.
        if (Runtime.Input.BackPressed && context is not null)
            context.EmojiPanelShown = false;
        // Entered only while time is left, so the label is switched off once, in the frame that
        // reaches 0 or passes it.
        if (m_NotificationLeft > 0f)
        {
            m_NotificationLeft -= Runtime.Time.DeltaTime;
            if (m_NotificationLeft <= 0f)
                m_TextNotificationText?.SceneObject.SetActive(false);
        }
    }
}
