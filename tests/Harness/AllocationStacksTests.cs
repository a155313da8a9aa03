using System.Runtime.CompilerServices;
using Xunit.Sdk;

namespace Tilv.Tests;

public class AllocationStacksTests
{
    // The hand is dealt through a shuffle that makes a new deck each time: the message names the shuffle, then the
    // deal that called it, and none of the test's own frames.
    [IsolatedFact]
    public void TheStackThatAllocatesIsNamedFromItsInnermostFrame()
    {
        var dealer = new Dealer();

        var message = Assert.Throws<FailException>(() => AllocationStacks.AssertNone(232, dealer.Deal)).Message;

        Assert.StartsWith("232 B allocated where nothing may be.", message);
        Assert.Matches(@"B of System\.Int32\[\]\n\s+at .*Dealer\.Shuffle.*\n\s+at .*Dealer\.Deal", message);
        Assert.DoesNotContain(nameof(TheStackThatAllocatesIsNamedFromItsInnermostFrame), message);
        Assert.DoesNotContain("AllocationStacks.", message);
    }

    // An operation that allocates nothing ends at the bound on time, and says that nothing was sampled.
    [IsolatedFact]
    public void AnOperationThatAllocatesNothingEndsAtTheBound()
    {
        var dealer = new Dealer();

        var message = AllocationStacks.Of(dealer.Count, TimeSpan.FromSeconds(1));

        Assert.StartsWith("No allocating stacks: the runtime sampled none", message);
    }

    private sealed class Dealer
    {
        private int[] _deck = [];
        private int _dealt;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Deal() => _dealt += Shuffle()[0];

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Count() => _dealt++;

        [MethodImpl(MethodImplOptions.NoInlining)]
        private int[] Shuffle()
        {
            _deck = new int[52];
            _deck[0] = _dealt % 52;
            return _deck;
        }
    }
}
