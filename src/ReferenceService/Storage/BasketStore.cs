using ReferenceService.Wire;

namespace ReferenceService.Storage;

/// <summary>The basket of a session: finished configurations, their order and where the basket editor placed them.</summary>
public sealed class BasketStore(ServiceDatabase database)
{
    public IReadOnlyList<StoredLine> Lines(string session) =>
        database.Read(connection => LineRows.ReadLines(connection, null, session, LineRows.Basket));

    public bool HasLines(string session) => database.Read(connection =>
        ServiceDatabase.Scalar(connection, null, "SELECT 1 FROM lines WHERE session = $session AND kind = 'basket' LIMIT 1",
            ("$session", session)) is not null);

    public StoredLine? Line(string session, long id) =>
        database.Read(connection => LineRows.ReadLine(connection, null, session, LineRows.Basket, id));

    public bool Remove(string session, long id) => database.Write((connection, transaction) =>
        ServiceDatabase.Execute(connection, transaction, "DELETE FROM lines WHERE id = $id AND session = $session AND kind = 'basket'",
            ("$id", id), ("$session", session)) > 0);

    public void Clear(string session) => database.Write((connection, transaction) =>
        ServiceDatabase.Execute(connection, transaction, "DELETE FROM lines WHERE session = $session AND kind = 'basket'",
            ("$session", session)));

    /// <summary>
    /// Puts a copy of the line into the (emptied) cart and points the session at it, built and without a foot
    /// preset, so the configurator reopens exactly that configuration; its next send opens the order form,
    /// not the web basket. The basket keeps the line until the
    /// edited version replaces it.
    /// </summary>
    public StoredLine? OpenForEditing(string session, long id) => database.Write((connection, transaction) =>
    {
        StoredLine? line = LineRows.ReadLine(connection, transaction, session, LineRows.Basket, id);
        if (line is null) return null;
        ServiceDatabase.Execute(connection, transaction, "DELETE FROM lines WHERE session = $session AND kind = 'cart'", ("$session", session));
        long copy = LineRows.Insert(connection, transaction, session, LineRows.Cart, line.ModelId);
        LineRows.WriteArticles(connection, transaction, copy, line.Articles);
        ServiceDatabase.Execute(connection, transaction,
            "UPDATE sessions SET model = $model, showconfig = 1, pootid = '', showwebbasket = 0, editing_line = $line WHERE id = $session",
            ("$session", session), ("$model", line.ModelId), ("$line", id));
        return line;
    });

    /// <summary>
    /// Writes the placements onto the body article of each piece, in piece order; lines of other sessions and
    /// placements beyond a line's pieces are ignored. Answers the number of pieces placed.
    /// </summary>
    public int Place(string session, IReadOnlyDictionary<long, IReadOnlyList<BasketPlacement>> placements) =>
        database.Write((connection, transaction) =>
        {
            int placed = 0;
            foreach ((long id, IReadOnlyList<BasketPlacement> pieces) in placements)
            {
                StoredLine? line = LineRows.ReadLine(connection, transaction, session, LineRows.Basket, id);
                if (line is null) continue;
                List<Article> articles = line.Articles.ToList();
                int[] pieceNumbers = articles.Select(article => article.Piece).Distinct().ToArray();
                for (int i = 0; i < Math.Min(pieceNumbers.Length, pieces.Count); i++)
                {
                    int body = BodyArticleIndex(articles, pieceNumbers[i]);
                    articles[body] = articles[body] with { BasketPosX = pieces[i].X, BasketPosZ = pieces[i].Z, BasketRotY = pieces[i].RotY };
                    placed++;
                }
                LineRows.WriteArticles(connection, transaction, id, articles);
            }
            return placed;
        });

    /// <summary>The articles of the basket line the session is editing, when it is a line of that model.</summary>
    public IReadOnlyList<Article>? EditedArticles(SessionRecord session, string model)
    {
        if (session.EditingLine is not { } id) return null;
        StoredLine? line = Line(session.Id, id);
        return line is not null && line.ModelId == model ? line.Articles : null;
    }

    /// <summary>The article that carries a piece's basket placement: its body, else its first article.</summary>
    internal static int BodyArticleIndex(List<Article> articles, int piece)
    {
        int first = articles.FindIndex(article => article.Piece == piece);
        int body = articles.FindIndex(article => article.Piece == piece && article.Relation == Article.BodyRelation);
        return body >= 0 ? body : first;
    }
}
