namespace Tilv.Tests;

public class MainThreadTests
{
    [IsolatedFact]
    public void AFloodOfMessagesTakesOnlyItsShareOfEachFrameAndKeepsItsOrder()
    {
        // Each message costs a millisecond of the clock, which only the messages advance.
        var work = new SteppedClock();
        Time.Source = work;
        List<int> ran = [];
        for (int i = 0; i < 100; i++)
        {
            int number = i;
            MainThread.Post(() =>
            {
                ran.Add(number);
                work.Advance(TimeSpan.FromMilliseconds(1));
            });
        }

        List<int> perFrame = [];
        while (ran.Count < 100)
        {
            int before = ran.Count;
            Frame.Run();
            perFrame.Add(ran.Count - before);
        }

        int share = (int)Math.Round(MainThread.ShareSeconds * 1000);
        Assert.All(perFrame, count => Assert.InRange(count, 1, share));
        Assert.Equal(Enumerable.Range(0, 100), ran);

        // One message that overruns the share on its own still lets the next frame have the rest.
        MainThread.Post(() => work.Advance(TimeSpan.FromSeconds(1)));
        MainThread.Post(() => ran.Add(-1));
        Frame.Run();
        Assert.Equal(1, MainThread.Pending);
        Frame.Run();
        Assert.Equal(-1, ran[^1]);
    }
}
