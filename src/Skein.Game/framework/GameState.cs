namespace Skein.Game.Framework;

/// <summary>The states of the game flow.</summary>
public enum GameState
{
    Home = 0,
    Play = 1,
    Retry = 2,
    Win = 3,
    Lose = 4,
    TimeOut = 5,
    UseItem = 6,
    Pause = 7,
}
