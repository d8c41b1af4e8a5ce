/*
 * Passes once the project compiles and loads, since it asserts a constant.
 */
namespace Skein.LevelTool.Tests;

public class SmokeTests
{
    [Fact]
    public void ProjectBuilds() => Assert.True(true);
}
