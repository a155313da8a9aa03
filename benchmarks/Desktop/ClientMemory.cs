namespace Tilv.Benchmarks;

/// <summary>The memory that a real client keeps resident at the table of a match, against that at the login window.</summary>
public class ClientMemory : FigureSet
{
    private const double Megabyte = 1 << 20;

    // Within the time that the client stays at the login window.
    private static readonly TimeSpan Watch = SampleSite.AtLogin * 0.6;

    public override IEnumerable<Figure> Measure()
    {
        using var site = new SampleSite();
        using var client = new LaunchedClient(site, site.NewData());

        client.WhenLogged("The login windows are loaded");
        var login = client.MostResident(Watch) / Megabyte;
        yield return new Figure("resident at the login window", login, "MB") { IsBaseline = true };

        // The hand has been dealt by the time that the player is told to play.
        client.WhenLogged("It is your turn");
        yield return new Figure("resident at the table", client.MostResident(Watch) / Megabyte, "MB", Limit: 400);
        client.Stop();
    }
}
