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

    public override IEnumerable<Figure> Measure()
    {
        using var site = new SampleSite();
        var data = site.NewData();
        yield return new Figure("first start, logos to login", Start(site, data), "s") { IsBaseline = true };
        yield return new Figure("warm start, logos to login", Start(site, data), "s", Limit: 2);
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
