namespace Skein.Game.UI;

/// <summary>What a countdown counts down: the whole seconds left.</summary>
public interface ICountDownTimer
{
    int GetLeftSeconds();
}
