namespace Skein.Server;

/// <summary>Settings of section "Skein"; the PostgreSQL connection string is ConnectionStrings:Postgres.</summary>
public class ServerOptions
{
    public const string Section = "Skein";

    /// <summary>Folder of the SQLite file, taken from the content root unless rooted.</summary>
    public string DataFolder { get; set; } = "data";
}
