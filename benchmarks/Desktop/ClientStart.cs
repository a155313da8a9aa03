namespace Tilv.Benchmarks;

/// <summary>
/// From the end of the launcher's logo fades to the loaded login window, in a real client against local servers: the
/// first start on a data directory, then a second on the same one, which is up to date by then.
/// </summary>
public class ClientStart : FigureSet
{
    // The launcher writes this event when its window opens, a frame after the last fade.
    private const string FadesEnded = "client_app_startlaunch_step_1";
    private const string LoginLoaded = "The login windows are loaded";

    // A start is one run of a whole program, which the machine's load moves as much as anything; three pairs of a
    // first and a warm start give a median, and a spread that says how far the load moved them.
    private const int Rounds = 3;

    public override IEnumerable<Figure> Measure()
    {
        using var site = new SampleSite();
        List<double> first = [], warm = [];
        for (var round = 0; round < Rounds; round++)
        {
            var data = site.NewData();
            first.Add(Start(site, data));
            warm.Add(Start(site, data));
        }

        yield return Figure.Of("first start, logos to login", first, "s") with { IsBaseline = true };
        yield return Figure.Of("warm start, logos to login", warm, "s", limit: 2);
    }

    private static double Start(SampleSite site, string data)
    {
        using var client = new LaunchedClient(site, data);
        var seconds = (client.WhenLogged(LoginLoaded) - client.WhenLogged(FadesEnded)).TotalSeconds;

        // Quitting in order keeps what the client stores on the way out, as a second start would find it.
        client.Stop();
        return seconds;
    }
}
