using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace ReferenceService.Storage;

/// <summary>Dealer logins: salted PBKDF2 hashes only, never the password; there is no built-in account.</summary>
public sealed class DealerAccounts(ServiceDatabase database)
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private const int Iterations = 100_000;

    /// <summary>Creates the account or gives it a new password and price list.</summary>
    public void Save(string user, string password, string priceList)
    {
        ArgumentException.ThrowIfNullOrEmpty(user);
        ArgumentException.ThrowIfNullOrEmpty(password);
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        byte[] hash = Hash(password, salt, Iterations);
        database.Write((connection, transaction) => ServiceDatabase.Execute(connection, transaction, """
            INSERT INTO dealers (user, salt, hash, iterations, pricelist) VALUES ($user, $salt, $hash, $iterations, $pricelist)
            ON CONFLICT (user) DO UPDATE SET salt = excluded.salt, hash = excluded.hash, iterations = excluded.iterations, pricelist = excluded.pricelist
            """, ("$user", user), ("$salt", salt), ("$hash", hash), ("$iterations", Iterations), ("$pricelist", priceList)));
    }

    /// <summary>The dealer's price list when the password is right, else null.</summary>
    public string? Verify(string user, string password) => database.Read(connection =>
    {
        using SqliteCommand command = ServiceDatabase.Command(connection, null,
            "SELECT salt, hash, iterations, pricelist FROM dealers WHERE user = $user", ("$user", user));
        using SqliteDataReader reader = command.ExecuteReader();
        if (!reader.Read())
        {
            // Same work as for a known user, so the answer time does not tell which user names exist.
            Hash(password, new byte[SaltBytes], Iterations);
            return null;
        }
        byte[] salt = (byte[])reader["salt"];
        byte[] stored = (byte[])reader["hash"];
        byte[] offered = Hash(password, salt, reader.GetInt32(2));
        return CryptographicOperations.FixedTimeEquals(stored, offered) ? reader.GetString(3) : null;
    });

    private static byte[] Hash(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
