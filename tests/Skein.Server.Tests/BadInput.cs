/*
 * Builds the malformed requests that the server must refuse, keyed by a readable name that doubles
 * as the test case name. ServerScenarios picks an entry, calls its function, posts the bytes with
 * the given header and expects the given status. Most entries go through Good, which adds a
 * correct checksum, so the refusal has to come from the body and not from the header. Afterwards
 * the scenario looks up OpenIdsUsed to see that nothing was stored.
 */
using System.Globalization;
using Google.FlatBuffers;
using Skein.Formats;

namespace Skein.Server.Tests;

/// <summary>Each kind of bad request: its bytes, its x-crc32 header and the status it must get.</summary>
public static class BadInput
{
    // The last two are what the ids that are not UTF-8 would decode to.
    public static readonly string[] OpenIdsUsed = { "big", new string('a', 129), "bad\nid", "tab\tid", "ab\uFFFDAcd", "ab\uFFFD(cd" };

    /// <summary>
    /// The values are functions, so each call packs new bytes; that matters because Relabel and
    /// NotUtf8 overwrite their array in place. The oversized case is 64 * 1024 + 1 = 65537 bytes,
    /// one past the limit.
    /// </summary>
    public static readonly Dictionary<string, Func<(byte[] Body, string? Crc, int Status)>> All = new()
    {
        ["body over 64 KiB"] = () => Good(Save(new FUserDataT { OpenId = "big" }), padTo: 64 * 1024 + 1, status: 413),
        ["missing x-crc32"] = () => (Save(new FUserDataT { OpenId = "big" }), null, 400),
        ["wrong x-crc32"] = () => (Save(new FUserDataT { OpenId = "big" }), "12345", 400),
        ["x-crc32 in hexadecimal"] = () => Hex(Save(new FUserDataT { OpenId = "big" })),
        ["random bytes"] = () => Good(RandomBytes(), status: 400),
        ["another identifier"] = () => Good(Relabel(Save(new FUserDataT { OpenId = "big" })), status: 400),
        ["truncated request"] = () => Good(Save(new FUserDataT { OpenId = "big" })[..^6], status: 400),
        ["no body kind"] = () => Good(RunningServer.Pack(FRequestBody.NONE, null), status: 400),
        ["unknown body kind"] = () => Good(UnknownKind(), status: 400),
        ["save without user data"] = () => Good(RunningServer.Pack(FRequestBody.FSaveRequest, new FSaveRequestT()), status: 400),
        ["save without open id"] = () => Good(Save(new FUserDataT { Level = 3 }), status: 400),
        ["save with empty open id"] = () => Good(Save(new FUserDataT { OpenId = "" }), status: 400),
        ["open id of 129 characters"] = () => Good(Save(new FUserDataT { OpenId = new string('a', 129) }), status: 400),
        ["open id with a newline"] = () => Good(Save(new FUserDataT { OpenId = "bad\nid" }), status: 400),
        ["get with a control character"] = () => Good(RunningServer.Pack(FRequestBody.FGetRequest, new FGetRequestT { OpenId = "tab\tid" }), status: 400),
        ["get without open id"] = () => Good(RunningServer.Pack(FRequestBody.FGetRequest, new FGetRequestT()), status: 400),
        ["login without code"] = () => Good(RunningServer.Pack(FRequestBody.FOpenIdRequest, new FOpenIdRequestT()), status: 400),
        ["empty body"] = () => Good(Array.Empty<byte>(), status: 400),
        ["save with an open id that is not UTF-8"] = () => Good(NotUtf8(FRequestBody.FSaveRequest, 0xFF, (byte)'A'), status: 400),
        ["get with an open id that is not UTF-8"] = () => Good(NotUtf8(FRequestBody.FGetRequest, 0xC3, (byte)'('), status: 400),
    };

    private static byte[] Save(FUserDataT record) => RunningServer.Pack(FRequestBody.FSaveRequest, new FSaveRequestT { UserData = record });

    /// <summary>A save or get whose open id, packed as "abécd", has the two bytes of "é" replaced by ones that are not
    /// UTF-8 (which a decoder would read as a replacement character and the second byte).</summary>
    private static byte[] NotUtf8(FRequestBody kind, byte first, byte second)
    {
        const string id = "ab\u00e9cd";
        byte[] body = kind == FRequestBody.FGetRequest
            ? RunningServer.Pack(FRequestBody.FGetRequest, new FGetRequestT { OpenId = id })
            : Save(new FUserDataT { OpenId = id });
        // In UTF-8 the id is 61 62 C3 A9 63 64, so offsets 2 and 3 are the bytes of "é". Swapping
        // two bytes for two keeps the string's length and the buffer's offsets valid. FF never
        // occurs in UTF-8, and C3 must be followed by a continuation byte, which "(" is not.
        int at = body.AsSpan().IndexOf("ab\u00e9cd"u8);
        body[at + 2] = first;
        body[at + 3] = second;
        return body;
    }

    private static (byte[], string?, int) Good(byte[] body, int status, int padTo = 0)
    {
        if (padTo > body.Length)
        {
            Array.Resize(ref body, padTo);
        }
        // Computed after the zero padding, so the checksum covers the bytes that are really sent.
        return (body, CRC32.Compute(body).ToString(CultureInfo.InvariantCulture), status);
    }

    /// <summary>
    /// The checksum is right but written in base 16: 255 would go out as "000000FF".
    /// </summary>
    private static (byte[], string?, int) Hex(byte[] body) => (body, CRC32.Compute(body).ToString("X8", CultureInfo.InvariantCulture), 400);

    private static byte[] RandomBytes()
    {
        var bytes = new byte[300];
        // The fixed seed yields the same 300 bytes on each run, so a failure can be repeated.
        new Random(5).NextBytes(bytes);
        return bytes;
    }

    private static byte[] Relabel(byte[] body)
    {
        // A FlatBuffer starts with a four-byte root offset, and its file identifier follows at
        // bytes 4 to 7.
        body[4] = (byte)'X';
        return body;
    }

    private static byte[] UnknownKind()
    {
        var builder = new FlatBufferBuilder(64);
        Offset<FGetRequest> body = FGetRequest.CreateFGetRequest(builder, builder.CreateString("big"));
        // The table inside is a well-formed FGetRequest; only the kind, forced to 9 by a cast, is
        // wrong.
        FRequest.FinishFRequestBuffer(builder, FRequest.CreateFRequest(builder, (FRequestBody)9, body.Value, 3));
        return builder.SizedByteArray();
    }
}
