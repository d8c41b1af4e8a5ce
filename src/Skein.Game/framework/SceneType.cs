/*
 * Tells two scenes apart, with None as the value an unassigned field holds.
 */
namespace Skein.Game.Framework;

public enum SceneType
{
    None = 0,
    Home = 1,
    Game = 2,
}
