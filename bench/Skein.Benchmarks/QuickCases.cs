/*
 * Discovers benchmark cases by reflection and creates them by type or finds them by name, so a new
 * case needs no registration.
 */
using System.Reflection;

namespace Skein.Benchmarks;

/// <summary>Finds every <see cref="IQuickCase"/> in this assembly.</summary>
public static class QuickCases
{
    public static List<Type> All()
    {
        var types = new List<Type>();
        foreach (var type in typeof(QuickCases).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || !typeof(IQuickCase).IsAssignableFrom(type)) continue;
            if (type.GetConstructor(Type.EmptyTypes) == null) continue;
            types.Add(type);
        }
        // Reflection promises no order; ordinal sorting by type name keeps the cases in the same
        // order on each run.
        types.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return types;
    }

    public static IQuickCase Create(Type type) => (IQuickCase)Activator.CreateInstance(type)!;

    public static Type? Find(string name)
    {
        foreach (var type in All())
        {
            // Name is an instance property, so a candidate must be constructed just to read it.
            if (Create(type).Name == name) return type;
        }
        return null;
    }
}
