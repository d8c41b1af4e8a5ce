namespace Skein.Engine;

/// <summary>A load by address. Completes in a later frame; yield it from a routine to wait for it.</summary>
public abstract class AssetHandle : IRoutineWait
{
    private protected AssetHandle(string address) => Address = address;

    public string Address { get; }

    public bool IsDone { get; private protected set; }

    public bool Succeeded { get; private protected set; }

    /// <summary>Why the load failed, once done; null on success.</summary>
    public string? Error { get; private protected set; }

    /// <summary>True from the load until Release.</summary>
    public bool IsValid { get; private set; } = true;

    bool IRoutineWait.KeepWaiting => !IsDone;

    public virtual void Release() => IsValid = false;

    internal abstract object? Load(Runtime rt);

    internal abstract void Finish(object? result, string? error);
}

public sealed class AssetHandle<T> : AssetHandle where T : class
{
    Action<AssetHandle<T>>? completed;
    T? result;

    internal AssetHandle(string address) : base(address) { }

    /// <summary>The asset; null until done, after a failure, and after Release.</summary>
    public T? Result => IsValid ? result : null;

    /// <summary>Called once when done; added after completion, it runs at once.</summary>
    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (IsDone) Call(value);
            else completed += value;
        }
        remove => completed -= value;
    }

    public override void Release()
    {
        base.Release();
        result = null;
    }

    internal override object? Load(Runtime rt) => rt.LoadAsset(typeof(T), Address);

    internal override void Finish(object? value, string? error)
    {
        if (IsDone) return;
        result = value as T;
        Succeeded = error == null && result != null;
        Error = Succeeded ? null : error ?? $"'{Address}' did not load as {typeof(T).Name}.";
        IsDone = true;
        if (!Succeeded) Log.Error($"Asset load failed: {Error}");
        var callbacks = completed;
        completed = null;
        if (callbacks != null) Call(callbacks);
    }

    void Call(Action<AssetHandle<T>> callback)
    {
        try { callback(this); }
        catch (Exception e) { Log.Exception(e); }
    }
}
