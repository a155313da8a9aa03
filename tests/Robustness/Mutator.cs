/*
 * Makes damaged copies of well-formed bytes for the fuzz tests. Mutate runs MutateOnce one or more
 * times, each round working on the last one's result, and never writes to the caller's array. Pick
 * and all damage draw from one random sequence, so a result depends on the seed and on every
 * earlier call.
 */
using System.Text;

namespace Tilv.Tests;

/// <summary>Damages well-formed input in the ways that trip parsers. One seed always gives the same damage.</summary>
internal sealed class Mutator(int seed)
{
    // Limits of fixed-width and seven-bit integers, a NaN, and what means something in a text.
    private static readonly byte[][] Tokens =
    [
        .. ("00 7F 80 FF FFFF 00000000 FFFFFFFF FFFFFF7F 00000080 00000010 FF7F FFFF7F "
            + "FFFFFF3F FFFFFFFF07 FFFFFFFF0F 0000C07F")
            .Split(' ').Select(Convert.FromHexString),
        .. """- . , ; : = & ? % %ff @ / ../ \ \ud800 " { } [ ] null 1e999 NaN 99999999999999999999 牌"""
            .Split(' ').Append("\n").Select(Encoding.UTF8.GetBytes),
    ];

    private readonly Random _random = new(seed);

    public T Pick<T>(IReadOnlyList<T> choices) => choices[_random.Next(choices.Count)];

    public byte[] Mutate(byte[] sound)
    {
        var bytes = sound;
        do
            bytes = MutateOnce(bytes);
        while (_random.Next(2) == 0);
        return bytes;
    }

    private byte[] MutateOnce(byte[] bytes)
    {
        // The position may equal the length, which leaves the piece empty and lets tokens be
        // appended, even to empty input.
        var at = _random.Next(bytes.Length + 1);
        var piece = bytes[at..Math.Min(bytes.Length, at + _random.Next(1, 17))];
        var token = Pick(Tokens);
        // With an empty piece, 0 and 1 fall through to the last arm. Case 6 inserts 1 to 256
        // copies of at most 16 bytes, so up to 4096 bytes.
        return _random.Next(10) switch
        {
            0 or 1 when piece is [var first, ..] => Replace(1, [(byte)(first ^ 1 << _random.Next(8))]),
            2 or 3 => Replace(1, [(byte)_random.Next(256)]),
            4 => Replace(0, token),
            5 => Replace(piece.Length, []),
            6 => Replace(0, [.. Enumerable.Repeat(piece, 1 << _random.Next(9)).SelectMany(copy => copy)]),
            7 => bytes[..at],
            _ => Replace(token.Length, token),
        };

        byte[] Replace(int count, byte[] with) =>
            [.. bytes.AsSpan(0, at), .. with, .. bytes.AsSpan(Math.Min(bytes.Length, at + count))];
    }
}
