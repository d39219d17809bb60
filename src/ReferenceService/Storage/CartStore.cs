using Microsoft.Data.Sqlite;
using ReferenceService.Wire;

namespace ReferenceService.Storage;

/// <summary>
/// The cart of a session: the lines being sent from the configurator, before the order form moves them into
/// the basket. Writes always go to the current (newest) cart line.
/// </summary>
public sealed class CartStore(ServiceDatabase database)
{
    public void Clear(string session) => database.Write((connection, transaction) =>
        ServiceDatabase.Execute(connection, transaction, "DELETE FROM lines WHERE session = $session AND kind = 'cart'",
            ("$session", session)));

    public void SaveCurrentLine(string session, string model, IReadOnlyList<Article> articles) => database.Write((connection, transaction) =>
    {
        long? current = LineRows.CurrentCartLine(connection, transaction, session);
        long line = current ?? LineRows.Insert(connection, transaction, session, LineRows.Cart, model);
        ServiceDatabase.Execute(connection, transaction, "UPDATE lines SET model = $model WHERE id = $id", ("$id", line), ("$model", model));
        LineRows.WriteArticles(connection, transaction, line, articles);
        return line;
    });

    /// <summary>
    /// Starts a new current line; the next save fills it. While the current line is still empty it stays the
    /// current one: a repeated request (its first answer lost) must not leave an empty line behind.
    /// </summary>
    public void AddLine(string session) => database.Write((connection, transaction) =>
    {
        long? current = LineRows.CurrentCartLine(connection, transaction, session);
        return current is { } line && !LineRows.HasArticles(connection, transaction, line)
            ? line
            : LineRows.Insert(connection, transaction, session, LineRows.Cart, "");
    });

    /// <summary>Stores an image with the current line; false when the session has no cart line to hold it.</summary>
    public bool AttachImage(string session, string kind, byte[] jpeg) => database.Write((connection, transaction) =>
    {
        long? line = LineRows.CurrentCartLine(connection, transaction, session);
        if (line is null) return false;
        ServiceDatabase.Execute(connection, transaction,
            "INSERT INTO images (line, kind, data) VALUES ($line, $kind, $data) ON CONFLICT (line, kind) DO UPDATE SET data = excluded.data",
            ("$line", line), ("$kind", kind), ("$data", jpeg));
        return true;
    });

    public IReadOnlyList<StoredLine> Lines(string session) =>
        database.Read(connection => LineRows.ReadLines(connection, null, session, LineRows.Cart));

    public byte[]? Image(string session, string kind) => database.Read(connection =>
    {
        long? line = LineRows.CurrentCartLine(connection, null, session);
        return line is null ? null : (byte[]?)ServiceDatabase.Scalar(connection, null,
            "SELECT data FROM images WHERE line = $line AND kind = $kind", ("$line", line), ("$kind", kind));
    });

    /// <summary>
    /// What the order form does: the cart's lines (empty ones dropped) become basket lines, their ids in
    /// order. When the cart came from editing a basket line, the first cart line is written into that line
    /// instead, so the line keeps its id, its place in the basket and where the basket editor put its first
    /// piece; the lines after it are added behind.
    /// </summary>
    public IReadOnlyList<long> MoveToBasket(string session) => database.Write((connection, transaction) =>
    {
        ServiceDatabase.Execute(connection, transaction,
            "DELETE FROM lines WHERE session = $session AND kind = 'cart' AND NOT EXISTS (SELECT 1 FROM articles WHERE articles.line = lines.id)",
            ("$session", session));
        List<StoredLine> cart = LineRows.ReadLines(connection, transaction, session, LineRows.Cart);
        var moved = new List<long>();
        if (cart.Count == 0) return (IReadOnlyList<long>)moved;
        long? editing = SessionStore.Find(connection, transaction, session)?.EditingLine;
        if (editing is { } id && LineRows.ReadLine(connection, transaction, session, LineRows.Basket, id) is { } edited)
        {
            ReplaceInPlace(connection, transaction, edited, cart[0]);
            moved.Add(edited.Id);
        }
        ServiceDatabase.Execute(connection, transaction, "UPDATE lines SET kind = 'basket' WHERE session = $session AND kind = 'cart'",
            ("$session", session));
        moved.AddRange(cart.Skip(moved.Count).Select(line => line.Id));
        ServiceDatabase.Execute(connection, transaction, "UPDATE sessions SET editing_line = NULL WHERE id = $session", ("$session", session));
        return moved;
    });

    private static void ReplaceInPlace(SqliteConnection connection, SqliteTransaction transaction, StoredLine edited, StoredLine sent)
    {
        LineRows.WriteArticles(connection, transaction, edited.Id, WithFirstPlacement(edited.Articles, sent.Articles));
        ServiceDatabase.Execute(connection, transaction, "UPDATE lines SET model = $model WHERE id = $id", ("$id", edited.Id), ("$model", sent.ModelId));
        ServiceDatabase.Execute(connection, transaction, "DELETE FROM images WHERE line = $id", ("$id", edited.Id));
        ServiceDatabase.Execute(connection, transaction, "UPDATE images SET line = $edited WHERE line = $sent", ("$edited", edited.Id), ("$sent", sent.Id));
        ServiceDatabase.Execute(connection, transaction, "DELETE FROM lines WHERE id = $id", ("$id", sent.Id));
    }

    /// <summary>The sent articles with the basket placement of the edited line's first piece on their own first piece.</summary>
    private static List<Article> WithFirstPlacement(IReadOnlyList<Article> placed, IReadOnlyList<Article> sent)
    {
        List<Article> articles = sent.ToList();
        if (placed.Count == 0 || articles.Count == 0) return articles;
        Article from = placed[BasketStore.BodyArticleIndex(placed.ToList(), placed[0].Piece)];
        int to = BasketStore.BodyArticleIndex(articles, articles[0].Piece);
        articles[to] = articles[to] with { BasketPosX = from.BasketPosX, BasketPosZ = from.BasketPosZ, BasketRotY = from.BasketRotY };
        return articles;
    }
}
