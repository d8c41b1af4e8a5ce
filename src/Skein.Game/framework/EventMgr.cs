using Skein.Engine;

namespace Skein.Game.Framework;

/// <summary>String-keyed publish/subscribe bus. Handlers run at once on the sender's stack; fired
/// payload records are pooled per key and handed out again by <see cref="GetParam"/>.</summary>
public sealed class EventMgr : BaseMgr
{
    readonly Dictionary<string, List<Action<object?>?>> itemActions = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> callTimes = new(StringComparer.Ordinal);
    readonly Dictionary<string, Stack<object>> paramPools = new(StringComparer.Ordinal);

    public override MgrType MgrType => MgrType.EventMgr;

    public Action<object?> On(string key, Action<object?> handler)
    {
        if (!itemActions.TryGetValue(key, out List<Action<object?>?>? list))
        {
            list = new List<Action<object?>?>();
            itemActions.Add(key, list);
        }
        list.Add(handler);
        return handler;
    }

    public void Off(string key, Action<object?> handler)
    {
        if (!itemActions.TryGetValue(key, out List<Action<object?>?>? list))
            return;
        int index = list.IndexOf(handler);
        if (index < 0)
            return;
        // While the key is being fired the list keeps its length; the outermost firing compacts it.
        if (callTimes.GetValueOrDefault(key) == 0)
            list.RemoveAt(index);
        else
            list[index] = null;
    }

    public void Fire(string key, object? param)
    {
        if (itemActions.TryGetValue(key, out List<Action<object?>?>? list))
        {
            callTimes[key] = callTimes.GetValueOrDefault(key) + 1;
            for (int i = 0; i < list.Count; i++)
            {
                Action<object?>? handler = list[i];
                if (handler == null)
                    continue;
                try
                {
                    handler(param);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            int depth = callTimes[key];
            if (depth < 2)
            {
                callTimes[key] = 0;
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i] == null)
                        list.RemoveAt(i);
                }
            }
            else
            {
                callTimes[key] = depth - 1;
            }
        }
        if (param != null)
        {
            if (!paramPools.TryGetValue(key, out Stack<object>? pool))
            {
                pool = new Stack<object>();
                paramPools.Add(key, pool);
            }
            pool.Push(param);
        }
    }

    public object? GetParam(string key)
    {
        if (paramPools.TryGetValue(key, out Stack<object>? pool) && pool.Count > 0)
            return pool.Pop();
        return null;
    }

    /// <summary>A pooled record of the key when it is a <typeparamref name="T"/>, else a new one.</summary>
    internal static T Take<T>(EventMgr? bus, string key) where T : class, new()
    {
        return bus?.GetParam(key) as T ?? new T();
    }
}
