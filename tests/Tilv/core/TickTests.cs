/*
 * Checks when and in what order CTickMgr runs its ticks, by moving its clock with OnTick and
 * comparing what the callbacks noted down. The manager's state is static and several expected
 * times count from a clock at 0, so the tests rely on starting with a fresh manager. OnTick(n)
 * covers the milliseconds from Now to Now + n - 1, so a tick due at 5000 runs once the clock has
 * passed 5000.
 */
namespace Tilv.Tests;

public class TickTests
{
    [IsolatedFact]
    public void TheWheelFiresLikeASortedList()
    {
        var random = new Random(7);
        List<(ulong Time, int Id)> fired = [], expected = [];
        List<(Action Cancel, ModelTick Model)> ticks = [];
        var model = new PriorityQueue<ModelTick, ulong>();

        // Reaches the fifth level, whose intervals start at 2^27 ms.
        while (CTickMgr.Now < 3 << 26)
        {
            int id = ticks.Count;
            // The exponent is drawn first, so short intervals come up as often as long ones, from
            // 1 ms to 2^28 ms. Loops stay above 100,000 ms, which holds one to about 2,000 runs.
            uint interval = 1 + (uint)random.Next(1 << random.Next(1, 29));
            bool loops = interval > 100_000 && random.Next(2) == 0;
            var tick = new ModelTick(id, loops ? interval : 0);
            var type = loops ? ETickType.Loop : ETickType.Once;
            ticks.Add((CTickMgr.Register(() => fired.Add((CTickMgr.Now, id)), interval, type), tick));
            model.Enqueue(tick, CTickMgr.Now + interval);
            if (random.Next(4) == 0)
            {
                var (cancel, cancelled) = ticks[random.Next(ticks.Count)];
                cancel();
                // A cancelled tick stays in the model's queue and is skipped when its time comes.
                cancelled.Live = false;
            }

            CTickMgr.OnTick((uint)random.Next(1 << random.Next(21)));
            while (model.TryPeek(out var next, out ulong due) && due < CTickMgr.Now)
            {
                model.Dequeue();
                if (next.Live)
                    expected.Add((due, next.Id));
                // The next run counts from the due time, not from Now, so one large step can yield
                // several runs of a loop.
                if (next.Live && next.Period > 0)
                    model.Enqueue(next, due + next.Period);
            }
        }

        // Within one millisecond the order is that of entering the slot, which the next test pins down.
        Assert.Equal(expected.Select(run => run.Time), fired.Select(run => run.Time));
        Assert.Equal(expected.Order(), fired.Order());
    }

    [IsolatedFact]
    public void TicksDueTogetherRunInTheOrderTheyReachedTheFirstLevel()
    {
        var order = "";
        CTickMgr.Register(() => order += "a", 5000, ETickType.Once);
        CTickMgr.Register(() => order += "b", 5000, ETickType.Once);
        CTickMgr.OnTick(2000);
        // Due in 3000 ms, this one enters the first level at once, while the two before it wait in
        // a higher level until 4096.
        CTickMgr.Register(() => order += "c", 3000, ETickType.Once);
        CTickMgr.OnTick(2500);
        CTickMgr.Register(() => order += "d", 500, ETickType.Once);
        CTickMgr.OnTick(501);
        Assert.Equal("cabd", order);
    }

    [IsolatedFact]
    public void AnOverdueTickComesBackAfterOneTurn()
    {
        List<ulong> loop = [], nested = [];
        // The first level turns once in 4096 ms. A tick registered for the millisecond being run
        // has missed its slot and waits a turn: 5 + 4096 = 4101.
        CTickMgr.Register(() => loop.Add(CTickMgr.Now), 0, ETickType.Loop);
        CTickMgr.Register(
            () => CTickMgr.Register(() => nested.Add(CTickMgr.Now), 0, ETickType.Once), 5, ETickType.Once);
        CTickMgr.OnTick(13_000);
        Assert.Equal([0, 4096, 8192, 12288], loop);
        Assert.Equal([4101], nested);
    }

    [IsolatedFact]
    public void AnErrorInAStepCostsNeitherTimeNorEntries()
    {
        List<string> runs = [];
        void Note(string name) => runs.Add($"{name}{CTickMgr.Now}");
        CTickMgr.Register(() => CTickMgr.Register(() => Note("late"), 0, ETickType.Once), 4096, ETickType.Once);
        CTickMgr.RegisterInternal(new ThrowingTick(4096));
        CTickMgr.Register(() => Note("rest"), 4096, ETickType.Once);

        // The throwing tick stands between two others at 4096; "rest" must still run and the clock
        // still reach 5000.
        CTickMgr.OnTick(5000);
        Assert.Equal(5000UL, CTickMgr.Now);
        CTickMgr.Register(() => Note("new"), 0, ETickType.Once);
        CTickMgr.OnTick(4096);
        Assert.Equal(["rest4096", "new5000", "late8192"], runs);
    }

    [IsolatedFact]
    public void AnUpdateTickRegisteredByAnotherRunsNextFrameAheadOfIt()
    {
        var order = "";
        CTickMgr.RegisterUpdate(_ => throw new TimeoutException(), ETickType.Loop);
        CTickMgr.RegisterUpdate(
            _ =>
            {
                order += "a";
                CTickMgr.RegisterUpdate(delta => order += delta, ETickType.Once);
            },
            ETickType.Loop);
        for (uint delta = 1; delta <= 3; delta++)
            CTickMgr.OnTick(delta);
        // Frame 1 gives "a", frame 2 "2a" and frame 3 "3a", although the first loop throws in each
        // of them.
        Assert.Equal("a2a3a", order);
    }

    private sealed record ModelTick(int Id, uint Period)
    {
        public bool Live { get; set; } = true;
    }

    private sealed class ThrowingTick(uint interval) : CTick(null, interval, ETickType.Loop)
    {
        public override void OnTick() => throw new TimeoutException();
    }
}
