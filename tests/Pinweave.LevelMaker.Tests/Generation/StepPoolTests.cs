/*
 * Runs both phases of StepPool.Run 200 times on one pool and counts how often each item is
 * handled. The first callback marks before; the second looks for unmarked items there, adding them
 * to early, and then marks body.
 */
using Pinweave.LevelMaker.Generation;

namespace Pinweave.LevelMaker.Tests.Generation;

public class StepPoolTests
{
    [Theory]
    [InlineData(1, 237, 4, 350, 33)]
    [InlineData(3, 5, 4, 1, 16)]      // fewer chunks than workers
    [InlineData(8, 237, 4, 350, 33)]
    [InlineData(8, 0, 4, 40, 16)]     // nothing to score
    public void Every_item_runs_once_and_the_first_phase_ends_before_the_second_starts(int threads, int count, int chunk, int beforeCount, int beforeChunk)
    {
        using var pool = new StepPool(threads);
        var before = new int[beforeCount];
        var body = new int[count];
        int early = 0;
        for (int round = 0; round < 200; round++)
        {
            Array.Clear(before);
            Array.Clear(body);
            pool.Run(beforeCount, beforeChunk, (start, end) =>
            {
                // Makes each first-phase chunk last a little, which gives a second phase that
                // starts too soon more chance to be caught.
                Thread.SpinWait(50);
                for (int i = start; i < end; i++) Interlocked.Increment(ref before[i]);
            }, count, chunk, (start, end) =>
            {
                for (int i = 0; i < before.Length; i++)
                    if (Volatile.Read(ref before[i]) != 1) Interlocked.Increment(ref early);
                // An atomic increment keeps two workers handling the same item from losing a
                // count, so a repeat shows as 2.
                for (int i = start; i < end; i++) Interlocked.Increment(ref body[i]);
            });
            Assert.All(before, b => Assert.Equal(1, b));
            Assert.All(body, b => Assert.Equal(1, b));
        }
        Assert.Equal(0, early);
    }
}
