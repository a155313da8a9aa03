/*
 * Covers the sample's match from login to scores. One test plays all of it with mouse and
 * keyboard; the other skips the game and hands made-up results straight to the Result window, once
 * per case, in a single client.
 */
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
            // The same line is logged on each turn, so the trick's number tells a new one from
            // those already seen.
            sample.AwaitLine("It is your turn", trick);
            client.Save($"trick-{trick}");
            client.Click(640, 110);
        }

        sample.AwaitLine("The scores are shown");
        sample.Settle(0.2);
        client.Save("scores");
        // Reads the first character of each row as a digit, which is enough as no count exceeds 5.
        // Each trick has one winner, so the four rows add up to 5.
        Assert.Equal(
            5, Enumerable.Range(1, 4).Sum(row => World.Find($"Row{row}/Tricks")!.Get<Text>()!.Content[0] - '0'));

        sample.Click("Body/Leave");
        sample.PlaceOf("Bar/Play");
        client.AssertNoErrors();
    }

    [IsolatedFact]
    public void TheScoresCallATieATieAndCrownEveryoneInIt()
    {
        (string Tricks, string Title, int Crowns)[] cases =
        [
            ("2, 2, 1, 0", "You tie with Bo", 2), ("0, 2, 2, 1", "Bo and Cy tie", 2), ("2, 1, 1, 1", "You win", 1),
            ("1, 3, 1, 0", "Bo wins", 1),
        ];
        using var sample = new SampleClient();
        foreach (var (index, (tricks, title, crowns)) in cases.Index())
        {
            // In this kind of string only doubled braces insert a value; single ones stay as Lua's
            // tables.
            Lua.Run($$"""
                local names, seats = { "Ada", "Bo", "Cy", "Di" }, {}
                for seat, tricks in ipairs { {{tricks}} } do seats[seat] = { name = names[seat], tricks = tricks } end
                require("Result").show(seats, function() end, function() end)
                """);
            sample.AwaitLine("The scores are shown", index + 1);
            sample.Settle(0.2);
            sample.Client.Save($"scores-{index + 1}");
            // A crown that is missing and one that is hidden both count as none. For "0, 2, 2, 1"
            // the rows of Bo and Cy must show one, hence 2.
            Assert.Equal(
                (title, crowns),
                (World.Find("Panel/Title")!.Get<Text>()!.Content,
                    Enumerable.Range(1, 4).Count(row => World.Find($"Row{row}/Crown")?.IsActiveInHierarchy == true)));
            sample.Click("Body/Leave");
            // The old window must be gone, or the next case could read its title and rows.
            sample.Await(() => World.Find("Body/Leave") is null);
        }
    }
}
