namespace Skein.Engine;

/// <summary>A loaded scene: the template whose tree replaced the previous scene.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }
}
