namespace Skein.Engine.Ropes;

/// <summary>Two elements that can touch in this step, by their particles, and the sum of their radii: what the
/// contact solve reads in every substep, kept together.</summary>
internal struct ElementPair
{
    public int I1, I2, J1, J2;
    public float Radius;
}
