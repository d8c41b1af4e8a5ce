namespace Skein.Engine.Ropes;

/// <summary>One contact of the last solver step. For particle–particle contacts both bodies are simplices
/// (a simplex is one particle, so its index is the solver index); for particle–collider contacts
/// <see cref="bodyB"/> is a collider handle. Distance is centre distance minus the radii: negative while
/// the two overlap.</summary>
public readonly struct Contact
{
    public readonly float distance;
    public readonly int bodyA;
    public readonly int bodyB;

    public Contact(float distance, int bodyA, int bodyB)
    {
        this.distance = distance;
        this.bodyA = bodyA;
        this.bodyB = bodyB;
    }
}
