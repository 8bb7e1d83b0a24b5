/*
 * Checks that repeated starts of the warm-up share one task, which must complete without a fault
 * within 120 seconds.
 */
using Sinkhole.Game.Startup;

namespace Sinkhole.Game.Tests.Startup;

public sealed class CodeWarmUpTests
{
    [Fact]
    public async Task The_warm_up_runs_once_per_process_and_ends_without_a_fault()
    {
        var work = CodeWarmUp.Start();
        Assert.Same(work, CodeWarmUp.Start());
        await work.WaitAsync(TimeSpan.FromSeconds(120));
        Assert.Equal(TaskStatus.RanToCompletion, work.Status);
    }
}
