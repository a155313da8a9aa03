/*
 * Runs FramePacer on a simulated clock whose sleeps each last 2 ms too long, so timing is checked
 * without real waiting.
 */
using Tilv.Desktop;

namespace Tilv.Tests;

public class FramePacerTests
{
    [Fact]
    public void OversleepingDoesNotAddUpAndAHitchIsNotFollowedByABurst()
    {
        var now = 0.0;
        var pacer = new FramePacer(() => now, seconds => now += seconds + 0.002);
        double RunFrames(int count)
        {
            var start = now;
            for (var i = 0; i < count; i++)
            {
                pacer.WaitForFrame(0.02);
                now += 0.005;
            }

            return now - start;
        }

        RunFrames(2);
        Assert.Equal(2, RunFrames(100), precision: 6);
        now += 3;
        // Frames rushing to catch up would take 10 × 0.005 = 0.05 s.
        Assert.InRange(RunFrames(10), 0.18, 0.2);
    }
}
