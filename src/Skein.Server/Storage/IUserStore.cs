using Skein.Formats;

namespace Skein.Server.Storage;

/// <summary>The players' user-data records, keyed by open id alone.</summary>
public interface IUserStore : IDisposable
{
    /// <summary>Creates the schema or brings it up to the current version; run once at start.</summary>
    void Migrate();

    /// <summary>The stored record of the open id, or null when none is stored.</summary>
    Task<FUserDataT?> GetAsync(string openId, CancellationToken cancel);

    /// <summary>Inserts or replaces, atomically, the record under its own open id.</summary>
    Task SaveAsync(FUserDataT record, CancellationToken cancel);

    /// <summary>True when the storage answers.</summary>
    Task<bool> PingAsync(CancellationToken cancel);
}
