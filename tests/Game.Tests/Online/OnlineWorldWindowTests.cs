/*
 * Exercises the emoji cooldown on the window's context alone, without showing a window. A choice
 * starts five seconds of cooldown and closes the panel, Tick counts it down, and a choice made
 * meanwhile changes nothing.
 */
using Engine;
using Zovo;
using WindowContext = Zovo.OnlineWorldWindow.OnlineWorldWindowContext;

namespace Game.Tests.Online;

public sealed class OnlineWorldWindowTests
{
    private static Sprite Emoji(string name) => new(new Texture(4, 4, null, name), name: name);

    [Fact]
    public void One_emoji_per_cooldown_the_panel_stays_open_on_an_ignored_choice_and_the_cooldown_ends_at_exactly_zero()
    {
        // The null sprite is left out of the collection, so index 1 below is Emoji_Sad.
        var context = new WindowContext(null, [Emoji("Emoji_Smile"), null, Emoji("Emoji_Sad")]);
        Assert.Equal(["Emoji_Smile", "Emoji_Sad"], context.EmojiSpriteCollection!.Collection.Select(s => s.Sprite!.Name));

        context.OnOpenEmojiPanelButton();
        context.OnEmojiSelected(context.EmojiSpriteCollection.Collection[0]);
        Assert.Equal((5f, 1f, false), (context.CurrentEmojiCooltime, context.CurrentEmojiCooltimeProgress, context.EmojiPanelShown));

        context.OnOpenEmojiPanelButton();
        context.Tick(1f);
        context.OnEmojiSelected(context.EmojiSpriteCollection.Collection[1]);
        Assert.Equal((4f, true), (context.CurrentEmojiCooltime, context.EmojiPanelShown));

        // From 4 seconds, steps of 0.3 need 14 ticks and the last one overshoots, so the value
        // must stop at exactly 0. The bound of 300 ends the loop if it never does.
        for (int i = 0; i < 300 && context.CurrentEmojiCooltime != 0f; i++)
            context.Tick(0.3f);
        Assert.Equal((0f, 0f), (context.CurrentEmojiCooltime, context.CurrentEmojiCooltimeProgress));
        context.OnEmojiSelected(context.EmojiSpriteCollection.Collection[1]);
        Assert.Equal(5f, context.CurrentEmojiCooltime);
    }
}
