/*
 * Keeps the backend's SQLite file and runs SQL against it. The constructor creates the file and
 * its tables; after that a caller rents a lease, passes its connection to the static Execute,
 * Scalar or Query, and disposes the lease to put the connection back in m_Idle. Those three get
 * their command from Command, which looks the connection up in s_Commands: a rented connection
 * reuses one command per SQL text, while one taken straight from Open gets a command that is
 * disposed after the call.
 */
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace Zovo.DevBackend.Storage;

/// <summary>The SQLite file of the backend: schema, connections, and small helpers for parameterised SQL.</summary>
public sealed class Database
{
    public const string FileName = "devbackend.db";

    private readonly string m_ConnectionString;

    public string Path { get; }

    /// <summary>
    /// Prepares the file before the first lease: directory, file, journal mode, tables, then
    /// permissions. The order matters, since SQLite creates a missing file but not a missing
    /// directory, and setting the file mode needs a file that exists. It also runs on a file that
    /// already holds data.
    /// </summary>
    public Database(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        // The full name is needed because Path alone means this class's property here.
        Path = System.IO.Path.Combine(dataDir, FileName);
        m_ConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The leases below keep connections open between requests already; the library's pool on top
            // of them would only add its race of concurrent opens that can hand one handle to two owners.
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString();
        // This connection comes from Open and not from Rent, so it has no command cache and is
        // closed when the constructor ends.
        using var c = Open();
        // With a write-ahead log, readers can go on while one connection writes. The mode is
        // stored in the file itself, so it is set here and not for each connection in Open.
        Execute(c, null, "PRAGMA journal_mode=WAL;");
        // The statements say IF NOT EXISTS, so a restart leaves existing tables and their rows
        // alone. For the same reason a column added to Schema does not reach a table that already
        // exists; that takes an ALTER TABLE.
        foreach (var statement in Schema)
            Execute(c, null, statement);
        // Lets only the file's owner read and write it. The call is not supported on Windows,
        // hence the check.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    // A connection kept between requests keeps its SQLite handle, and with it these settings: set them once per handle.
    // synchronous=FULL syncs the log on every commit, so an acknowledged write survives a power cut.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, object> m_Prepared = new();

    /// <summary>
    /// Opens a connection with the settings the SQL here counts on. The caller owns it and must
    /// dispose it; Rent instead hands it on to a lease.
    /// </summary>
    public SqliteConnection Open()
    {
        var c = new SqliteConnection(m_ConnectionString);
        c.Open();
        // The handle is null until the connection is open, so it is read only now.
        var handle = c.Handle!;
        if (!m_Prepared.TryGetValue(handle, out _))
        {
            // busy_timeout is in milliseconds: a statement that meets another connection's lock
            // waits up to 10 seconds before it fails. foreign_keys=ON makes the REFERENCES clauses
            // of Schema binding, so a token or slot for an unknown user is refused.
            using var pragma = c.CreateCommand();
            pragma.CommandText = "PRAGMA busy_timeout=10000; PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON;";
            pragma.ExecuteNonQuery();
            // The table holds its keys weakly, so an entry does not keep the handle of a closed
            // connection alive.
            m_Prepared.AddOrUpdate(handle, handle);
        }
        return c;
    }

    /// <summary>
    /// Flags are integers 0 and 1, and times are Unix seconds. The primary keys do more than
    /// identify rows: the upserts in CraftQueue.Save and QuestProgress.Advance name (user_id,
    /// craft_id) and (user_id, quest_id) in ON CONFLICT, which SQLite rejects without a matching
    /// unique key, and the INSERT OR IGNORE statements of UserData rely on the keys of heroes,
    /// skins and item_history to skip duplicates. In tokens, a NULL expires_at marks a token not
    /// yet rotated.
    /// </summary>
    private static readonly string[] Schema =
    {
        """
        CREATE TABLE IF NOT EXISTS users (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            nickname TEXT NOT NULL DEFAULT '',
            coin INTEGER NOT NULL, diamond INTEGER NOT NULL,
            stemina INTEGER NOT NULL, stemina_max INTEGER NOT NULL, stemina_at INTEGER NOT NULL,
            rank INTEGER NOT NULL, rank_exp INTEGER NOT NULL DEFAULT 0,
            user_code TEXT NOT NULL UNIQUE,
            need_tutorial INTEGER NOT NULL, main_hero_id INTEGER NOT NULL,
            firebase_uid TEXT UNIQUE,
            push_token TEXT NOT NULL DEFAULT '',
            setting_offline TEXT NOT NULL DEFAULT '',
            created_at INTEGER NOT NULL)
        """,
        "CREATE TABLE IF NOT EXISTS tokens (hash BLOB PRIMARY KEY, user_id INTEGER NOT NULL REFERENCES users(id), created_at INTEGER NOT NULL, expires_at INTEGER)",
        "CREATE INDEX IF NOT EXISTS tokens_user ON tokens(user_id)",
        "CREATE TABLE IF NOT EXISTS auth_accounts (email TEXT PRIMARY KEY, uid TEXT NOT NULL UNIQUE, salt BLOB NOT NULL, hash BLOB NOT NULL, iterations INTEGER NOT NULL)",
        "CREATE TABLE IF NOT EXISTS auth_id_tokens (hash BLOB PRIMARY KEY, uid TEXT NOT NULL, expires_at INTEGER NOT NULL)",
        "CREATE TABLE IF NOT EXISTS inventory (slot_id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER NOT NULL REFERENCES users(id), item_id INTEGER NOT NULL, amount INTEGER NOT NULL, equipped_hero_id INTEGER NOT NULL DEFAULT 0)",
        "CREATE INDEX IF NOT EXISTS inventory_user ON inventory(user_id)",
        """
        CREATE TABLE IF NOT EXISTS heroes (
            user_id INTEGER NOT NULL REFERENCES users(id), hero_id INTEGER NOT NULL,
            exp INTEGER NOT NULL DEFAULT 0, star INTEGER NOT NULL DEFAULT 1, level INTEGER NOT NULL DEFAULT 1,
            position INTEGER NOT NULL DEFAULT 0, recon_stage_id INTEGER NOT NULL DEFAULT 0,
            skill_a_level INTEGER NOT NULL DEFAULT 1, skill_b_level INTEGER NOT NULL DEFAULT 1,
            weapon_slot INTEGER NOT NULL DEFAULT 0, acc1_slot INTEGER NOT NULL DEFAULT 0, acc2_slot INTEGER NOT NULL DEFAULT 0,
            skin_id INTEGER NOT NULL DEFAULT 0, friendly INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (user_id, hero_id))
        """,
        "CREATE TABLE IF NOT EXISTS skins (user_id INTEGER NOT NULL REFERENCES users(id), skin_id INTEGER NOT NULL, hero_id INTEGER NOT NULL, equipped INTEGER NOT NULL DEFAULT 0, PRIMARY KEY (user_id, skin_id))",
        "CREATE TABLE IF NOT EXISTS stages (user_id INTEGER NOT NULL REFERENCES users(id), stage_id INTEGER NOT NULL, star INTEGER NOT NULL DEFAULT 0, recon_ends_at INTEGER NOT NULL DEFAULT 0, PRIMARY KEY (user_id, stage_id))",
        "CREATE TABLE IF NOT EXISTS crafts (user_id INTEGER NOT NULL REFERENCES users(id), craft_id INTEGER NOT NULL, queue INTEGER NOT NULL DEFAULT 0, finished INTEGER NOT NULL DEFAULT 0, started_at INTEGER NOT NULL DEFAULT 0, PRIMARY KEY (user_id, craft_id))",
        "CREATE TABLE IF NOT EXISTS quests (user_id INTEGER NOT NULL REFERENCES users(id), quest_id INTEGER NOT NULL, cur_amount INTEGER NOT NULL DEFAULT 0, accepted INTEGER NOT NULL DEFAULT 0, period TEXT NOT NULL DEFAULT '', PRIMARY KEY (user_id, quest_id))",
        "CREATE TABLE IF NOT EXISTS inbox (inbox_id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER NOT NULL REFERENCES users(id), inbox_type INTEGER NOT NULL, subject TEXT NOT NULL, msg TEXT NOT NULL, attachment TEXT NOT NULL, added_at INTEGER NOT NULL, accepted INTEGER NOT NULL DEFAULT 0)",
        "CREATE INDEX IF NOT EXISTS inbox_user ON inbox(user_id, inbox_type)",
        "CREATE TABLE IF NOT EXISTS supply_requests (user_id INTEGER NOT NULL REFERENCES users(id), supply_id INTEGER NOT NULL, active_at INTEGER NOT NULL, PRIMARY KEY (user_id, supply_id))",
        "CREATE TABLE IF NOT EXISTS military_supply (user_id INTEGER PRIMARY KEY REFERENCES users(id), refresh_at INTEGER NOT NULL, supplies TEXT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS script_flags (user_id INTEGER NOT NULL REFERENCES users(id), flag_id INTEGER NOT NULL, PRIMARY KEY (user_id, flag_id))",
        "CREATE TABLE IF NOT EXISTS shop_limits (user_id INTEGER NOT NULL REFERENCES users(id), shop_id INTEGER NOT NULL, limit_type INTEGER NOT NULL, count INTEGER NOT NULL, period TEXT NOT NULL, PRIMARY KEY (user_id, shop_id))",
        "CREATE TABLE IF NOT EXISTS gacha_counts (user_id INTEGER NOT NULL REFERENCES users(id), gacha_id INTEGER NOT NULL, day TEXT NOT NULL, count INTEGER NOT NULL, PRIMARY KEY (user_id, gacha_id))",
        "CREATE TABLE IF NOT EXISTS attendance (user_id INTEGER PRIMARY KEY REFERENCES users(id), attend_count INTEGER NOT NULL, last_day TEXT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS ads (user_id INTEGER NOT NULL REFERENCES users(id), ad_name TEXT NOT NULL, day TEXT NOT NULL, count INTEGER NOT NULL, PRIMARY KEY (user_id, ad_name))",
        "CREATE TABLE IF NOT EXISTS item_history (user_id INTEGER NOT NULL REFERENCES users(id), item_id INTEGER NOT NULL, PRIMARY KEY (user_id, item_id))",
        """
        CREATE TABLE IF NOT EXISTS stage_plays (
            play_id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER NOT NULL REFERENCES users(id), stage_id INTEGER NOT NULL,
            started_at INTEGER NOT NULL, ended INTEGER NOT NULL DEFAULT 0, victory INTEGER NOT NULL DEFAULT 0, score INTEGER NOT NULL DEFAULT 0,
            reward TEXT NOT NULL DEFAULT '[]')
        """,
        "CREATE TABLE IF NOT EXISTS stage_monsters (key TEXT PRIMARY KEY, play_id INTEGER NOT NULL REFERENCES stage_plays(play_id), user_id INTEGER NOT NULL, stage_id INTEGER NOT NULL, enemy_id INTEGER NOT NULL, killed INTEGER NOT NULL DEFAULT 0)",
        "CREATE TABLE IF NOT EXISTS stage_drops (key TEXT PRIMARY KEY, play_id INTEGER NOT NULL REFERENCES stage_plays(play_id), user_id INTEGER NOT NULL, stage_id INTEGER NOT NULL, item_id INTEGER NOT NULL, amount INTEGER NOT NULL, claimed INTEGER NOT NULL DEFAULT 0)",
        """
        CREATE TABLE IF NOT EXISTS recons (
            user_id INTEGER NOT NULL REFERENCES users(id), stage_id INTEGER NOT NULL, ends_at INTEGER NOT NULL, result_star INTEGER NOT NULL,
            hero_1 INTEGER NOT NULL, hero_2 INTEGER NOT NULL, hero_3 INTEGER NOT NULL, hero_4 INTEGER NOT NULL,
            PRIMARY KEY (user_id, stage_id))
        """,
        "CREATE TABLE IF NOT EXISTS tutorial_items (user_id INTEGER NOT NULL REFERENCES users(id), type INTEGER NOT NULL, PRIMARY KEY (user_id, type))",
        "CREATE TABLE IF NOT EXISTS ads_sessions (sid TEXT PRIMARY KEY, user_id INTEGER NOT NULL REFERENCES users(id), ads_id INTEGER NOT NULL, created_at INTEGER NOT NULL, state INTEGER NOT NULL DEFAULT 0)",
        "CREATE INDEX IF NOT EXISTS ads_sessions_user ON ads_sessions(user_id, state)",
        "CREATE TABLE IF NOT EXISTS online_entry (user_id INTEGER PRIMARY KEY REFERENCES users(id), joinable_at INTEGER NOT NULL)",
        "CREATE TABLE IF NOT EXISTS ds_worlds (world_idx INTEGER PRIMARY KEY, state INTEGER NOT NULL DEFAULT -1, players INTEGER NOT NULL DEFAULT 0, updated_at INTEGER NOT NULL)",
        "CREATE TABLE IF NOT EXISTS ds_chat (id INTEGER PRIMARY KEY AUTOINCREMENT, world_idx INTEGER NOT NULL, user_id INTEGER NOT NULL, msg TEXT NOT NULL, at INTEGER NOT NULL)",
    };

    /// <summary>
    /// Checked when a lease is given back: if 64 connections are already idle, the returned one is
    /// closed. It does not limit how many can be rented at once.
    /// </summary>
    private const int MaxIdle = 64;
    private readonly ConcurrentBag<SqliteConnection> m_Idle = new();

    // Commands of rented connections stay prepared between requests: preparing costs more than running.
    private static readonly ConditionalWeakTable<SqliteConnection, Dictionary<string, SqliteCommand>> s_Commands = new();

    /// <summary>A connection kept open between requests, with its prepared commands; dispose the lease to give it back.</summary>
    public Lease Rent()
    {
        // An idle connection comes with the commands earlier requests prepared on it. Only when
        // none is idle is a new one opened and given an empty cache; that entry in s_Commands is
        // what makes Command keep its commands. The cache compares SQL exactly, so values belong
        // in parameters: SQL with values written into it would add one entry per value.
        if (!m_Idle.TryTake(out var c))
        {
            c = Open();
            s_Commands.Add(c, new Dictionary<string, SqliteCommand>(StringComparer.Ordinal));
        }
        return new Lease(this, c);
    }

    /// <summary>
    /// Sole use of one connection from Rent until Dispose. The command cache is a plain Dictionary,
    /// so the connection must not be shared between threads during that time. Being a struct, a
    /// lease can be copied, but only one copy may be disposed: a second Dispose would put the same
    /// connection into the bag twice, for two requests to rent.
    /// </summary>
    public readonly struct Lease : IDisposable
    {
        private readonly Database m_Owner;
        public SqliteConnection Connection { get; }

        internal Lease(Database owner, SqliteConnection connection)
        {
            m_Owner = owner;
            Connection = connection;
        }

        /// <summary>
        /// Finish any transaction before this, as the next renter gets the connection just as it is
        /// left here.
        /// </summary>
        public void Dispose()
        {
            if (m_Owner.m_Idle.Count < MaxIdle)
            {
                m_Owner.m_Idle.Add(Connection);
                return;
            }
            Close(Connection);
        }
    }

    /// <summary>
    /// Disposes the cached commands before the connection they belong to. The connection must
    /// already be out of m_Idle, or a later Rent would hand it out closed.
    /// </summary>
    private static void Close(SqliteConnection c)
    {
        if (s_Commands.TryGetValue(c, out var commands))
        {
            foreach (var cmd in commands.Values)
                cmd.Dispose();
            s_Commands.Remove(c);
        }
        c.Dispose();
    }

    /// <summary>Closes the idle connections (when the server stops).</summary>
    public void CloseIdle()
    {
        // Reaches only connections that are in the bag. One still rented goes back into the bag on
        // its Dispose and stays open, so call this after the last lease has ended.
        while (m_Idle.TryTake(out var c))
            Close(c);
    }

    /// <summary>Runs a statement with named parameters ("$name" in the SQL).</summary>
    public static int Execute(SqliteConnection c, SqliteTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        // The result is the number of rows changed, and callers decide by it: 0 tells
        // UserData.GiveItem that the player has no slot of the item yet, and TokenStore.Rotate
        // that the token was already rotated.
        var cmd = Command(c, tx, sql, args, out bool owned);
        try { return cmd.ExecuteNonQuery(); }
        finally { if (owned) cmd.Dispose(); }
    }

    /// <summary>
    /// Gives the first column of the first row as a number. It also serves INSERT ... RETURNING,
    /// which is how UserData learns new ids.
    /// </summary>
    public static long Scalar(SqliteConnection c, SqliteTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = Command(c, tx, sql, args, out bool owned);
        try
        {
            var v = cmd.ExecuteScalar();
            // No row and an SQL NULL both become 0, so a caller cannot tell a missing row from a
            // stored 0.
            return v is null or DBNull ? 0 : Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture);
        }
        finally
        {
            if (owned)
                cmd.Dispose();
        }
    }

    /// <summary>Reads every row through <paramref name="read"/>.</summary>
    public static List<T> Query<T>(SqliteConnection c, SqliteTransaction? tx, string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] args)
    {
        // While rows are read, the command is in use. The callback must therefore not run the same
        // SQL on the same rented connection, since Command would give it this very command.
        var cmd = Command(c, tx, sql, args, out bool owned);
        try
        {
            // The reader's scope ends with the try block, so it is closed before the command is
            // disposed or used again. That is also why the rows are collected in a list and not
            // streamed to the caller.
            using var r = cmd.ExecuteReader();
            var rows = new List<T>();
            while (r.Read())
                rows.Add(read(r));
            return rows;
        }
        finally
        {
            if (owned)
                cmd.Dispose();
        }
    }

    /// <summary>The command for <paramref name="sql"/> with these parameters: the connection's prepared one when it keeps them.</summary>
    private static SqliteCommand Command(SqliteConnection c, SqliteTransaction? tx, string sql, (string Name, object? Value)[] args, out bool owned)
    {
        SqliteCommand? cmd = null;
        // Tells the caller whether to dispose the command. It is false for a cached one, which
        // must outlive the call because the next request with this SQL uses it again.
        owned = !s_Commands.TryGetValue(c, out var cache);
        if (!owned && !cache!.TryGetValue(sql, out cmd))
        {
            cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cache[sql] = cmd;
        }
        // Reached without a command only when the connection has no cache.
        cmd ??= c.CreateCommand();
        cmd.CommandText = sql;
        // Set on each call, null included: a cached command would otherwise still carry the
        // transaction of an earlier request, and the library refuses a command whose transaction
        // is not the connection's current one.
        cmd.Transaction = tx;
        // Drops the values of the previous run; without this a reused command would collect its
        // parameters twice.
        cmd.Parameters.Clear();
        // A null argument has to be passed as DBNull to be stored as NULL, such as the firebaseUid
        // of an account created without one.
        foreach (var (name, value) in args)
            cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }
}
