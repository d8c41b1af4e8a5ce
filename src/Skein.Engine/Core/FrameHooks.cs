using System.Collections.Concurrent;
using System.Reflection;

namespace Skein.Engine;

/// <summary>
/// Which per-frame hooks a behaviour class overrides, found once per class, so the frame loop walks only the
/// behaviours that have work in each pass.
/// </summary>
[Flags]
enum FrameHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

static class FrameHookTable
{
    static readonly ConcurrentDictionary<Type, FrameHooks> byType = new();

    public static FrameHooks Of(Type type) => byType.GetOrAdd(type, Find);

    static FrameHooks Find(Type type)
    {
        var hooks = FrameHooks.None;
        for (Type? t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!m.IsVirtual || m.GetParameters().Length != 0 || m.GetBaseDefinition().DeclaringType != typeof(Behaviour)) continue;
                hooks |= m.Name switch
                {
                    "FixedUpdate" => FrameHooks.FixedUpdate,
                    "Update" => FrameHooks.Update,
                    "LateUpdate" => FrameHooks.LateUpdate,
                    _ => FrameHooks.None,
                };
            }
        }
        return hooks;
    }
}
