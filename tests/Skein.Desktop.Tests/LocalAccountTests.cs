/*
 * Checks the life of the local account file: made with random ids on the first load, read back
 * unchanged later, and set aside when its content is no valid account. Each test works in a
 * temporary folder with a random name, so runs do not meet.
 */
using Skein.Desktop.Platform;

namespace Skein.Desktop.Tests;

public class LocalAccountTests
{
    /// <summary>
    /// Only builds a path; the first test relies on LoadOrCreate to make the folder.
    /// </summary>
    static string Folder() => Path.Combine(Path.GetTempPath(), "skein-account-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void FirstSignInMakesTwoRandomIdsAndLaterOnesKeepThem()
    {
        string dir = Folder();
        try
        {
            var first = LocalAccount.LoadOrCreate(dir);
            Assert.Matches("^[0-9a-f]{32}$", first.OpenId);
            Assert.Matches("^[0-9a-f]{32}$", first.UnionId);
            Assert.NotEqual(first.OpenId, first.UnionId);
            var again = LocalAccount.LoadOrCreate(dir);
            Assert.Equal((first.OpenId, first.UnionId), (again.OpenId, again.UnionId));
            // Another folder gives another id, so the id does not come from the machine or user.
            Assert.NotEqual(first.OpenId, LocalAccount.LoadOrCreate(Folder()).OpenId);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void ADamagedAccountFileIsSetAsideNotLost()
    {
        string dir = Folder();
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, LocalAccount.FileName), "not an id\n");
            var account = LocalAccount.LoadOrCreate(dir);
            Assert.Matches("^[0-9a-f]{32}$", account.OpenId);
            // The suffix after "damaged-" varies, so the file is found by pattern.
            var aside = Directory.GetFiles(dir, LocalAccount.FileName + ".damaged-*");
            Assert.Single(aside);
            Assert.Equal("not an id\n", File.ReadAllText(aside[0]));
        }
        finally { Directory.Delete(dir, true); }
    }
}
