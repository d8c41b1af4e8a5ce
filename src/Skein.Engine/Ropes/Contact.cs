namespace Skein.Engine.Ropes;

/// <summary>One contact of the last solver step. Between ropes both bodies are simplices: a simplex is one
/// particle (its index is the solver index), the particle of each touching element nearest to where they
/// touch. For collider contacts <see cref="bodyB"/> is a collider handle. Distance is between the surfaces
/// (element segments, spheres, the plane) minus the radii: negative while the two overlap.</summary>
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
