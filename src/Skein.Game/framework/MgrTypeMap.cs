namespace Skein.Game.Framework;

/// <summary>Maps a manager class to its kind. The class name is the kind's name; a subclass
/// (a test double) maps to the kind of the nearest base class that bears a kind's name.</summary>
public static class MgrTypeMap
{
    static readonly Dictionary<string, MgrType> byName = Build();

    static Dictionary<string, MgrType> Build()
    {
        var map = new Dictionary<string, MgrType>(24, StringComparer.Ordinal);
        foreach (MgrType kind in Enum.GetValues<MgrType>())
            map.Add(kind.ToString(), kind);
        return map;
    }

    public static int Count => byName.Count;

    /// <summary>The kind of a manager class, or -1 when the class is no manager of the table.</summary>
    public static int KindOf(Type type)
    {
        for (Type? t = type; t != null; t = t.BaseType)
        {
            if (byName.TryGetValue(t.Name, out MgrType kind))
                return (int)kind;
        }
        return -1;
    }

    /// <summary>The kind of <typeparamref name="T"/>, resolved once per class so lookups allocate nothing.</summary>
    public static int KindOf<T>() => Trait<T>.Kind;

    static class Trait<T>
    {
        public static readonly int Kind = KindOf(typeof(T));
    }
}
