/*
 * Owns the SQLite file, its schema and the way stores reach it. A store passes a callback to Read
 * or Write, which opens a connection, runs the callback and disposes the connection; Write also
 * holds the gate and wraps the callback in a transaction. Inside the callback, the static Command,
 * Execute and Scalar build parameterised statements on that connection. Results must be fully read
 * before the callback returns, because readers and commands end with the connection.
 */
using Microsoft.Data.Sqlite;

namespace ReferenceService.Storage;

/// <summary>
/// The SQLite file of the service. Readers run side by side (WAL); writers take turns through one gate,
/// so concurrent cart writes never meet SQLite's busy errors half-way through a transaction.
/// </summary>
public sealed class ServiceDatabase
{
    public const string FileName = "service.db";

    private readonly string _connectionString;
    /// <summary>
    /// One permit means one writer at a time for this instance. It is not reentrant: a Write called
    /// from within a Write callback would wait for itself forever.
    /// </summary>
    private readonly SemaphoreSlim _writeGate = new(1, 1);

    public ServiceDatabase(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        // SQLite enforces foreign keys per connection, so the setting belongs in the connection
        // string. Without it ON DELETE CASCADE would not run, and deleted lines would leave their
        // articles and images behind.
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = true,
            Pooling = true,
        }.ToString();
        using SqliteConnection connection = Open();
        // Runs without a transaction, since SQLite cannot switch to WAL inside one.
        Execute(connection, null, "PRAGMA journal_mode=WAL;");
        // Runs on every start; IF NOT EXISTS makes that harmless, but also means an edited column
        // definition does not reach a table that already exists.
        Execute(connection, null, Schema);
    }

    /// <summary>
    /// No transaction is opened here, so two queries in one callback can see different states if a
    /// write commits between them.
    /// </summary>
    public T Read<T>(Func<SqliteConnection, T> read)
    {
        using SqliteConnection connection = Open();
        return read(connection);
    }

    public T Write<T>(Func<SqliteConnection, SqliteTransaction, T> write)
    {
        // Waits outside the try, so that a wait that fails does not release a permit it never got.
        _writeGate.Wait();
        try
        {
            using SqliteConnection connection = Open();
            using SqliteTransaction transaction = connection.BeginTransaction();
            // If the callback throws, Commit is skipped and disposing the transaction rolls
            // everything back. Transaction and connection are both disposed before the finally
            // block lets the next writer in.
            T result = write(connection, transaction);
            transaction.Commit();
            return result;
        }
        finally
        {
            _writeGate.Release();
        }
    }

    public static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql,
        params (string Name, object? Value)[] parameters)
    {
        SqliteCommand command = connection.CreateCommand();
        // Must be the transaction open on this connection: the provider refuses to execute a
        // command that lacks it, so code inside Write has to pass it along.
        command.Transaction = transaction;
        command.CommandText = sql;
        // The provider rejects a plain null as a parameter value, so it is sent as DBNull. The
        // caller disposes the returned command.
        foreach ((string name, object? value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public static int Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql,
        params (string Name, object? Value)[] parameters)
    {
        using SqliteCommand command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    public static object? Scalar(SqliteConnection connection, SqliteTransaction? transaction, string sql,
        params (string Name, object? Value)[] parameters)
    {
        using SqliteCommand command = Command(connection, transaction, sql, parameters);
        object? value = command.ExecuteScalar();
        // A missing row and a NULL column both come out as null, which lets callers cast straight
        // to long? or byte[]?.
        return value is DBNull ? null : value;
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Deleting a session cascades to its lines and orders, and from lines to articles and images.
    /// sessions.editing_line has no foreign key, so it can name a line that is gone and has to be
    /// looked up before use; AUTOINCREMENT keeps such an old id from being given to a new line. The
    /// primary key (line, kind) on images is the conflict target that lets a repeated upload
    /// replace the picture.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS sessions (
            id TEXT PRIMARY KEY,
            model TEXT NOT NULL,
            language TEXT NOT NULL,
            showconfig INTEGER NOT NULL,
            pootid TEXT NOT NULL,
            showbasket INTEGER NOT NULL,
            showwebbasket INTEGER NOT NULL,
            basket INTEGER NOT NULL,
            customer TEXT NOT NULL,
            pricelist TEXT NOT NULL,
            editing_line INTEGER NULL,
            created TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS lines (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            session TEXT NOT NULL REFERENCES sessions(id) ON DELETE CASCADE,
            kind TEXT NOT NULL CHECK (kind IN ('cart', 'basket')),
            seq INTEGER NOT NULL,
            model TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS lines_by_session ON lines(session, kind, seq);
        CREATE TABLE IF NOT EXISTS articles (
            line INTEGER NOT NULL REFERENCES lines(id) ON DELETE CASCADE,
            seq INTEGER NOT NULL,
            piece INTEGER NOT NULL,
            article TEXT NOT NULL,
            color TEXT NOT NULL,
            relation TEXT NOT NULL,
            anchor TEXT NOT NULL,
            pos_x REAL NOT NULL,
            pos_z REAL NOT NULL,
            rot_y REAL NOT NULL,
            basket_pos_x REAL NOT NULL,
            basket_pos_z REAL NOT NULL,
            basket_rot_y REAL NOT NULL,
            PRIMARY KEY (line, seq));
        CREATE TABLE IF NOT EXISTS images (
            line INTEGER NOT NULL REFERENCES lines(id) ON DELETE CASCADE,
            kind TEXT NOT NULL,
            data BLOB NOT NULL,
            PRIMARY KEY (line, kind));
        CREATE TABLE IF NOT EXISTS orders (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            session TEXT NOT NULL REFERENCES sessions(id) ON DELETE CASCADE,
            name TEXT NOT NULL,
            email TEXT NOT NULL,
            phone TEXT NOT NULL,
            address TEXT NOT NULL,
            remarks TEXT NOT NULL,
            lines TEXT NOT NULL,
            created TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS orders_by_session ON orders(session, id);
        CREATE TABLE IF NOT EXISTS dealers (
            user TEXT PRIMARY KEY,
            salt BLOB NOT NULL,
            hash BLOB NOT NULL,
            iterations INTEGER NOT NULL,
            pricelist TEXT NOT NULL);
        """;
}
