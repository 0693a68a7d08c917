/*
 * Checks where analytics events end up and what each record holds. The static ZovoAnalytics calls
 * reach the current runtime's sink: a JSON lines file when there is a data folder, a memory list
 * when there is none. The first test logs through a hand-driven clock, disposes the runtime and
 * then parses the file line by line.
 */
using System.Text.Json;
using Engine;
using Engine.Tests;

namespace Game.Tests;

public class AnalyticsTests
{
    [Fact]
    public void Events_land_as_json_lines_in_the_data_folder_with_their_parameters_in_order()
    {
        var test = new TestRuntime();
        var clock = new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        // The clock is swapped before the first event, so time stamps can be compared as exact
        // text and move only through AdvanceSeconds.
        test.Runtime.Clock = clock;
        ZovoAnalytics.Log("app_start");
        ZovoAnalytics.Log("stage_start", "stageId", 12);
        ZovoAnalytics.Log("online_enter", "worldName", "서울 \"광장\"");
        ZovoAnalytics.Log("hero_changeskin", "heroId", 1004, "skinId", 3);
        clock.AdvanceSeconds(5);
        // The user id applies from here on. The fourth line must have no user property, while the
        // fifth carries the number 77 as the string "77".
        ZovoAnalytics.SetUserId(77);
        ZovoAnalytics.Log("hero_use_expableItem", "heroId", 1004, "itemId", 51, "expSum", 1.5);
        var path = Path.Combine(test.DataPath, "analytics", "events.jsonl");
        // The file is read only after the runtime is gone, so the test does not rely on lines
        // reaching the disk any earlier.
        test.Runtime.Dispose();

        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "app_start", "stage_start", "online_enter", "hero_changeskin", "hero_use_expableItem" },
            lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal("2026-03-01T12:00:00.0000000Z", lines[0].GetProperty("time").GetString());
        Assert.Empty(lines[0].GetProperty("params").EnumerateObject());
        Assert.Equal(JsonValueKind.Number, lines[1].GetProperty("params").GetProperty("stageId").ValueKind);
        Assert.Equal("서울 \"광장\"", lines[2].GetProperty("params").GetProperty("worldName").GetString());
        Assert.Equal(new[] { "heroId", "skinId" }, lines[3].GetProperty("params").EnumerateObject().Select(p => p.Name));
        Assert.Equal(new[] { 1004.0, 3.0 }, lines[3].GetProperty("params").EnumerateObject().Select(p => p.Value.GetDouble()));
        Assert.False(lines[3].TryGetProperty("user", out _));
        var last = lines[4];
        Assert.Equal(new[] { "heroId", "itemId", "expSum" }, last.GetProperty("params").EnumerateObject().Select(p => p.Name));
        Assert.Equal("77", last.GetProperty("user").GetString());
        Assert.Equal("2026-03-01T12:00:05.0000000Z", last.GetProperty("time").GetString());
        test.Dispose();
    }

    [Fact]
    public void A_runtime_without_a_data_folder_keeps_events_in_memory_and_a_nameless_event_is_refused()
    {
        using var runtime = new Runtime();
        using var logs = Log.Capture();
        ZovoAnalytics.Log("LobbyWindow_win_show");
        // An empty name must add nothing to the memory list and leave one error line instead of
        // throwing.
        ZovoAnalytics.Log("");
        var memory = Assert.IsType<MemoryAnalytics>(runtime.Analytics);
        Assert.Equal(new[] { "LobbyWindow_win_show" }, memory.Names);
        Assert.Contains("[ZovoAnalytics] Log: event without a name", logs.Errors);
    }
}
