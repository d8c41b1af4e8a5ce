namespace Skein.Engine.Ropes;

/// <summary>One structural element of a rope: two particles (solver indices) and the rest length between them.</summary>
public sealed class RopeElement
{
    public int particle1;
    public int particle2;
    public float restLength;

    internal RopeElement() { }

    internal RopeElement Set(int first, int second, float rest)
    {
        particle1 = first;
        particle2 = second;
        restLength = rest;
        return this;
    }
}
