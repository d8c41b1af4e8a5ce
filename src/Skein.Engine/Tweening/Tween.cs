namespace Skein.Engine.Tweening;

public class Tween
{
    public object? Target { get; private set; }
    public bool IsDone { get; private set; }
    internal void Advance(float dt) { }
    public void Kill() => IsDone = true;
    public Tween SetTarget(object? target) { Target = target; return this; }
}
