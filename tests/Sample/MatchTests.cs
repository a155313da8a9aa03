namespace Tilv.Tests;

public class MatchTests
{
    [IsolatedFact]
    public void APlayerLogsInPlaysFiveTricksAndReturnsToTheHall()
    {
        using var sample = new SampleClient();
        var client = sample.Client;
        client.Save("login");
        sample.Click("Form/Name");
        client.Type("Ada");
        sample.Click("Form/Enter");
        sample.AwaitLine("The hall is open");
        sample.Settle(1);
        Assert.Equal("Ada", World.Find("Player/Name")!.Get<Text>()!.Content);
        client.Save("hall");

        sample.Click("Bar/Play");
        for (var trick = 1; trick <= 5; trick++)
        {
            sample.AwaitLine("It is your turn", trick);
            client.Save($"trick-{trick}");
            client.Click(640, 110);
        }

        sample.AwaitLine("The scores are shown");
        sample.Settle(0.2);
        client.Save("scores");
        Assert.Equal(
            5, Enumerable.Range(1, 4).Sum(row => World.Find($"Row{row}/Tricks")!.Get<Text>()!.Content[0] - '0'));

        sample.Click("Body/Leave");
        sample.PlaceOf("Bar/Play");
        client.AssertNoErrors();
    }
}
