namespace Skein.Engine;

/// <summary>A physics system stepped at every fixed step, after the behaviours' FixedUpdate.</summary>
public interface IFixedStepper
{
    void FixedStep(float dt);
}
