/*
 * Keeps sent order forms as rows of the orders table. Save adds a row per form and leaves earlier
 * ones alone, while Latest picks the newest by id, so the two need no shared state beyond the
 * database.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace ReferenceService.Storage;

/// <summary>The order forms sent, each with the basket lines it moved; read back only through their own session.</summary>
public sealed class OrderStore(ServiceDatabase database)
{
    /// <summary>
    /// The line ids are flattened into one text, for example 4 and 7 into "4,7", so no foreign key
    /// ties them to the lines table. The session itself must exist, or its foreign key makes the
    /// insert fail.
    /// </summary>
    public void Save(string session, OrderDetails details, IReadOnlyList<long> lines) => database.Write((connection, transaction) =>
        ServiceDatabase.Execute(connection, transaction, """
            INSERT INTO orders (session, name, email, phone, address, remarks, lines, created)
            VALUES ($session, $name, $email, $phone, $address, $remarks, $lines, $created)
            """,
            ("$session", session), ("$name", details.Name), ("$email", details.Email), ("$phone", details.Phone),
            ("$address", details.Address), ("$remarks", details.Remarks),
            ("$lines", string.Join(",", lines.Select(line => line.ToString(CultureInfo.InvariantCulture)))),
            ("$created", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture))));

    /// <summary>The session's most recent order form, so the next one starts filled in.</summary>
    public OrderDetails? Latest(string session) => database.Read(connection =>
    {
        using SqliteCommand command = ServiceDatabase.Command(connection, null,
            "SELECT name, email, phone, address, remarks FROM orders WHERE session = $session ORDER BY id DESC LIMIT 1",
            ("$session", session));
        using SqliteDataReader reader = command.ExecuteReader();
        // Columns are read by position in SELECT order; a session that has sent no form gives
        // null.
        return reader.Read()
            ? new OrderDetails(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4))
            : null;
    });
}
