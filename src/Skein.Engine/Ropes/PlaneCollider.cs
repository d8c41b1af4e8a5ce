namespace Skein.Engine.Ropes;

/// <summary>The ground: a plane through the object's position; ropes stay on the side its up axis points to.</summary>
public sealed class PlaneCollider : SolverCollider
{
}
