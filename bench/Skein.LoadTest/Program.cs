using Skein.LoadTest;

// Bounded load test of the game server on loopback: 32 clients, saves and gets on SQLite and PostgreSQL,
// beside an empty endpoint of the same server. Stops within a minute whatever happens.
var options = LoadOptions.Parse(args);
using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(options.MaxSeconds));
var report = new List<string>();
await LoadRun.RunAsync("sqlite", null, options, report, deadline.Token);
string? postgres = LoadOptions.PostgresConnection();
if (postgres != null)
{
    await LoadRun.RunAsync("postgres", postgres, options, report, deadline.Token);
}
else
{
    report.Add("postgres: skipped, no PostgreSQL answers at " + LoadOptions.PostgresVariable + " or the default");
}
Console.WriteLine();
foreach (string line in report)
{
    Console.WriteLine(line);
}
