/*
 * Checks the work queue of World: Post only stores a delegate, whichever thread calls it, and a
 * later Tick runs it on the ticking thread. One test fills the queue from several threads, the
 * other from inside the queue's own run.
 */
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Core;

public class MainThreadQueueTests
{
    [Fact]
    public void PostedWorkRunsOnTheTickingThreadAtTheStartOfTheNextFrameInOrder()
    {
        var world = new World();
        var log = new List<string>();
        var go = world.CreateObject("R");
        // The log is set after AddComponent returns, so a hook that runs inside that call finds it
        // null and records nothing.
        go.AddComponent<Recorder>().log = log;
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Id, int Thread)>();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 50; i++) world.Post(() => ran.Add((t * 100 + i, Environment.CurrentManagedThreadId)));
        })).ToList();
        threads.ForEach(t => t.Start());
        // Joining first means all 4 x 50 = 200 posts are in before the count is read. The plain
        // list needs no lock because the delegates run on one thread, in Tick.
        threads.ForEach(t => t.Join());
        Assert.Empty(ran);
        Assert.Equal(200, world.PostedCount);

        world.Post(() => log.Add("posted"));
        world.Tick(1f / 60f);
        Assert.Equal(200, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        // Each thread's posts keep their order.
        for (int t = 0; t < 4; t++)
        {
            var mine = ran.Where(r => r.Id / 100 == t).Select(r => r.Id).ToList();
            Assert.Equal(mine.OrderBy(x => x), mine);
        }
        Assert.True(log.IndexOf("posted") < log.IndexOf("r.Start"), string.Join(",", log));
    }

    [Fact]
    public void WorkPostedWhileTheQueueRunsWaitsForTheNextFrameAndAFailureIsLogged()
    {
        var world = new World();
        var sink = new MemoryLogSink();
        world.Log.AddSink(sink);
        int runs = 0;
        // Reposts itself on each run, so a Tick that drained the queue until it was empty would
        // not return.
        void Again() { runs++; world.Post(Again); }
        world.Post(Again);
        world.Post(() => throw new InvalidOperationException("boom"));
        world.Tick(1f / 60f);
        Assert.Equal(1, runs);
        world.Tick(1f / 60f);
        Assert.Equal(2, runs);
        Assert.True(sink.Contains(LogLevel.Error, "boom"));
    }
}
