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

    /// <summary>Starts a new current line; the next save fills it.</summary>
    public void AddLine(string session) => database.Write((connection, transaction) =>
        LineRows.Insert(connection, transaction, session, LineRows.Cart, ""));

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
    /// What the order form does: the cart's lines (empty ones dropped) become basket lines. A basket line that
    /// was opened for editing is replaced in its place by the first of them instead of being kept twice.
    /// </summary>
    public IReadOnlyList<long> MoveToBasket(string session) => database.Write((connection, transaction) =>
    {
        ServiceDatabase.Execute(connection, transaction,
            "DELETE FROM lines WHERE session = $session AND kind = 'cart' AND NOT EXISTS (SELECT 1 FROM articles WHERE articles.line = lines.id)",
            ("$session", session));
        List<StoredLine> cart = LineRows.ReadLines(connection, transaction, session, LineRows.Cart);
        long? edited = SessionStore.Find(connection, transaction, session)?.EditingLine;
        if (cart.Count > 0 && edited is { } replaced
            && ServiceDatabase.Scalar(connection, transaction, "SELECT seq FROM lines WHERE id = $id AND session = $session AND kind = 'basket'",
                ("$id", replaced), ("$session", session)) is long seq)
        {
            ServiceDatabase.Execute(connection, transaction, "DELETE FROM lines WHERE id = $id", ("$id", replaced));
            ServiceDatabase.Execute(connection, transaction, "UPDATE lines SET seq = $seq WHERE id = $id", ("$id", cart[0].Id), ("$seq", seq));
        }
        ServiceDatabase.Execute(connection, transaction, "UPDATE lines SET kind = 'basket' WHERE session = $session AND kind = 'cart'",
            ("$session", session));
        if (cart.Count > 0)
        {
            ServiceDatabase.Execute(connection, transaction, "UPDATE sessions SET editing_line = NULL WHERE id = $session", ("$session", session));
        }
        return (IReadOnlyList<long>)cart.Select(line => line.Id).ToList();
    });
}
