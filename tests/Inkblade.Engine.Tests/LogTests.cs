/*
 * Checks that the log holds a limited number of entries while its sinks receive all of them, using
 * a sink that collects each message.
 */
using Inkblade.Engine.Logging;

namespace Inkblade.Engine.Tests;

public class LogTests
{
    private sealed class Collecting : ILogSink
    {
        public List<string> Messages { get; } = [];

        public void Write(in LogEntry entry) => Messages.Add(entry.Message);
    }

    [Fact]
    public void A_full_log_keeps_the_latest_entries_in_order_and_the_sink_gets_every_one()
    {
        var sink = new Collecting();
        var log = new Log(capacity: 3);
        log.AddSink(sink);
        // Even numbers are information and odd ones errors; with room for three, m0 to m3 are
        // pushed out.
        for (var i = 0; i < 7; i++)
            log.Write(i % 2 == 0 ? LogLevel.Information : LogLevel.Error, $"m{i}");

        Assert.Equal(["m4", "m5", "m6"], log.Entries.Select(e => e.Message));
        // Index 0 must be the oldest kept entry, even after older ones were overwritten.
        Assert.Equal(["m4", "m5", "m6"], [log.Entries[0].Message, log.Entries[1].Message, log.Entries[2].Message]);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => $"m{i}"), sink.Messages);
        Assert.True(log.Contains(LogLevel.Error, "m5"));
        Assert.False(log.Contains(LogLevel.Error, "m1"));
        Assert.Equal(1, log.Count(LogLevel.Information, "m6"));

        log.Clear();
        log.Info("after");
        Assert.Equal(["after"], log.Entries.Select(e => e.Message));
    }
}
