/*
 * Tests the condition text that decides whether a dialog script may start. ConditionLoader's steps
 * are called directly first: reading a call's arguments, collecting the calls, and judging the
 * text left after substitution. Whole conditions then go through a script instance made by Watch,
 * whose CheckCondition joins those steps and computes a boolean. Trigger functions such as
 * IsOneOffFlagOn depend on events, so those tests create the instance, raise the event and then
 * check, in that order. Failures show up as a false result plus an error in Logs.
 */
using Engine;
using Zovo;
using Zovo.DialogScript;
using Zovo.DialogScript.Conditions;
using static Zovo.DialogScript.Conditions.Condition;
using ScriptInstance = Zovo.DialogScript.DialogScriptManager.DialogScriptInstance;

namespace Game.Tests.Dialog;

public class ConditionLanguageTests : DialogFixture
{
    /// <summary>
    /// Builds the instance directly instead of through LoadScript, with a callback that does
    /// nothing, so a test reads the outcome from CheckCondition's return value.
    /// </summary>
    private static ScriptInstance Watch(string condition) =>
        new(new DialogScript { id = 1, condition = condition }, _ => { });

    /// <summary>
    /// A null expectation and [null] differ: "()" yields no array, while "(abc)" yields an array
    /// whose one element could not be read as a value.
    /// </summary>
    public static TheoryData<string, object?[]?> ArgumentCases => new()
    {
        { "()", null },
        { "(1001)", [1001] },
        { "(-3)", [-3] },
        { "(1.5)", [1.5f] },
        { "(TRUE,false)", [true, false] },
        { "(1,\"LobbyWindow\")", [1, "LobbyWindow"] },
        // The closing bracket of a surrounding expression ends up in the call's arguments.
        { "(3))", [null] },
        { "(abc)", [null] },
    };

    [Theory]
    [MemberData(nameof(ArgumentCases))]
    public void Arguments_become_bools_texts_integers_and_numbers(string text, object?[]? expected)
    {
        Assert.Equal(expected, ConditionLoader.ParseConditionFuncArguments(text));
    }

    [Fact]
    public void Calls_are_found_by_their_text_and_equal_calls_share_one_function()
    {
        // The text holds four calls but GetMyHeroLevel(1001) occurs twice, so three keys remain,
        // in the order they first appear. The last call stands in brackets, so its key keeps the
        // extra ")" and its argument becomes null.
        var map = ConditionLoader.CreateConditionFuncDic("GetMyHeroLevel(1001) >= 5 && GetInventoryItemAmount(20) > 3 || GetMyHeroLevel(1001) == 9 && (IsOneOffFlagOn(3))");
        Assert.Equal(["GetMyHeroLevel(1001)", "GetInventoryItemAmount(20)", "IsOneOffFlagOn(3))"], map.Keys);
        Assert.IsType<GetMyHeroLevel>(map["GetMyHeroLevel(1001)"]);
        Assert.Equal([null], map["IsOneOffFlagOn(3))"]!.Arguments);
        Assert.Empty(ConditionLoader.CreateConditionFuncDic(""));

        var unknown = ConditionLoader.CreateConditionFuncDic("NoSuchFunc(1) > 0");
        // An unknown function keeps its key with a null value, so callers must test the value and
        // not just the key.
        Assert.Null(unknown["NoSuchFunc(1)"]);
        Assert.Contains("[ConditionLoader]ParseScriptCondition: Failed to instantiate condition func : NoSuchFunc", Logs.Errors);
    }

    [Theory]
    [InlineData("3 >= 5 && True", true)]
    [InlineData("(1 + 2) * 3 > 4 || false", true)]
    [InlineData("true", true)]
    [InlineData("Ture", false)]
    [InlineData("5 > x", false)]
    [InlineData("getMyHeroLevel(3) > 1", false)]
    public void Only_numbers_operators_brackets_and_the_boolean_words_are_valid(string parsed, bool valid)
    {
        // The input is the text after calls were replaced by their results, so a name still
        // standing in it, such as getMyHeroLevel(3), makes it invalid.
        Assert.Equal(valid, ConditionLoader.IsValidParsedCondition(parsed, out var reason));
        Assert.Equal(valid ? "" : "Condition has unknown strings", reason);
    }

    [Theory]
    [InlineData("", false, null)]
    [InlineData("   ", false, null)]
    [InlineData("1 < 2 && true", true, null)]
    [InlineData("2 * (3 + 1) == 8 || False", true, null)]
    [InlineData("GetMyHeroLevel(1001) >= 5", false, "Cannot find HeroInfo id 1001")]
    [InlineData("GetMyHeroLevel(1001) == 0", true, null)]
    [InlineData("GetInventoryItemAmount(20) + 1 == 1", true, null)]
    [InlineData("1 + 2", false, "Condition check result is not boolean! current type: ")]
    [InlineData("1 < ", false, "ExpressionEvaluator compute error!")]
    [InlineData("stray < 1", false, "Condition not valid! reason: Condition has unknown strings")]
    public void A_condition_computes_its_substituted_expression(string condition, bool expected, string? logged)
    {
        // A missing hero logs an error but counts as level 0, which is why ">= 5" is false and "==
        // 0" is true for the same call. Likewise an item not owned counts as 0, so 0 + 1 == 1
        // holds.
        Assert.Equal(expected, Watch(condition).CheckCondition());
        if (logged is not null)
            Assert.Contains(Logs.Errors, e => e.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_flag_trigger_counts_once_per_event_and_at_once_for_a_flag_already_set()
    {
        // Flag 3 is set before the instance exists, so the first check finds it already on. That
        // check uses the trigger up, and the second returns false.
        DialogScriptManager.SetOneOffFlagsFromServer([new ScriptFlagDataSet { flagId = 3 }]);
        var watched = Watch("IsOneOffFlagOn(3)");
        Assert.True(watched.CheckCondition());
        Assert.False(watched.CheckCondition());

        // This event names flag 8, yet the condition on flag 3 holds once more: a flag event
        // renews the trigger while flag 3 still counts as on.
        DialogScriptManager.SetOneOffFlagsFromServer([new ScriptFlagDataSet { flagId = 8 }]);
        Assert.True(watched.CheckCondition());
        Assert.False(watched.CheckCondition());

        var other = Watch("IsOneOffFlagOn(4)");
        DialogScriptManager.SetOneOffFlagsFromServer([]);
        Assert.False(other.CheckCondition());
    }

    [Fact]
    public void Window_triggers_hear_windows_of_their_class_but_never_the_dialog_window()
    {
        // The instances must exist before the window opens, or they would miss its events.
        var shown = Watch("OnWindowShown(\"MarkedWindow\")");
        var started = Watch("OnWindowStartShow(\"MarkedWindow\")");
        var focused = Watch("OnWindowFocusChanged(\"MarkedWindow\")");
        var dialog = Watch("OnWindowShown(\"DialogScriptWindow\") || OnWindowStartShow(\"DialogScriptWindow\")");

        var marked = WindowSystem.ShowFromResource<MarkedWindow>()!;
        Frames(3);
        Assert.True(shown.CheckCondition());
        Assert.True(started.CheckCondition());
        Assert.True(focused.CheckCondition());

        // A script opening over the window and closing again fires nothing.
        Run(Row("WaitSecondsAction", new { seconds = 0.05f }));
        // Ten frames of 1/60 s are about 0.17 s, enough for the 0.05 s script to end and its
        // window to close.
        Frames(10);
        Assert.Null(OpenDialog);
        // The earlier checks used up the first events, so a true here would mean the dialog had
        // caused new ones.
        Assert.False(shown.CheckCondition());
        Assert.False(focused.CheckCondition());
        Assert.False(dialog.CheckCondition());
        Assert.True(marked.IsFocused());
    }

    [Fact]
    public void Unusable_function_objects_keep_the_script_from_being_watched()
    {
        DialogScriptManager.LoadScript(new DialogScript { id = 40, condition = "Missing(1) > 0" });
        DialogScriptManager.LoadScript(new DialogScript { id = 41, condition = "GetMyHeroLevel(\"x\") > 0" });
        DialogScriptManager.LoadScript(new DialogScript { id = 42, condition = "OnWindowShown() && true" });
        DialogScriptManager.LoadScript(new DialogScript { id = 43, condition = "GetMyHeroLevel(5) > 0" });
        // Script 40 names an unknown function, 41 passes a text as the hero id and 42 gives no
        // window class. Each is dropped with one "rejected" error, and 43 stays.
        Assert.Equal([43], ScriptManager.LoadedScripts.Keys);
        Assert.Equal(3, Logs.Errors.Count(e => e.Contains("rejected", StringComparison.Ordinal)));
    }
}
