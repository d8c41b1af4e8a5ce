namespace Skein.Desktop.Tests;

/// <summary>Under CI=true the run fails, saying why, when what these tests need is missing.</summary>
public class CiTests
{
    [Fact]
    public void UnderCiTheWindowTestsHaveADisplay()
    {
        if (WindowFactAttribute.IsCi)
            Assert.True(WindowFactAttribute.MissingDisplay == null, "CI=true but " + WindowFactAttribute.MissingDisplay);
    }
}
