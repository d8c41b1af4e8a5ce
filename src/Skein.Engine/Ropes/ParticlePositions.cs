using System.Numerics;

namespace Skein.Engine.Ropes;

/// <summary>The solver's particle positions by solver index, in the solver frame. The fourth component is
/// always stored as 0.</summary>
public sealed class ParticlePositions
{
    private readonly RopeSimulation simulation;

    internal ParticlePositions(RopeSimulation simulation) => this.simulation = simulation;

    public int Count => simulation.ParticleCount;

    public Vector4 this[int solverIndex]
    {
        get
        {
            Check(solverIndex);
            return simulation.GetPosition(solverIndex);
        }
        set
        {
            Check(solverIndex);
            // One bad position would spread NaN through every rope it touches.
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentException($"particle {solverIndex} cannot be placed at {value}", nameof(value));
            simulation.SetPosition(solverIndex, value);
        }
    }

    private void Check(int solverIndex)
    {
        if ((uint)solverIndex >= (uint)simulation.ParticleCount)
            throw new ArgumentOutOfRangeException(nameof(solverIndex), solverIndex, "no such particle in the solver");
    }
}
