/*
 * Passes whenever the test project compiles and its runner starts.
 */
namespace Skein.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void ProjectBuilds() => Assert.True(true);
}
