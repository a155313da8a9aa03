/*
 * Checks that EventManager keeps a running broadcast steady while its handlers add, remove and
 * broadcast, and that it refuses unknown events and handlers of the wrong type. Handlers write to
 * a list, so the order and number of calls can be compared.
 */
namespace Tilv.Tests;

public class EventManagerTests
{
    [IsolatedFact]
    public void ChangesAndErrorsDuringABroadcastDoNotDisturbIt()
    {
        using var loop = new TestLoop();
        const EnumEventType Event = EnumEventType.OnVoicePlayStart;
        List<string> calls = [];
        void Added(string id) => calls.Add("added " + id);
        void Removed(string id) => calls.Add("removed " + id);
        EventManager.AddListener(Event, (string id) =>
        {
            EventManager.RemoveListener<string>(Event, Removed);
            EventManager.AddListener<string>(Event, Added);
            // A nested broadcast of the same event reaches no handler and logs an error, once for
            // each of the three outer broadcasts.
            EventManager.Broadcast(Event, "again");
        });
        EventManager.AddListener<string>(Event, Removed);
        // A handler added twice is held once: it is called a single time, and one removal is
        // enough.
        EventManager.AddListener<string>(Event, Removed);

        foreach (string id in new[] { "1", "2", "3" })
            EventManager.Broadcast(Event, id);
        // Changes take effect from the next broadcast: Removed still gets "1" after its removal,
        // and Added first gets "2".
        Assert.Equal(["removed 1", "added 2", "added 3"], calls);
        Assert.Equal(3, loop.Errors.Count(error => error.Contains("recursive broadcast is now allowed")));
    }

    [Fact]
    public void UnknownEventsAndWrongHandlersAreRefused()
    {
        // Both refusals throw ArgumentException, so the message is what tells them apart.
        static string Refusal(Action call) => Assert.Throws<ArgumentException>(call).Message;
        Assert.Equal(
            "CEventManager.Broadcast got unknown event type",
            Refusal(() => EventManager.Broadcast(EnumEventType.TrackToDoTask)));
        Assert.Equal(
            "CEventManager.AddListener got wrong delegate type",
            Refusal(() => EventManager.AddListener(EnumEventType.FPSLevelChanged, (string _) => { })));
    }
}
