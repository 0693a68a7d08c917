using Zovo.DevBackend.Storage;

namespace DevBackend.Tests;

public class DatabaseTests
{
    [Fact]
    public async Task Connections_rented_at_the_same_time_are_never_one_and_the_same()
    {
        const int Workers = 16;
        var dir = Path.Combine(Path.GetTempPath(), "devbackend-db-" + Guid.NewGuid().ToString("N")[..8]);
        ThreadPool.GetMinThreads(out int workers, out int io);
        // All of a wave's opens run at once, not one after another as the pool adds threads.
        ThreadPool.SetMinThreads(Math.Max(workers, Workers + 2), io);
        try
        {
            var database = new Database(dir);
            for (int wave = 0; wave < 300; wave++)
            {
                // Every wave opens its connections anew, all at once, as the first requests after start-up do.
                // The SQLite library's own pool, when on, lent one handle to two such opens now and then.
                database.CloseIdle();
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                using var ready = new Barrier(Workers);
                var leases = await Task.WhenAll(Enumerable.Range(0, Workers).Select(_ => Task.Run(() =>
                {
                    ready.SignalAndWait();
                    return database.Rent();
                })));
                try
                {
                    var handles = leases.Select(l => l.Connection.Handle!.DangerousGetHandle()).ToList();
                    Assert.True(Workers == handles.Distinct().Count(), $"wave {wave}: two leases share a connection");
                    // Each holds a transaction of its own.
                    var transactions = leases.Select(l => l.Connection.BeginTransaction(deferred: true)).ToList();
                    transactions.ForEach(t => t.Dispose());
                }
                finally
                {
                    foreach (var lease in leases)
                        lease.Dispose();
                }
            }
            database.CloseIdle();
        }
        finally
        {
            ThreadPool.SetMinThreads(workers, io);
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
