namespace Tilv.Benchmarks;

/// <summary>
/// The memory that a real client keeps resident while it plays match after match, against that at the login window.
/// </summary>
public class ClientMemory : FigureSet
{
    private const double Megabyte = 1 << 20;

    // Fewer matches than this would say that the client stopped playing, and the figure would be of an idle table.
    private const int FewestMatches = 5;

    // Within the time that the client stays at the login window.
    private static readonly TimeSpan Watch = SampleSite.AtLogin * 0.6;

    // Some ten matches, each with its window of scores: memory grows in play, and a sitting table showed none of it.
    private static readonly TimeSpan Play = TimeSpan.FromMinutes(3);

    public override IEnumerable<Figure> Measure()
    {
        using var site = new SampleSite();
        using var client = new LaunchedClient(site, site.NewData());

        client.WhenLogged("The login windows are loaded");
        var login = client.MostResident(Watch) / Megabyte;
        yield return new Figure("resident at the login window", login, "MB") { IsBaseline = true };

        // The hand has been dealt by the time that the player is told to play.
        client.WhenLogged("It is your turn");
        var playing = client.MostResident(Play) / Megabyte;
        var matches = client.Count("The scores are shown");
        if (matches < FewestMatches)
            throw new InvalidOperationException($"The client played only {matches} matches in {Play}.");
        // A texture, target or buffer made for each window of scores and never deleted would grow the rasteriser's
        // share of memory with every match; from the second window on, the count holds still.
        var alive = client.Numbers("Device objects alive: ");
        if (alive[^1] > alive[1])
            throw new InvalidOperationException($"Objects on the device grew from {alive[1]} to {alive[^1]} in play.");
        yield return new Figure("resident at the table", playing, "MB", Limit: 400);
        client.Stop();
    }
}
