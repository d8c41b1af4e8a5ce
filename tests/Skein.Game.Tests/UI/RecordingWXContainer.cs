/*
 * Counts OnShow and OnHide calls so that tests can assert them.
 */
using Skein.Game.UI;

namespace Skein.Game.Tests.UI;

public sealed class RecordingWXContainer : UIWXContainer
{
    public int Shows;
    public int Hides;

    public override void OnShow() => Shows++;

    public override void OnHide() => Hides++;
}
