/*
 * Measures the HTTP server in-process over loopback, on its own temporary folder and, when
 * PostgreSQL is given, its own schema. RunAsync starts the server, builds the request bodies
 * beforehand and passes them through PhaseAsync once per endpoint. A phase runs its clients twice,
 * first to warm up and then to measure, and reduces their latencies to a PhaseResult. The saves
 * must come before the gets, because the gets ask for the players the saves have sent. Server,
 * schema and folder are removed even when a phase throws.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Npgsql;
using Skein.Formats;
using Skein.Server;

namespace Skein.LoadTest;

/// <summary>One server on one storage: the empty endpoint, then saves, then gets, each for a fixed time.</summary>
public static class LoadRun
{
    /// <summary>
    /// Number of distinct bodies built for each kind of request; clients wrap round to the first
    /// once they pass the last.
    /// </summary>
    private const int Players = 2000;

    public static async Task RunAsync(string storage, string? postgres, LoadOptions options, List<string> report, CancellationToken deadline)
    {
        string folder = Path.Combine(Path.GetTempPath(), "skein-load-" + Guid.NewGuid().ToString("N"));
        // The name is letters, digits and an underscore only, so it can go into the SQL text below
        // without quoting.
        string schema = "load_" + Guid.NewGuid().ToString("N");
        string? connection = postgres == null ? null : CreateSchema(postgres, schema);
        // Port 0 lets the system choose a free port, which is why the address is read back from
        // the server after it has started.
        WebApplication app = ServerApp.Build(new[] { "--urls", "http://127.0.0.1:0" }, builder =>
        {
            var settings = new Dictionary<string, string?> { ["Skein:DataFolder"] = folder };
            if (connection != null)
            {
                settings["ConnectionStrings:Postgres"] = connection;
            }
            builder.Configuration.AddInMemoryCollection(settings);
            builder.Logging.ClearProviders();
        });
        // The framework's floor: the same server and client path, with no checks and no storage.
        byte[] floorBody = new FResponseT { Status = 200 }.SerializeToBinary();
        // Computed once, outside the handler, so the floor does not pay for a checksum on each
        // request.
        string floorCrc = CRC32.Compute(floorBody).ToString(CultureInfo.InvariantCulture);
        app.MapPost("/empty", async (HttpContext context) =>
        {
            context.Response.ContentType = "application/octet-stream";
            context.Response.Headers["x-crc32"] = floorCrc;
            await context.Response.Body.WriteAsync(floorBody);
        });
        await app.StartAsync(deadline);
        try
        {
            var url = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
            // One connection per client, so that no client's latency includes waiting for
            // another's connection.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Clients });
            byte[][] saves = Requests(i => new FRequestT
            {
                Body = new FRequestBodyUnion { Type = FRequestBody.FSaveRequest, Value = new FSaveRequestT { UserData = Player(i) } },
                SdkType = 3,
            });
            // The ids match those made by Player, so a get for index i asks for the record that
            // save i carries.
            byte[][] gets = Requests(i => new FRequestT
            {
                Body = new FRequestBodyUnion { Type = FRequestBody.FGetRequest, Value = new FGetRequestT { OpenId = "load-" + i } },
                SdkType = 3,
            });
            byte[][] empty = { gets[0] };

            PhaseResult save = await PhaseAsync(storage + " save", http, url, saves, options, deadline);
            PhaseResult get = await PhaseAsync(storage + " get", http, url, gets, options, deadline);
            // Measured last, so the server and the client are as warm for it as for the others.
            PhaseResult floor = await PhaseAsync(storage + " empty", http, new Uri(url, "/empty"), empty, options, deadline);
            // Printing waits for all three phases because each line is given the floor's result,
            // the floor's own line included.
            foreach (PhaseResult phase in new[] { floor, save, get })
            {
                report.Add(phase.Line(floor));
                Console.WriteLine(phase.Line(floor));
            }
        }
        finally
        {
            // The deadline may already be cancelled here, so stopping does not use it. The server
            // goes first, so that it no longer works on the schema and folder removed next.
            await app.StopAsync(CancellationToken.None);
            await app.DisposeAsync();
            if (postgres != null)
            {
                DropSchema(postgres, schema);
            }
            // Pooled SQLite connections keep the database file open, which can block the deletion
            // of the folder on some systems.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Values follow from the index alone, so every run sends the same players: index 301 gets
    /// level 2 (1 + 301 % 300) and 2107 coins.
    /// </summary>
    private static FUserDataT Player(int i) => new()
    {
        OpenId = "load-" + i,
        Level = 1 + i % 300,
        Coin = i * 7,
        Life = 5,
        Scissors = 1,
        Freeze = 2,
        Shuffle = 3,
        RecoverTime = 1_700_000_000L + i,
    };

    private static byte[][] Requests(Func<int, FRequestT> make)
    {
        var all = new byte[Players][];
        for (int i = 0; i < Players; i++)
        {
            all[i] = make(i).SerializeToBinary();
        }
        return all;
    }

    /// <summary>Warm-up, then every client sends back to back for the phase's time; latencies of the measured part.</summary>
    private static async Task<PhaseResult> PhaseAsync(string name, HttpClient http, Uri url, byte[][] bodies, LoadOptions options, CancellationToken deadline)
    {
        // The latencies of the warm-up are dropped.
        await RunClientsAsync(http, url, bodies, options.Clients, TimeSpan.FromSeconds(options.WarmupSeconds), deadline);
        var clock = Stopwatch.StartNew();
        List<double>[] latencies = await RunClientsAsync(http, url, bodies, options.Clients, TimeSpan.FromSeconds(options.PhaseSeconds), deadline);
        // Taken after the last client has returned, so it includes requests that were still under
        // way when the phase's time ran out and may exceed PhaseSeconds a little.
        double seconds = clock.Elapsed.TotalSeconds;
        var all = new List<double>();
        int failures = 0;
        foreach (List<double> client in latencies)
        {
            foreach (double ms in client)
            {
                // Negative entries mark failed requests; they are counted apart and stay out of
                // the percentiles.
                if (ms < 0)
                {
                    failures++;
                }
                else
                {
                    all.Add(ms);
                }
            }
        }
        all.Sort();
        return new PhaseResult(name, all.Count, failures, seconds, Percentile(all, 0.50), Percentile(all, 0.99));
    }

    /// <summary>
    /// Each client sends its next request only when the last has finished, so at most one request
    /// per client is in flight. Every client fills a list of its own, and the lists are read only
    /// after WhenAll, so no lock is needed.
    /// </summary>
    private static async Task<List<double>[]> RunClientsAsync(HttpClient http, Uri url, byte[][] bodies, int clients, TimeSpan length, CancellationToken deadline)
    {
        long end = Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency);
        var tasks = new Task<List<double>>[clients];
        for (int c = 0; c < clients; c++)
        {
            // A for loop shares one variable among its closures; without this copy a task could
            // start with a later client's number.
            int client = c;
            tasks[c] = Task.Run(async () =>
            {
                var latencies = new List<double>();
                int next = client;
                while (Stopwatch.GetTimestamp() < end && !deadline.IsCancellationRequested)
                {
                    byte[] body = bodies[next % bodies.Length];
                    // Striding by the client count spreads the bodies: with 32 clients, client 5
                    // sends 5, 37, 69 and so on, and after 1989 goes on with 2021 % 2000 = 21.
                    next += clients;
                    long start = Stopwatch.GetTimestamp();
                    bool ok = await SendAsync(http, url, body, deadline);
                    latencies.Add(ok ? Stopwatch.GetElapsedTime(start).TotalMilliseconds : -1);
                }
                return latencies;
            });
        }
        return await Task.WhenAll(tasks);
    }

    /// <summary>
    /// Returns true for a success status after the whole body has been read, so the caller's
    /// latency covers the full response. A connection error, a timeout or the deadline gives false,
    /// so a request cut off by the deadline is counted as a failure.
    /// </summary>
    private static async Task<bool> SendAsync(HttpClient http, Uri url, byte[] body, CancellationToken deadline)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        content.Headers.TryAddWithoutValidation("x-crc32", CRC32.Compute(body).ToString(CultureInfo.InvariantCulture));
        try
        {
            using HttpResponseMessage response = await http.PostAsync(url, content, deadline);
            await response.Content.ReadAsByteArrayAsync(deadline);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>
    /// Nearest-rank percentile of an ascending list: for 150 samples and p = 0.99, 148.5 rounds up
    /// to 149, which is index 148. An empty list, as when every request failed, gives NaN.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];

    /// <summary>
    /// Returns a connection string whose search path is the new schema, so the server's unqualified
    /// table names resolve there and runs stay apart.
    /// </summary>
    private static string CreateSchema(string connection, string schema)
    {
        using var c = new NpgsqlConnection(connection);
        c.Open();
        using var command = new NpgsqlCommand("CREATE SCHEMA " + schema, c);
        command.ExecuteNonQuery();
        return new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ToString();
    }

    /// <summary>
    /// Must be given the connection string from before CreateSchema or one to the same database;
    /// CASCADE also removes the tables inside the schema.
    /// </summary>
    private static void DropSchema(string connection, string schema)
    {
        using var c = new NpgsqlConnection(connection);
        c.Open();
        using var command = new NpgsqlCommand("DROP SCHEMA IF EXISTS " + schema + " CASCADE", c);
        command.ExecuteNonQuery();
    }
}
