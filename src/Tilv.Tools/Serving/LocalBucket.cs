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
            using var content = new MemoryStream();
            if (isForm && await request.ReadFormAsync() is { Files: [var file, ..] } form)
            {
                key += "/" + form["key"];
                await file.CopyToAsync(content);
            }
            else
            {
                await request.Body.CopyToAsync(content);
            }
            return Put(key, content.ToArray()) ?? Results.Ok();
        });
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
    private IResult? Refusal(string key, long length)
    {
        long free;
        lock (_objects)
            free = MostBytes - _held + (_objects.GetValueOrDefault(key)?.LongLength ?? 0);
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
