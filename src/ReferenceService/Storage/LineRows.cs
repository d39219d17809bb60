/*
 * Maps lines and their articles to SQLite rows and back. The methods run on the connection and
 * transaction the caller hands in, so several of them combine into one atomic change inside
 * ServiceDatabase.Write; the read methods also accept a null transaction for use inside
 * ServiceDatabase.Read. Order is kept in two seq columns: lines.seq ranks the lines of a session,
 * articles.seq the articles within a line, and the list reads sort by them.
 */
using Microsoft.Data.Sqlite;
using ReferenceService.Wire;

namespace ReferenceService.Storage;

/// <summary>The row-level work shared by the cart and the basket: lines and their articles.</summary>
internal static class LineRows
{
    /// <summary>
    /// Both values are stored in lines.kind, where a CHECK constraint admits nothing else. Some SQL
    /// spells them as literals, so a changed value must change there and in the schema as well.
    /// </summary>
    public const string Cart = "cart";
    public const string Basket = "basket";

    public static long Insert(SqliteConnection connection, SqliteTransaction transaction, string session, string kind, string model)
    {
        long seq = (long)(ServiceDatabase.Scalar(connection, transaction,
            "SELECT COALESCE(MAX(seq), 0) + 1 FROM lines WHERE session = $session", ("$session", session)) ?? 1L);
        // RETURNING hands back the new key from the insert itself, as the 64-bit integer SQLite
        // uses, hence the direct cast to long.
        return (long)ServiceDatabase.Scalar(connection, transaction,
            "INSERT INTO lines (session, kind, seq, model) VALUES ($session, $kind, $seq, $model) RETURNING id",
            ("$session", session), ("$kind", kind), ("$seq", seq), ("$model", model))!;
    }

    /// <summary>The line the next cart write goes to: the session's newest cart line.</summary>
    public static long? CurrentCartLine(SqliteConnection connection, SqliteTransaction? transaction, string session) =>
        (long?)ServiceDatabase.Scalar(connection, transaction,
            "SELECT id FROM lines WHERE session = $session AND kind = 'cart' ORDER BY seq DESC LIMIT 1", ("$session", session));

    /// <summary>
    /// The query selects a constant, so null can only mean that no row matched.
    /// </summary>
    public static bool HasArticles(SqliteConnection connection, SqliteTransaction? transaction, long line) =>
        ServiceDatabase.Scalar(connection, transaction, "SELECT 1 FROM articles WHERE line = $line LIMIT 1", ("$line", line)) is not null;

    public static void WriteArticles(SqliteConnection connection, SqliteTransaction transaction, long line, IReadOnlyList<Article> articles)
    {
        // Old rows go first because the new ones are numbered from 0 again and would collide on
        // the primary key (line, seq). An empty list therefore leaves the line without articles.
        ServiceDatabase.Execute(connection, transaction, "DELETE FROM articles WHERE line = $line", ("$line", line));
        using SqliteCommand insert = ServiceDatabase.Command(connection, transaction, """
            INSERT INTO articles (line, seq, piece, article, color, relation, anchor, pos_x, pos_z, rot_y, basket_pos_x, basket_pos_z, basket_rot_y)
            VALUES ($line, $seq, $piece, $article, $color, $relation, $anchor, $pos_x, $pos_z, $rot_y, $basket_pos_x, $basket_pos_z, $basket_rot_y)
            """);
        // The values below are assigned by index, so this list and the values array must keep the
        // same order.
        string[] names = ["$line", "$seq", "$piece", "$article", "$color", "$relation", "$anchor", "$pos_x", "$pos_z", "$rot_y",
            "$basket_pos_x", "$basket_pos_z", "$basket_rot_y"];
        foreach (string name in names) insert.Parameters.Add(new SqliteParameter { ParameterName = name });
        // One prepared statement serves the whole list; only the parameter values change per
        // article.
        insert.Prepare();
        for (int i = 0; i < articles.Count; i++)
        {
            Article a = articles[i];
            object[] values = [line, i, a.Piece, a.ElementId, a.Color, a.Relation, a.Anchor, a.PosX, a.PosZ, a.RotY,
                a.BasketPosX, a.BasketPosZ, a.BasketRotY];
            for (int p = 0; p < values.Length; p++) insert.Parameters[p].Value = values[p];
            insert.ExecuteNonQuery();
        }
    }

    public static List<Article> ReadArticles(SqliteConnection connection, SqliteTransaction? transaction, long line)
    {
        using SqliteCommand command = ServiceDatabase.Command(connection, transaction, """
            SELECT article, color, relation, anchor, piece, pos_x, pos_z, rot_y, basket_pos_x, basket_pos_z, basket_rot_y
            FROM articles WHERE line = $line ORDER BY seq
            """, ("$line", line));
        using SqliteDataReader reader = command.ExecuteReader();
        var articles = new List<Article>();
        while (reader.Read())
        {
            // Ordinals follow the SELECT list, which is arranged for the Article constructor and
            // differs from the table: piece is column 4 here.
            articles.Add(new Article(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
                reader.GetInt32(4), reader.GetDouble(5), reader.GetDouble(6), reader.GetDouble(7), reader.GetDouble(8),
                reader.GetDouble(9), reader.GetDouble(10)));
        }
        return articles;
    }

    public static List<StoredLine> ReadLines(SqliteConnection connection, SqliteTransaction? transaction, string session, string kind)
    {
        // The line heads are collected and the reader closed before the articles are queried on
        // the same connection, one query per line.
        var heads = new List<(long Id, string Model)>();
        using (SqliteCommand command = ServiceDatabase.Command(connection, transaction,
            "SELECT id, model FROM lines WHERE session = $session AND kind = $kind ORDER BY seq",
            ("$session", session), ("$kind", kind)))
        using (SqliteDataReader reader = command.ExecuteReader())
        {
            while (reader.Read()) heads.Add((reader.GetInt64(0), reader.GetString(1)));
        }
        // ToList runs the article queries now; a lazy sequence would reach for the connection
        // after the caller had disposed it.
        return heads.Select(head => new StoredLine(head.Id, head.Model, ReadArticles(connection, transaction, head.Id))).ToList();
    }

    public static StoredLine? ReadLine(SqliteConnection connection, SqliteTransaction? transaction, string session, string kind, long id)
    {
        // An id from another session or of the other kind finds no row and gives null. The model
        // column is NOT NULL, so null never stands for a line that exists.
        string? model = (string?)ServiceDatabase.Scalar(connection, transaction,
            "SELECT model FROM lines WHERE id = $id AND session = $session AND kind = $kind",
            ("$id", id), ("$session", session), ("$kind", kind));
        return model is null ? null : new StoredLine(id, model, ReadArticles(connection, transaction, id));
    }
}
