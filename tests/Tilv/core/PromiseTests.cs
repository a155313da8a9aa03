/*
 * Checks how results and errors travel along promise chains, and when WaitAll settles.
 */
namespace Tilv.Tests;

public class PromiseTests
{
    [Fact]
    public void AHandlersErrorSkipsToTheNextCatch()
    {
        List<string> calls = [];
        var promise = new Promise<string>();
        // The thrown error passes over the next Then, still runs Finally, and ends in Catch.
        promise.Then(value => throw new TimeoutException(value)).Then(() => calls.Add("skipped"))
            .Finally(() => calls.Add("finally")).Catch(error => calls.Add(error.Message));
        promise.Resolve("first");
        Assert.Throws<InvalidOperationException>(() => promise.Resolve("second"));
        // A handler added after resolving is called at once with the kept value.
        promise.Then(calls.Add);
        Assert.Equal(["finally", "first", "first"], calls);
    }

    [Fact]
    public void WaitAllResolvesOnceEveryPromiseHasSettled()
    {
        Assert.Equal(PromiseState.Resolved, PromiseUtilities.WaitAll().CurState);
        Promise failing = new(), slow = new();
        var all = PromiseUtilities.WaitAll(failing, slow);
        // A rejection counts as settled, so WaitAll waits only for slow.
        failing.Reject(new TimeoutException());
        Assert.Equal(PromiseState.Pending, all.CurState);
        slow.Resolve();
        Assert.Equal(PromiseState.Resolved, all.CurState);
    }
}
