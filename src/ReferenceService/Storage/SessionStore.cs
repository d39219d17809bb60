using System.Globalization;
using Microsoft.Data.Sqlite;

namespace ReferenceService.Storage;

/// <summary>Sessions in the database. Every change is a single-column update, so two requests of one session never undo each other.</summary>
public sealed class SessionStore(ServiceDatabase database)
{
    public SessionRecord Create(SessionRecord session) => database.Write((connection, transaction) =>
    {
        ServiceDatabase.Execute(connection, transaction, """
            INSERT INTO sessions (id, model, language, showconfig, pootid, showbasket, showwebbasket, basket, customer, pricelist, created)
            VALUES ($id, $model, $language, $showconfig, $pootid, $showbasket, $showwebbasket, $basket, $customer, $pricelist, $created)
            """,
            ("$id", session.Id), ("$model", session.ModelId), ("$language", session.Language),
            ("$showconfig", session.ShowConfig), ("$pootid", session.PootId), ("$showbasket", session.ShowBasket),
            ("$showwebbasket", session.ShowWebBasket), ("$basket", session.Basket), ("$customer", session.Customer),
            ("$pricelist", session.PriceList), ("$created", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)));
        return session;
    });

    public SessionRecord? Find(string id) => database.Read(connection => Find(connection, null, id));

    public static SessionRecord? Find(SqliteConnection connection, SqliteTransaction? transaction, string id)
    {
        using SqliteCommand command = ServiceDatabase.Command(connection, transaction, """
            SELECT id, model, language, showconfig, pootid, showbasket, showwebbasket, basket, customer, pricelist, editing_line
            FROM sessions WHERE id = $id
            """, ("$id", id));
        using SqliteDataReader reader = command.ExecuteReader();
        if (!reader.Read()) return null;
        return new SessionRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetBoolean(3),
            reader.GetString(4), reader.GetBoolean(5), reader.GetBoolean(6), reader.GetBoolean(7), reader.GetString(8),
            reader.GetString(9), reader.IsDBNull(10) ? null : reader.GetInt64(10));
    }

    public void SetShowBasket(string id, bool show) =>
        Update("UPDATE sessions SET showbasket = $value WHERE id = $id", id, show);

    public void SetPriceList(string id, string priceList) =>
        Update("UPDATE sessions SET pricelist = $value WHERE id = $id", id, priceList);

    /// <summary>Names the model the session opens next, built from its default articles.</summary>
    public void SetModel(string id, string modelId) => database.Write((connection, transaction) =>
        ServiceDatabase.Execute(connection, transaction,
            "UPDATE sessions SET model = $model, showconfig = 1, editing_line = NULL WHERE id = $id",
            ("$id", id), ("$model", modelId)));

    /// <summary>
    /// The basket page's "add a model": the session opens the model from its defaults next, in place of the
    /// basket, and its send goes to the order form.
    /// </summary>
    public void SetModelToAdd(string id, string modelId) => database.Write((connection, transaction) =>
        ServiceDatabase.Execute(connection, transaction, """
            UPDATE sessions SET model = $model, showconfig = 1, pootid = '', showbasket = 0, showwebbasket = 0, editing_line = NULL
            WHERE id = $id
            """, ("$id", id), ("$model", modelId)));

    /// <summary>The basket page's "show in 3D": the session opens the basket scene, and its sends go to the web basket.</summary>
    public void ShowBasketIn3D(string id) => database.Write((connection, transaction) =>
        ServiceDatabase.Execute(connection, transaction, "UPDATE sessions SET showbasket = 1, showwebbasket = 1 WHERE id = $id", ("$id", id)));

    private void Update(string sql, string id, object value) => database.Write((connection, transaction) =>
        ServiceDatabase.Execute(connection, transaction, sql, ("$id", id), ("$value", value)));
}
