using Skein.Engine.UI;

namespace Skein.Game.UI;

/// <summary>How a countdown writes its seconds into its label.</summary>
public interface ICountDownStyle
{
    void Format(Text text, int seconds);
}
