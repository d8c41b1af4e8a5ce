using Skein.Game.UI;

namespace Skein.Game.Tests.UI;

/// <summary>A panel that counts what the UI manager does to it.</summary>
public class TestPanel : UIBase
{
    public int Opens;
    public int Closes;
    public object? LastParam;

    public override void OnOpen(object? openParam)
    {
        Opens++;
        LastParam = openParam;
    }

    public override void OnClose() => Closes++;
}
