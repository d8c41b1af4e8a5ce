/*
 * Drives the client's NetworkMgr against the real server over loopback HTTP and checks order,
 * failure messages, time-outs, headers and allocation. A test builds requests with Request, whose
 * callbacks append a line to events, sends them, and steps game frames through RunUntilReported
 * until enough lines are there. Faults travel as a request header to LoopbackGameServer, which
 * also records what arrived. The server is shared by the tests of the class, while the game and
 * the event list are new for each test.
 */
using System.Collections;
using System.Diagnostics;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Platform;
using Skein.Game.Services;
using Skein.Game.Tests.Framework;

namespace Skein.Game.Tests.Network;

public sealed class NetworkMgrTests : IClassFixture<GameServerFixture>, IDisposable
{
    private readonly LoopbackGameServer server;
    private readonly TestGame game;
    private readonly NetworkMgr network;
    /// <summary>
    /// Reports in the order the callbacks ran. Waiting goes by the count of entries, so a callback
    /// that a test puts in must add one too if it is to be waited for.
    /// </summary>
    private readonly List<string> events = new();

    public NetworkMgrTests(GameServerFixture fixture)
    {
        server = fixture.Server;
        // The server outlives the single test, so arrivals left by an earlier one would upset the
        // checks on order and path.
        server.Arrivals.Clear();
        game = TestGame.Create(null, null, typeof(LogMgr), typeof(NetworkMgr));
        UseServer(server.Url);
        network = Mgrs.Get<NetworkMgr>()!;
    }

    public void Dispose()
    {
        game.Dispose();
    }

    /// <summary>
    /// The setting is static and outlasts a test. The constructor sets it anew each time, so the
    /// unreachable address used by one test does not carry over to the next.
    /// </summary>
    private static void UseServer(string url) =>
        BuildSettings.Current = BuildSettings.Load(Path.GetTempPath(), new Hashtable { ["SKEIN_SERVER_URL"] = url });

    /// <summary>
    /// The tag goes both into the events and into a request header, so a report can be matched with
    /// its arrival. Tests may still replace callbacks, path, time-out or headers before sending.
    /// </summary>
    private NetworkRequest Request(string tag, FRequestBody type, object? body, string? fault = null)
    {
        var request = new NetworkRequest
        {
            bodyType = type,
            body = body,
            onSuccess = value => events.Add($"{tag} ok {value?.GetType().Name ?? "null"}"),
            onFailure = message => events.Add($"{tag} failed {message}"),
        };
        request.headers["x-test-tag"] = tag;
        if (fault != null)
        {
            request.headers[LoopbackGameServer.FaultHeader] = fault;
        }
        return request;
    }

    private static FSaveRequestT Save(string openId, int level) => new() { UserData = new FUserDataT { OpenId = openId, Level = level } };

    private static FGetRequestT Get(string openId) => new() { OpenId = openId };

    // Long enough for a loaded machine; a test that passes does not wait it out.
    private void RunUntilReported(int count, int timeoutMs = 60_000) =>
        Assert.True(game.RunUntilAnswered(() => events.Count >= count, timeoutMs), "reports: " + string.Join(" | ", events));

    [Fact]
    public void SaveThenGetThroughTheQueueReachesTheServerAndComesBack()
    {
        FUserDataT? fetched = null;
        network.SendRequest(Request("save", FRequestBody.FSaveRequest, Save("net-1", 12)));
        NetworkRequest get = Request("get", FRequestBody.FGetRequest, Get("net-1"));
        // Replaces the default callback to keep the fetched data, and still adds an event because
        // RunUntilReported counts them.
        get.onSuccess = value =>
        {
            fetched = (value as FGetResponseT)?.UserData;
            events.Add("get ok");
        };
        network.SendRequest(get);

        RunUntilReported(2);

        Assert.Equal(new[] { "save ok FSaveResponseT", "get ok" }, events);
        // Level 12 comes from the save request, so the get must have run after the save and for
        // the same open id.
        Assert.Equal(12, fetched!.Level);
        Assert.All(server.Arrivals, a => Assert.Equal((sbyte)SDKType.TapTap, a.SdkType));
    }

    [Fact]
    public void ThreeRequestsInOneFrameGoOutOneAtATimeInOrder()
    {
        var handled = new Dictionary<string, long>();
        foreach (string tag in new[] { "a", "b", "c" })
        {
            // The delay makes an early send show up: if b did not wait for a, it would arrive well
            // before a's answer was handled.
            NetworkRequest request = Request(tag, FRequestBody.FGetRequest, Get("order"), fault: "delay:150");
            request.onSuccess = _ =>
            {
                handled[tag] = Stopwatch.GetTimestamp();
                events.Add(tag);
            };
            network.SendRequest(request);
        }
        // Checked before any frame has run: sending alone makes the first request active and
        // leaves the other two pending.
        Assert.Equal((1, 2), (network.ActiveCount, network.PendingCount));

        RunUntilReported(3);

        Assert.Equal(new[] { "a", "b", "c" }, events);
        Arrival[] arrivals = server.Arrivals.ToArray();
        Assert.Equal(new[] { "a", "b", "c" }, arrivals.Select(a => a.Tag));
        // Both times are Stopwatch readings of the same process, since the server runs inside it,
        // so they can be compared directly.
        Assert.True(arrivals[1].Timestamp > handled["a"], "b was sent before a was handled");
        Assert.True(arrivals[2].Timestamp > handled["b"], "c was sent before b was handled");
        Assert.Equal((0, 0), (network.ActiveCount, network.PendingCount));
    }

    /// <summary>
    /// Each row gives the fault, the body type and the expected message. Rows without a fault are
    /// refused by the server itself. "{hex}" marks a checksum that the test matches by pattern.
    /// </summary>
    public static TheoryData<string?, FRequestBody, string> Failures() => new()
    {
        { "crc-hex", FRequestBody.FGetRequest, "Parsing failed: CRC: {hex}" },
        { "crc-missing", FRequestBody.FGetRequest, "Parsing failed: CRC: " },
        { "broken-body", FRequestBody.FGetRequest, "Parsing failed: VerifyFResponse" },
        { "status-500", FRequestBody.FGetRequest, "Parsing failed: boom" },
        { null, FRequestBody.FOpenIdRequest, "statusCode: 403, error: HTTP/1.1 403 Forbidden" },
        { null, FRequestBody.NONE, "statusCode: 400, error: HTTP/1.1 400 Bad Request" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailureIsReportedOnceWithItsMessage(string? fault, FRequestBody type, string expected)
    {
        // The NONE row also carries a get request as its body; only the declared type is wrong.
        object? body = type == FRequestBody.FOpenIdRequest ? new FOpenIdRequestT { Code = "any" } : Get("f");
        network.SendRequest(Request("r", type, body, fault));

        RunUntilReported(1);
        // Five more frames give a second report the chance to appear; without them the check for a
        // single event would prove little.
        game.Frames(5);

        Assert.Single(events);
        if (expected.Contains("{hex}"))
        {
            // The checksum depends on the bytes of the answer, so only its form of eight hex
            // digits is checked.
            Assert.Matches("^r failed Parsing failed: CRC: [0-9A-F]{8}$", events[0]);
        }
        else
        {
            Assert.Equal("r failed " + expected, events[0]);
        }
    }

    [Fact]
    public void AFailureDoesNotBlockTheNextRequest()
    {
        NetworkRequest failing = Request("first", FRequestBody.FGetRequest, Get("x"), fault: "crc-hex");
        // This handler throws and adds no event, so the one report waited for below can only be
        // that of the second request.
        failing.onFailure = _ => throw new InvalidOperationException("a careless handler");
        network.SendRequest(failing);
        network.SendRequest(Request("second", FRequestBody.FGetRequest, Get("x")));

        RunUntilReported(1);

        Assert.Equal(new[] { "second ok FGetResponseT" }, events);
        Assert.Equal(new[] { "first", "second" }, server.Arrivals.Select(a => a.Tag));
    }

    [Fact]
    public void StatusOkWithoutBodyCallsSuccessWithNull()
    {
        network.SendRequest(Request("r", FRequestBody.FGetRequest, Get("x"), fault: "empty-200"));
        RunUntilReported(1);
        // The answer carries status 200 but no body, so the callback runs with null, which Request
        // writes as "null".
        Assert.Equal(new[] { "r ok null" }, events);
    }

    [Fact]
    public void TimeOutIsTruncatedToWholeSeconds()
    {
        // 1.9 s is 1 s: the held answer never comes, so only the time-out can end the request, and not before 1 s.
        NetworkRequest slow = Request("slow", FRequestBody.FGetRequest, Get("x"), fault: "hold");
        slow.timeout = 1.9f;
        // Started before the send, so the measured time includes the whole wait.
        var clock = Stopwatch.StartNew();
        network.SendRequest(slow);
        RunUntilReported(1);
        Assert.Equal("slow failed statusCode: 0, error: Request timeout", events[0]);
        // The bound is a little under the full second to leave room for differences between clocks
        // and frames.
        Assert.True(clock.Elapsed.TotalSeconds >= 0.9, $"timed out after {clock.Elapsed.TotalSeconds:0.00} s");

        // 0.9 s is 0, which is no time-out: an answer 1.5 s late still arrives.
        NetworkRequest late = Request("late", FRequestBody.FGetRequest, Get("x"), fault: "delay:1500");
        late.timeout = 0.9f;
        network.SendRequest(late);
        RunUntilReported(2);
        Assert.Equal("late ok FGetResponseT", events[1]);
    }

    [Fact]
    public void PathGoesBelowTheBaseUrlAndEmptyPathToItExactly()
    {
        NetworkRequest below = Request("below", FRequestBody.FGetRequest, Get("x"));
        // The base URL has no trailing slash and this path no leading one, yet the server must see
        // "/v2/user" with exactly one between them.
        below.path = "v2/user";
        NetworkRequest root = Request("root", FRequestBody.FGetRequest, Get("x"));
        root.path = "";
        network.SendRequest(below);
        network.SendRequest(root);

        RunUntilReported(2);

        Assert.Equal(new[] { "/v2/user", "/" }, server.Arrivals.Select(a => a.Path));
        // The server has no endpoint below its base URL.
        Assert.Equal("below failed statusCode: 404, error: HTTP/1.1 404 Not Found", events[0]);
        Assert.Equal("root ok FGetResponseT", events[1]);
    }

    [Fact]
    public void HeaderEntryReplacesTheComputedChecksum()
    {
        NetworkRequest request = Request("r", FRequestBody.FGetRequest, Get("x"));
        // The server checks this header against the body, so its refusal shows that the entry was
        // sent in place of the computed value.
        request.headers["x-crc32"] = "7";
        network.SendRequest(request);

        RunUntilReported(1);

        Assert.Equal("r failed statusCode: 400, error: HTTP/1.1 400 Bad Request", events[0]);
    }

    [Fact]
    public void DirectRunDoesNotWaitForTheQueuedRequestInFlight()
    {
        // The queued request is held until the direct one has reported, so the order of events
        // does not depend on speed.
        network.SendRequest(Request("queued", FRequestBody.FGetRequest, Get("x"), fault: "hold"));
        // Running the routine directly passes by the queue, which at this moment is occupied by
        // the held request.
        network.StartRoutine(network.ExecuteRequest(Request("direct", FRequestBody.FGetRequest, Get("x"))));

        RunUntilReported(1);
        server.Release("queued");
        RunUntilReported(2);

        Assert.Equal(new[] { "direct ok FGetResponseT", "queued ok FGetResponseT" }, events);
    }

    [Fact]
    public void WaitingForAnAnswerAllocatesNothingPerFrame()
    {
        // Held, and no time-out: the answer cannot come among the measured frames, however slowly they run.
        NetworkRequest slow = Request("slow", FRequestBody.FGetRequest, Get("x"), fault: "hold");
        slow.timeout = 0f;
        network.SendRequest(slow);
        // The first frames take the one-time allocations of starting the request, so that only the
        // waiting is measured.
        game.Frames(5);

        long before = Skein.Engine.Runtime.AllocatedBytes();
        game.Frames(60);
        long allocated = Skein.Engine.Runtime.AllocatedBytes() - before;

        // Shows that the request was still waiting during all measured frames; an answer among
        // them would make the figure meaningless.
        Assert.Empty(events);
        Assert.Equal(0, allocated);
        // Lets the request finish, so that none is left hanging on the shared server.
        server.Release("slow");
        RunUntilReported(1);
    }

    [Fact]
    public void UnreachableServerIsAConnectionFailure()
    {
        // Set after the constructor's address and before the send. The test relies on nothing
        // listening on this port.
        UseServer("http://127.0.0.1:9");
        network.SendRequest(Request("r", FRequestBody.FGetRequest, Get("x")));

        RunUntilReported(1);

        // Status 0 stands for no HTTP answer at all. The text after it is left open, as only the
        // prefix is compared.
        Assert.StartsWith("r failed statusCode: 0, error: ", events[0]);
    }
}
