/*
 * Checks that analytics events are neither lost unnoticed nor sent out of order, and that each
 * logged error is followed by a line of context. The analytics tests build a client, and where
 * needed a scripted upload service, on a headless engine: without a service events go to a JSON
 * line file, with one they wait in a bounded queue and go out in batches as the host steps. The
 * crash tests feed inputs and log errors, then read the reporter's file back.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Gemfall.Platform.Services;

namespace Gemfall.Platform.Tests.Services;

public class AnalyticsClientTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Also registers the client with the engine's services. The caller disposes it, which matters
    /// because disposing writes waiting events to the file.
    /// </summary>
    private AnalyticsClient Client(int capacity = 1000, int batch = 50)
    {
        var client = new AnalyticsClient(_host.Engine) { Capacity = capacity, BatchSize = batch };
        _host.Engine.Services.Analytics = client;
        return client;
    }

    /// <summary>
    /// Puts the service in place; its Script sets how each "send" is answered and records the
    /// calls.
    /// </summary>
    private LocalAnalyticsUpload Upload()
    {
        var upload = new LocalAnalyticsUpload(_host.Engine);
        _host.Engine.Services.AnalyticsUpload = upload;
        return upload;
    }

    /// <summary>
    /// Parses every line as a JSON object, so a line cut in half makes the test fail here.
    /// </summary>
    private static JsonObject[] Lines(AnalyticsClient client)
        => File.ReadAllLines(client.FilePath).Select(l => JsonNode.Parse(l)!.AsObject()).ToArray();

    [Fact]
    public void Without_a_service_every_call_is_one_json_line_in_the_data_folder_and_the_app_key_is_never_written()
    {
        using var client = Client();
        client.Start("0123456789abcdef01234567", "Google");
        client.Event("0_1");
        client.Use("Item1", 2, 40);
        client.Pay(0.99, "GooglePlay", 200);
        client.LevelFail("level12");

        var lines = Lines(client);
        Assert.Equal(["start:Google", "event:0_1", "use:Item1", "pay:GooglePlay", "level.fail:level12"],
            lines.Select(l => $"{l["kind"]}:{l["name"]}"));
        // Numbers are stored as text, so they are compared as strings.
        Assert.Equal("2", (string?)lines[2]["fields"]!["amount"]);
        Assert.Equal("0.99", (string?)lines[3]["fields"]!["cash"]);
        Assert.True(Clock.TryParseStamp((string?)lines[0]["time"], out _));
        Assert.DoesNotContain("0123456789abcdef01234567", File.ReadAllText(client.FilePath), StringComparison.Ordinal);
        // No step was run: each call has written its line by the time it returns, and a written
        // line counts as delivered.
        Assert.Equal(5, client.Delivered);
        Assert.Equal(0, client.Pending);
    }

    [Fact]
    public void The_file_stays_capped_and_keeps_the_newest_whole_lines()
    {
        using var client = Client();
        client.MaxFileBytes = 2048;
        for (int i = 0; i < 300; i++)
            client.Event("e" + i);
        var text = File.ReadAllText(client.FilePath);
        // The written text is ASCII, so its length in characters equals its size in bytes.
        Assert.True(text.Length <= 2048, $"{text.Length} bytes");
        var names = Lines(client).Select(l => (string?)l["name"]).ToList();
        Assert.Equal("e299", names[^1]);
        // Trimming must keep a useful tail and not just the last line.
        Assert.True(names.Count > 5);
    }

    [Fact]
    public void With_a_service_events_go_in_batches_one_at_a_time_and_nothing_reaches_the_file()
    {
        var upload = Upload();
        using var client = Client(batch: 3);
        // Answers only the next send, two frames late, so the first batch is still open while the
        // loop adds the other seven events.
        upload.Script.Then("send", Scripted.Succeed(delayFrames: 2));
        for (int i = 0; i < 8; i++)
            client.Event("e" + i);
        // The first batch is under way with one event; the rest wait for it.
        Assert.Single(upload.Script.CallsOf("send"));
        _host.Step(10);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "e" + i), upload.Received.Select(e => e.Name));
        // The first argument of each recorded send is its batch size. e0 leaves at once and alone;
        // the seven that waited go as 3, 3 and 1.
        Assert.Equal([1, 3, 3, 1], upload.Script.CallsOf("send").Select(c => (int)c[0]!));
        Assert.False(File.Exists(client.FilePath));
        Assert.Equal(0, client.Pending);
    }

    [Fact]
    public void While_the_service_fails_the_queue_holds_its_bound_drops_the_oldest_and_counts_them_then_delivers_in_order()
    {
        var upload = Upload();
        using var client = Client(capacity: 10, batch: 4);
        upload.Script.Always("send", Scripted.Fail("unreachable"));
        for (int i = 0; i < 25; i++)
        {
            client.Event("e" + i);
            _host.StepFor(0.5f);
        }
        // 25 events into 10 places leave e15 to e24 waiting and 15 dropped. Events of a failed
        // batch stay in the queue and count against its bound.
        Assert.Equal(10, client.Pending);
        Assert.Equal(15, client.Dropped);
        Assert.Empty(upload.Received);
        // A failing sink rests between tries (1 s, then 2, 4 ...): far fewer sends than events.
        Assert.InRange(upload.Script.CallsOf("send").Count, 2, 6);

        upload.Script.Always("send", Scripted.Succeed());
        // Long enough to outlast the rest after the last failure.
        _host.StepFor(60);
        // The next call tries again; it is the eleventh waiting, so one more of the oldest goes.
        client.Event("e25");
        _host.Step(10);
        // e25 pushes out e15, so e16 to e25 arrive, still in order though split into batches of
        // four.
        Assert.Equal(Enumerable.Range(16, 10).Select(i => "e" + i), upload.Received.Select(e => e.Name));
        Assert.Equal(16, client.Dropped);
        Assert.Equal(0, client.Pending);
    }

    [Fact]
    public void A_sink_that_throws_fails_like_one_that_reports_an_error()
    {
        _host.Engine.Services.AnalyticsUpload = new ThrowingUpload();
        using var client = Client(capacity: 3);
        for (int i = 0; i < 5; i++)
            client.Event("e" + i);
        // Nothing is thrown to the caller of Event; the five events queue as usual, three kept and
        // two dropped.
        Assert.Equal(3, client.Pending);
        Assert.Equal(2, client.Dropped);
    }

    private sealed class ThrowingUpload : IAnalyticsUpload
    {
        /// <summary>
        /// Throws from the call itself and does not return a failed task, so the client must guard
        /// the call as well as the awaited result.
        /// </summary>
        public Task Send(IReadOnlyList<AnalyticsEvent> batch) => throw new InvalidOperationException("no connection");
    }

    [Fact]
    public void What_still_waits_at_the_end_of_the_run_is_kept_in_the_file()
    {
        var upload = Upload();
        var client = Client();
        // The first send never completes, so its event stays under way while the second one waits
        // in the queue.
        upload.Script.Always("send", Scripted.Never);
        client.Event("sent-never-answered");
        client.Event("waiting");
        client.Dispose();
        // Only the event not yet handed over is written. The other is with the service, and
        // writing it too could count it twice.
        Assert.Equal(["waiting"], Lines(client).Select(l => (string?)l["name"]));
        // A call after Dispose is ignored: the file still has its one line.
        client.Event("after the end");
        Assert.Single(Lines(client));
    }

    [Fact]
    public void Names_and_fields_are_cut_to_short_texts()
    {
        using var client = Client();
        client.Event(new string('x', 5000));
        client.PayItem(1, new string('s', 400), "Item1", 1, 1);
        var lines = Lines(client);
        Assert.Equal(AnalyticsEvent.MaxTextLength, ((string?)lines[0]["name"])!.Length);
        Assert.Equal(AnalyticsEvent.MaxTextLength, ((string?)lines[1]["fields"]!["source"])!.Length);
    }
}

public class CrashContextTests : IDisposable
{
    /// <summary>
    /// A fixed seed, so that the log lines can be checked for it.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 424242);
    /// <summary>
    /// The reporter goes first, while its engine is still there. The cast skips a reporter that is
    /// not disposable.
    /// </summary>
    public void Dispose()
    {
        (_host.Engine.Services.CrashReporter as IDisposable)?.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Every_logged_error_and_crash_is_followed_by_the_seed_the_game_state_and_the_last_inputs()
    {
        string level = "level 7";
        // The last argument is called at each error, not once at install, so the later change of
        // level shows up in the next context line.
        var context = CrashContext.Install(_host.Engine, "", "u9", () => level);
        var feed = Platform.Input.Feed;
        // Four taps more than are kept, so the first ones must fall out of the list.
        for (int i = 0; i < CrashContext.KeptInputs + 4; i++)
        {
            feed.Tap(new Vector2(10 * i, 20));
            _host.Step(2);
        }
        feed.PressBack();
        // Typed text may be private and must not be recorded. The context line still ends with the
        // back press, although the typing came after it.
        feed.Type("secret password");
        _host.Step();

        Log.Error("the board broke");
        var reporter = (LocalCrashReporter)_host.Engine.Services.CrashReporter;
        var lines = File.ReadAllLines(reporter.FilePath);
        Assert.Contains(lines, l => l.Contains("\tInfo\t", StringComparison.Ordinal) && l.EndsWith("run started, seed 424242", StringComparison.Ordinal));
        Assert.EndsWith("\tError\tu9\tthe board broke", lines[^2], StringComparison.Ordinal);
        var last = lines[^1];
        Assert.Contains("\tContext\tu9\tseed 424242 | frame ", last, StringComparison.Ordinal);
        Assert.Contains("| level 7 |", last, StringComparison.Ordinal);
        Assert.EndsWith("back @" + _host.Engine.FrameCount, last, StringComparison.Ordinal);
        Assert.Equal(CrashContext.KeptInputs, context.LastInputs.Count);
        // 190 is the tap with i = 19, one of the last; the tap at 0 was the first and has been
        // pushed out.
        Assert.Contains("f0 Began 190,20", last, StringComparison.Ordinal);
        Assert.DoesNotContain("f0 Began 0,20", last, StringComparison.Ordinal);
        Assert.DoesNotContain("secret", File.ReadAllText(reporter.FilePath), StringComparison.Ordinal);

        level = new string('L', 5000);
        Log.Error("again");
        // The context is cut at MaxLength; the extra 100 leaves room for the time, kind and user
        // in front of it.
        Assert.True(File.ReadAllLines(reporter.FilePath)[^1].Length < CrashContext.MaxLength + 100);
    }

    [Fact]
    public void A_game_state_that_throws_still_leaves_a_context_line()
    {
        CrashContext.Install(_host.Engine, "", "", () => throw new InvalidOperationException("no level"));
        Log.Error("boom");
        var last = File.ReadAllLines(((LocalCrashReporter)_host.Engine.Services.CrashReporter).FilePath)[^1];
        // Only the type of the exception stands in for the state; the rest of the line is still
        // written.
        Assert.Contains("state unavailable: InvalidOperationException", last, StringComparison.Ordinal);
        Assert.Contains("last inputs: none", last, StringComparison.Ordinal);
    }
}
