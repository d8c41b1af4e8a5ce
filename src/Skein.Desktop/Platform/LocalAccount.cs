using System.Security.Cryptography;

namespace Skein.Desktop.Platform;

/// <summary>The account of this computer: an open id and a union id of 128 random bits each, made at the first sign-in
/// and kept in the data folder so every later sign-in is the same player.</summary>
public sealed class LocalAccount
{
    public const string FileName = "account";

    public string OpenId { get; }
    public string UnionId { get; }

    LocalAccount(string openId, string unionId)
    {
        OpenId = openId;
        UnionId = unionId;
    }

    /// <summary>Reads the account of <paramref name="dataFolder"/>, making and storing one when there is none or the file is
    /// damaged (a damaged file is kept aside rather than overwritten, so nothing is lost silently).</summary>
    public static LocalAccount LoadOrCreate(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            string[] lines = File.ReadAllLines(path);
            if (lines.Length >= 2 && IsId(lines[0]) && IsId(lines[1])) return new LocalAccount(lines[0], lines[1]);
            File.Move(path, path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss"), overwrite: true);
        }
        var account = new LocalAccount(NewId(), NewId());
        Directory.CreateDirectory(dataFolder);
        string temp = path + ".tmp";
        File.WriteAllLines(temp, new[] { account.OpenId, account.UnionId });
        File.Move(temp, path, overwrite: true);
        return account;
    }

    /// <summary>32 lower-case hex digits from the system's secure random source.</summary>
    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    static bool IsId(string s)
    {
        if (s.Length != 32) return false;
        foreach (char c in s)
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }
}
