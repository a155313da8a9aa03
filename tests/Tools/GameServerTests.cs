/*
 * Runs the game server on a local port and talks to it in two ways. The first test plays a whole
 * round through the sample's Lua client, whose handlers check the rules as the messages come in.
 * The second speaks the encrypted wire format by hand, to send a request that the client never
 * would, and reads both the answer and the server's log.
 */
using Tilv.Tools;

namespace Tilv.Tests;

public class GameServerTests
{
    [IsolatedFact]
    public void TheSamplesClientPlaysARoundByTheRules()
    {
        using var loop = new TestLoop();
        var server = new GameServer();
        // The client's loop needs this object, and the static address below must be set before the
        // script connects.
        new SceneObject("Main").Add<GameMain>();
        (Utilities.ServerIP, Utilities.ServerPort) = ("127.0.0.1", server.Port);
        // The argument is the source of Net.lua, loaded as a chunk. A card is played before
        // joining, to provoke the refusal. A hand is a flat list of pairs, so each turn removes
        // two values from its front. A later card takes the trick only with a higher number, so
        // the earlier one wins a tie. At the scores the hand must be empty and the counted tricks
        // must match; the chat that follows also carries text beyond ASCII.
        Lua.Run("""
            local Net = load(...)()
            local hand, won, best = {}, { 0, 0, 0, 0 }, nil
            Net.on("LoggedIn", function() Net.send("PlayCard", 1, 1); Net.send("JoinTable") end)
            Net.on("Refused", function(reason) refusal = reason end)
            Net.on("Dealt", function(...) hand = { ... } end)
            Net.on("Turn", function(seat)
                if seat == 1 then Net.send("PlayCard", table.remove(hand, 1), table.remove(hand, 1)) end
            end)
            Net.on("Played", function(seat, _, number)
                if not best or number > best.number then best = { seat = seat, number = number } end
            end)
            Net.on("TrickWon", function(seat)
                assert(seat == best.seat)
                won[seat], best = won[seat] + 1, nil
            end)
            Net.on("Scores", function(...)
                assert(#hand == 0 and table.concat({ ... }) == table.concat(won))
                Net.send("Chat", "好")
            end)
            Net.on("Chat", function(name, text) heard = name .. text end)
            Net.on("Disconnected", function() heard = "lost" end)
            Net.connect(function() Net.send("Login", "Ada") end)
            """, File.ReadAllText(Repository.PathOf("sample/lua/Common/Net.lua")));

        // An error ends the wait too, so that a failed assert in the script is reported at once.
        loop.StepUntil(() => Lua.Eval<string>("return heard") == "Ada好" || loop.Errors.Any());
        loop.AssertNoErrors();
        Assert.Contains("not in your hand", Lua.Eval<string>("return refusal"));
        // Disposed here and not by a using, because the client must still notice the loss.
        server.Dispose();
        loop.StepUntil(() => Lua.Eval<string>("return heard") == "lost");
    }

    [Fact]
    public void AnUnknownRequestIsRefusedInWordsOnBothSidesBeforeTheConnectionCloses()
    {
        // The server logs from its own threads, hence a concurrent queue.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var server = new GameServer(log: lines.Enqueue);
        using var client = new System.Net.Sockets.TcpClient("127.0.0.1", server.Port);
        var wire = client.GetStream();
        wire.ReadTimeout = (int)Patience.Limit.TotalMilliseconds;
        byte[] hello = new byte[7];
        wire.ReadExactly(hello);
        // The greeting's last byte is the starting key. Encrypt and Decrypt change the key passed
        // by ref, so each direction needs its own copy.
        byte key = hello[6], readKey = hello[6];

        // The first two bytes are the request's number, low byte first: 0x03e7 is 999.
        var request = new CBuffer([0xe7, 0x03, 0, 0, 0, 0]);
        request.moveWriteIndex(6);
        request.Encrypt(ref key);
        wire.Write(request.Unread);
        var answer = new MemoryStream();
        // Returns only when the server closes the connection, which is thereby tested; otherwise
        // the read timeout throws.
        wire.CopyTo(answer);

        var reply = new CBuffer(answer.ToArray());
        reply.moveWriteIndex((int)answer.Length);
        reply.Decrypt((int)answer.Length, ref readKey);
        Assert.Contains("There is no request 999.", System.Text.Encoding.UTF8.GetString(reply.Unread));
        // The log line may come after the client has seen the close.
        Assert.True(SpinWait.SpinUntil(() => !lines.IsEmpty, Patience.Limit));
        Assert.Equal(["game server: player 10001 broke the protocol (There is no request 999.); its connection is closed"], lines);
    }
}
