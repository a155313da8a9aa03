/*
 * Runs the request loop of one client over a GameWire. RunAsync greets the client, turns on the
 * cipher, then reads a request, hands it to its handler and flushes whatever was queued. Handlers
 * return null when they succeed, or the text of a refusal, which the loop sends without ending the
 * visit. Login sets the name that joining and chatting need, and joining creates the round that
 * playing needs.
 */
namespace Tilv.Tools;

/// <summary>One client's visit. Each request is answered with all that follows from it, at once.</summary>
internal sealed class GameSession(GameWire wire, int playerId)
{
    private const int LongestName = 24, LongestChat = 500;

    private string? _name;
    private Round? _round;

    /// <summary>Runs until the client leaves, which ends it with an exception, or breaks the protocol.</summary>
    public async Task RunAsync()
    {
        // The upper bound is exclusive, so the key is from 1 to 255 and never 0.
        byte key = (byte)Random.Shared.Next(1, 256);
        wire.Write(Reply.Hello, key);
        // Must come before Encipher: a flush enciphers all that is queued, and the client needs
        // this key in the clear to read anything later.
        await wire.FlushAsync();
        wire.Encipher(key);

        while (true)
        {
            // A request's fields are read here in full before its handler may refuse it, so the
            // next header starts at the right byte.
            string? refusal = await wire.ReadHeaderAsync() switch
            {
                Request.Login => Login((await wire.ReadTextAsync()).Trim()),
                Request.JoinTable => JoinTable(),
                Request.PlayCard => PlayCard(new(await wire.ReadByteAsync(), await wire.ReadByteAsync())),
                Request.LeaveTable => LeaveTable(),
                Request.Chat => Chat(await wire.ReadTextAsync()),
                var id => await RefuseAndCloseAsync($"There is no request {(ushort)id}."),
            };
            if (refusal is not null)
                wire.Write(Reply.Refused, refusal);
            await wire.FlushAsync();
        }
    }

    // The client hears why before the connection closes; a stream whose framing is unknown cannot go on.
    private async Task<string?> RefuseAndCloseAsync(string reason)
    {
        wire.Write(Reply.Refused, reason);
        await wire.FlushAsync();
        throw new InvalidDataException(reason);
    }

    private string? Login(string name)
    {
        if (name.Length is 0 or > LongestName)
            return $"A name has from 1 to {LongestName} characters.";
        _name = name;
        // The time is cast because Write has no case for a long and would try to cast it to a
        // string.
        wire.Write(Reply.LoggedIn, playerId, name, (double)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        return null;
    }

    private string? JoinTable()
    {
        if (_name is null)
            return "Log in first.";
        wire.Write(Reply.Seated, _name, "Birch", "Juniper", "Rowan");
        // Joining again replaces a round in progress.
        _round = new(wire, Random.Shared);
        _round.Deal();
        return null;
    }

    /// <summary>
    /// With no round the comparison is with null, so it gives the same refusal as a card not held.
    /// </summary>
    private string? PlayCard(NumberCard card) =>
        _round?.TryPlay(card) == true ? null : "That card is not in your hand.";

    private string? LeaveTable()
    {
        _round = null;
        wire.Write(Reply.Left);
        return null;
    }

    private string? Chat(string text)
    {
        if (_name is null)
            return "Log in first.";
        if (text.Length > LongestChat)
            return $"A message has at most {LongestChat} characters.";
        wire.Write(Reply.Chat, _name, text);
        return null;
    }
}
