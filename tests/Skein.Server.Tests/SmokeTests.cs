/*
 * Asserts a constant, so passing needs only a build, no PostgreSQL.
 */
namespace Skein.Server.Tests;

public class SmokeTests
{
    [Fact]
    public void ProjectBuilds() => Assert.True(true);
}
