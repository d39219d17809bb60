using Microsoft.Data.Sqlite;

namespace ReferenceService.Storage;

/// <summary>
/// The uploaded pictures of cart and basket lines, by line and kind. A line is reached only through the
/// session it belongs to, so one customer's pictures cannot be read with another's session.
/// </summary>
public sealed class LineImageStore(ServiceDatabase database)
{
    public byte[]? Find(string session, long line, string kind) => database.Read(connection =>
        (byte[]?)ServiceDatabase.Scalar(connection, null, """
            SELECT images.data FROM images JOIN lines ON lines.id = images.line
            WHERE images.line = $line AND images.kind = $kind AND lines.session = $session
            """, ("$line", line), ("$kind", kind), ("$session", session)));

    /// <summary>Which kinds of picture each line of the session has.</summary>
    public IReadOnlyDictionary<long, IReadOnlySet<string>> KindsByLine(string session) => database.Read(connection =>
    {
        using SqliteCommand command = ServiceDatabase.Command(connection, null, """
            SELECT images.line, images.kind FROM images JOIN lines ON lines.id = images.line
            WHERE lines.session = $session
            """, ("$session", session));
        using SqliteDataReader reader = command.ExecuteReader();
        var kinds = new Dictionary<long, HashSet<string>>();
        while (reader.Read())
        {
            long line = reader.GetInt64(0);
            if (!kinds.TryGetValue(line, out HashSet<string>? set)) kinds[line] = set = new HashSet<string>(StringComparer.Ordinal);
            set.Add(reader.GetString(1));
        }
        return (IReadOnlyDictionary<long, IReadOnlySet<string>>)kinds.ToDictionary(pair => pair.Key, pair => (IReadOnlySet<string>)pair.Value);
    });
}
