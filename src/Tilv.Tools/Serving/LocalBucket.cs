using System.Globalization;
using System.Security;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Tilv.Tools;

/// <summary>
/// The storage service's stand-in, under /bucket/NAME/KEY so that the storage client can use it as it is. It checks no
/// signature, and keeps what it is given in memory, up to a bound.
/// </summary>
internal sealed class LocalBucket
{
    /// <summary>How many bytes all the objects together may hold.</summary>
    public const long MostBytes = 64L << 20;

    private readonly Dictionary<string, byte[]> _objects = [];
    private long _held;
    private long _arriving;

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/bucket/{**key}", (string key) =>
            Find(key) is { } bytes ? Results.Bytes(bytes) : Results.NotFound());
        routes.MapDelete("/bucket/{**key}", (string key) =>
        {
            Delete(key);
            return Results.NoContent();
        });
        routes.MapMethods("/bucket/{**key}", ["POST", "PUT"], async (string key, HttpRequest request) =>
        {
            bool isForm = request.GetTypedHeaders().ContentType?.MediaType == "multipart/form-data";
            // A named length that cannot fit is refused before its bytes are read; a form's names its wrapping too.
            if (!isForm && request.ContentLength is long named && Refusal(key, named) is { } early)
                return early;
            if (isForm && await request.ReadFormAsync() is { Files: [var file, ..] } form)
            {
                key += "/" + form["key"];
                await using var stream = file.OpenReadStream();
                return await Receive(key, stream);
            }
            return await Receive(key, request.Body);
        });
    }

    // A body without a named length is counted against the room as it arrives, so that bodies read side by side
    // cannot hold more than the bucket would, and one that passes the room is refused there rather than at its end.
    private async Task<IResult> Receive(string key, Stream body)
    {
        using var content = new MemoryStream();
        var buffer = new byte[1 << 16];
        try
        {
            int read;
            while ((read = await body.ReadAsync(buffer)) > 0)
            {
                lock (_objects)
                {
                    if (Refusal(key, content.Length + read, content.Length) is { } refusal)
                        return refusal;
                    _arriving += read;
                }
                content.Write(buffer, 0, read);
            }
        }
        finally
        {
            lock (_objects)
                _arriving -= content.Length;
        }
        return Put(key, content.ToArray()) ?? Results.Ok();
    }

    private byte[]? Find(string key)
    {
        lock (_objects)
            return _objects.GetValueOrDefault(key);
    }

    private void Delete(string key)
    {
        lock (_objects)
        {
            if (_objects.Remove(key, out var old))
                _held -= old.LongLength;
        }
    }

    private IResult? Put(string key, byte[] bytes)
    {
        lock (_objects)
        {
            if (Refusal(key, bytes.LongLength) is { } refusal)
                return refusal;
            _held += bytes.LongLength - (_objects.GetValueOrDefault(key)?.LongLength ?? 0);
            _objects[key] = bytes;
            return null;
        }
    }

    // Said as the storage service says a refusal, so that its client reports the code and the message.
    // What has arrived of this very body is already counted among the bytes arriving.
    private IResult? Refusal(string key, long length, long arrivedHere = 0)
    {
        long free;
        lock (_objects)
            free = MostBytes - _held - _arriving + arrivedHere + (_objects.GetValueOrDefault(key)?.LongLength ?? 0);
        if (length <= free)
            return null;
        var message = string.Create(
            CultureInfo.InvariantCulture,
            $"An object of {length} bytes does not fit in the local bucket, which holds at most {MostBytes} bytes "
            + $"in all and has {free} free; delete objects, or restart tilv-tools serve.");
        return Results.Content(
            $"<?xml version=\"1.0\" encoding=\"UTF-8\"?><Error><Code>EntityTooLarge</Code><Message>"
            + $"{SecurityElement.Escape(message)}</Message><Key>{SecurityElement.Escape(key)}</Key></Error>",
            "application/xml",
            statusCode: StatusCodes.Status400BadRequest);
    }
}
