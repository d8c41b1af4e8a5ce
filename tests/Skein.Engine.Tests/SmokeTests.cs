/*
 * Passes whenever the test project compiles and its tests can be run.
 */
namespace Skein.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void ProjectBuilds() => Assert.True(true);
}
