/*
 * Counts the lines that a script's tick logs over a stretch of stepped time, at normal speed, at
 * the fast speed and after unregistering.
 */
namespace Tilv.Tests;

public class GameSpeedTests
{
    [IsolatedFact]
    public void AScriptTickCountsSecondsAtTheGameSpeedUntilItIsUnregistered()
    {
        using var sample = new SampleClient(320, 180);
        sample.Open("Gallery/Controls");
        sample.Click("Content/Count game seconds");
        Assert.Equal(3, CountDuring(3.2));

        sample.Click("Speeds/Fast");
        Assert.Equal(6, CountDuring(3));

        sample.Click("Content/Count game seconds");
        Assert.Equal(0, CountDuring(2));

        int CountDuring(double seconds)
        {
            // Clearing first keeps the ticks of the previous stretch out of this count.
            sample.Client.ClearLog();
            sample.Client.StepSeconds(seconds);
            return sample.Client.Lines.Count(line => line.Contains("Counted"));
        }
    }
}
