namespace Tilv.Tools;

internal readonly record struct NumberCard(byte Color, byte Number);

/// <summary>Five tricks between the player, in seat 1, and three seats that the server plays.</summary>
internal sealed class Round(GameWire wire, Random random)
{
    private const byte Seats = 4, Tricks = 5, Colors = 4, Numbers = 10, PlayerSeat = 1;

    private readonly Dictionary<byte, List<NumberCard>> _hands = [];
    private readonly List<(byte Seat, NumberCard Card)> _trick = [];
    private readonly byte[] _won = new byte[Seats];
    private byte _turn = PlayerSeat, _trickNumber = 1;

    private bool IsOver => _trickNumber > Tricks;

    public void Deal()
    {
        // The numbers run from 0 to 9, as the card faces do.
        var deck = Enumerable.Range(0, Colors * Numbers)
            .Select(index => new NumberCard((byte)(index % Colors + 1), (byte)(index / Colors)))
            .ToArray();
        random.Shuffle(deck);
        for (byte seat = 1; seat <= Seats; seat++)
            _hands[seat] = [.. deck.Skip((seat - 1) * Tricks).Take(Tricks).OrderBy(card => (card.Number, card.Color))];

        wire.Write(Reply.Dealt, [.. _hands[PlayerSeat].SelectMany(card => new object[] { card.Color, card.Number })]);
        wire.Write(Reply.Turn, _turn);
    }

    /// <summary>Plays the player's card, and the other seats' until it is the player's turn again.</summary>
    public bool TryPlay(NumberCard card)
    {
        if (!_hands[PlayerSeat].Contains(card))
            return false;
        Play(card);
        while (!IsOver && _turn != PlayerSeat)
            Play(Choose(_hands[_turn]));
        return true;
    }

    // The cheapest card that takes the lead, or else the cheapest of all. Hands are sorted.
    private NumberCard Choose(List<NumberCard> hand) =>
        hand[Math.Max(0, hand.FindIndex(card => _trick.TrueForAll(played => card.Number > played.Card.Number)))];

    private void Play(NumberCard card)
    {
        _hands[_turn].Remove(card);
        _trick.Add((_turn, card));
        wire.Write(Reply.Played, _turn, card.Color, card.Number);
        _turn = _trick.Count < Seats ? (byte)(_turn % Seats + 1) : CloseTrick();

        if (IsOver)
            wire.Write(Reply.Scores, [.. _won.Cast<object>()]);
        else
            wire.Write(Reply.Turn, _turn);
    }

    private byte CloseTrick()
    {
        // Of equal numbers this finds the earliest, which is the rule.
        byte winner = _trick.MaxBy(played => played.Card.Number).Seat;
        _won[winner - 1]++;
        _trick.Clear();
        wire.Write(Reply.TrickWon, winner, _trickNumber++);
        return winner;
    }
}
