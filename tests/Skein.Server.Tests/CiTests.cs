namespace Skein.Server.Tests;

/// <summary>Under CI=true the run fails, saying why, when what these tests need is missing.</summary>
public class CiTests
{
    [Fact]
    public void UnderCiAPostgreSqlAnswers()
    {
        if (PostgresFactAttribute.IsCi)
            Assert.True(Postgres.SkipReason == null, "CI=true but " + Postgres.SkipReason);
    }
}
