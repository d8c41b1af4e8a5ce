/*
 * Checks that a runtime's hint lists follow its shadow, glow and slab components as they come and
 * go. Objects join the runtime created last, so the order at the top puts one shadow in the other
 * runtime and the rest in the tested one.
 */
using Skein.Engine.Rendering;

namespace Skein.Engine.Tests.Rendering;

public class RenderHintTests
{
    [Fact]
    public void HintsAreListedWhileEnabledAndActiveAndOnlyInTheirOwnRuntime()
    {
        using var other = new Runtime();
        var elsewhere = new GameObject("Elsewhere").AddComponent<GroundShadow>();
        using var rt = new Runtime();
        var pin = new GameObject("Pin");
        var shadow = pin.AddComponent<GroundShadow>();
        var glow = new GameObject("Glow").AddComponent<GroundGlow>();
        var slab = new GameObject("Slab").AddComponent<RoundedSlab>();
        RenderHints hints = RenderHints.Of(rt);
        Assert.Equal([shadow], hints.Shadows);
        Assert.Equal([glow], hints.Glows);
        Assert.Equal([slab], hints.Slabs);
        Assert.Equal([elsewhere], RenderHints.Of(other).Shadows);

        // Three ways of leaving the lists are tried at once: an inactive object, a disabled
        // component and a destroyed object. The step gives them a frame to take effect.
        pin.SetActive(false);
        glow.Enabled = false;
        GameObject.Destroy(slab.GameObject);
        rt.Step(0.1f);
        Assert.Empty(hints.Shadows);
        Assert.Empty(hints.Glows);
        Assert.Empty(hints.Slabs);
        pin.SetActive(true);
        // The same component is listed again on reactivation, and through the hints object fetched
        // at the start, so holders need not ask for it anew.
        Assert.Equal([shadow], hints.Shadows);
    }
}
