using Airlock.Engine;

namespace Airlock.Engine.Tests;

/// <summary>A long-lived process logs a line once per key without keeping every key it ever saw.</summary>
public sealed class LogSinkTests
{
    [Fact]
    public void Once_writes_a_key_a_single_time_and_forgets_the_keys_past_its_bound()
    {
        var sink = new LogSink("test") { Writer = null };
        Assert.True(sink.Once("a", LogLevel.Info, "first"));
        Assert.False(sink.Once("a", LogLevel.Info, "again"));
        for (int i = 1; i < LogSink.MaxOnceKeys; i++) sink.Once("k" + i, LogLevel.Info, "x");
        // Full: a key already held is still held, a new one starts the set afresh.
        Assert.False(sink.Once("a", LogLevel.Info, "again"));
        Assert.True(sink.Once("new", LogLevel.Info, "new"));
        Assert.True(sink.Once("a", LogLevel.Info, "a again, once"));
        Assert.False(sink.Once("a", LogLevel.Info, "a again"));
    }
}
