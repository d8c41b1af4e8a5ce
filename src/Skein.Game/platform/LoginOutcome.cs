namespace Skein.Game.Platform;

/// <summary>How a scripted headless login ends.</summary>
public enum LoginOutcome
{
    Account = 0,
    Cancel = 1,
    Error = 2,
}
