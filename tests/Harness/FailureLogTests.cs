namespace Tilv.Tests;

public class FailureLogTests
{
    // The failure is an assertion of the test's own, not a wait: the log is shown all the same.
    [Fact]
    public async Task AClientTestsFailureEndsWithTheGamesLog()
    {
        var (passed, output) = await IsolatedProcess.RunAsync(typeof(FailingClient), nameof(FailingClient.Fails), 0);

        Assert.False(passed);
        Assert.Contains("Assert.Equal() Failure", output);
        Assert.Matches(@"The log of the game ends:\n(.*\n)*.*the client was here", output);
    }

    /// <summary>Not a test: the one above runs it in a process of its own, where it fails on purpose.</summary>
    public sealed class FailingClient
    {
        public void Fails()
        {
            using var client = new TestClient(launch: false);
            Debugger.LogOutput("the client was here");
            client.Step();
            Assert.Equal(1, 2);
        }
    }
}
