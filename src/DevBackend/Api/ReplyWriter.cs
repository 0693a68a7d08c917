/*
 * Turns an APIResult into a complete HTTP response. WriteAsync stamps the reply object and its
 * embedded replies, serializes them to JSON, optionally compresses the bytes and then sends them.
 * A PreSerializedReply takes a shorter path: only its envelope is serialized, and the ready-made
 * member text is spliced in. Failure builds an error reply but sends nothing; it still has to go
 * through WriteAsync.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Reflection;
using System.Text;
using Engine;
using Microsoft.AspNetCore.Http;

namespace Zovo.DevBackend.Api;

/// <summary>A reply whose own members were serialized once ahead of time (the meta data).</summary>
public sealed class PreSerializedReply : APIResult
{
    public PreSerializedReply(string membersJson) => MembersJson = membersJson;

    /// <summary>JSON members without braces, appended after the envelope.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string MembersJson { get; }
}

/// <summary>Writes reply envelopes: JSON by the client's field names, gzip when the request accepts it.</summary>
public static class ReplyWriter
{
    /// <summary>
    /// Caches the reflection result per runtime reply type, so the fields are normally looked up
    /// only on a type's first reply.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_EmbeddedReplies = new();

    /// <summary>Writes <paramref name="reply"/> stamped with <paramref name="timestamp"/> (see <see cref="ReplyClock"/>).</summary>
    public static async Task WriteAsync(HttpContext http, APIResult reply, int timestamp)
    {
        reply.timestamp = timestamp;
        // Embedded list replies are snapshots of the same moment: the client clocks restart from their timestamp.
        foreach (var field in s_EmbeddedReplies.GetOrAdd(reply.GetType(), EmbeddedReplyFields))
        {
            if (field.GetValue(reply) is APIResult part)
                part.timestamp = reply.timestamp;
        }
        string json;
        if (reply is PreSerializedReply pre)
        {
            // Copies the envelope fields by hand into a plain APIResult, so an envelope field
            // added later must be copied here too.
            var envelope = EngineJson.ToJson(new APIResult { code = reply.code, msg = reply.msg, error = reply.error, token = reply.token, timestamp = reply.timestamp });
            // Drops the envelope's closing brace to append the members: {"code":0} with "a":1
            // becomes {"code":0,"a":1}. Empty members skip this, since a trailing comma would be
            // invalid JSON.
            json = pre.MembersJson.Length == 0 ? envelope : envelope[..^1] + "," + pre.MembersJson + "}";
        }
        else
        {
            json = EngineJson.ToJson(reply, reply.GetType());
        }
        var body = Encoding.UTF8.GetBytes(json);
        var response = http.Response;
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "application/json; charset=utf-8";
        response.Headers.CacheControl = "no-store";
        if (AcceptsGzip(http.Request))
        {
            response.Headers.ContentEncoding = "gzip";
            response.Headers.Vary = "Accept-Encoding";
            using var ms = new MemoryStream(body.Length / 4 + 64);
            // Disposed before ToArray, because closing the GZipStream writes the final block and
            // trailer.
            using (var gz = new GZipStream(ms, CompressionLevel.Fastest, leaveOpen: true))
                gz.Write(body);
            body = ms.ToArray();
        }
        response.ContentLength = body.Length;
        await response.Body.WriteAsync(body);
    }

    /// <summary>
    /// Matches by declared type: properties, lists and fields declared as plain APIResult are not
    /// found.
    /// </summary>
    private static FieldInfo[] EmbeddedReplyFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType.IsSubclassOf(typeof(APIResult))).ToArray();

    private static bool AcceptsGzip(HttpRequest request)
    {
        foreach (var value in request.Headers.AcceptEncoding)
        {
            if (value is null)
                continue;
            foreach (var part in value.Split(','))
            {
                var token = part.Trim();
                int semi = token.IndexOf(';');
                var name = semi < 0 ? token : token[..semi].Trim();
                // A zero quality value is a refusal: "gzip; q=0" loses its space, ends in ";q=0"
                // and is not accepted.
                if (name.Equals("gzip", StringComparison.OrdinalIgnoreCase) && !token.Replace(" ", "").EndsWith(";q=0", StringComparison.Ordinal))
                    return true;
            }
        }
        return false;
    }

    public static APIResult Failure(int code, string error, string msg) => new() { code = code, error = error, msg = msg };
}
