/*
 * Forwards to the template registry of this thread's current runtime, so calls throw when there is
 * none; Instantiate also throws on unresolved names.
 */
namespace Skein.Engine;

/// <summary>The current runtime's templates.</summary>
public static class Templates
{
    public static void Register(string name, Func<GameObject> build) => Runtime.Current.Templates.Register(name, build);

    public static bool Has(string name) => Runtime.Current.Templates.Has(name);

    public static GameObject Instantiate(string name, Transform? parent = null) =>
        Runtime.Current.Templates.Instantiate(name, parent);
}
