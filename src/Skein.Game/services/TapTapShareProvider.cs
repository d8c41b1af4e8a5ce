namespace Skein.Game.Services;

/// <summary>TapTap has no sharing: every share fails at once.</summary>
public sealed class TapTapShareProvider : IShareProvider
{
    public void Init()
    {
    }

    public void Share(string query, Action? success, Action? fail) => fail?.Invoke();

    public bool IsSupport() => false;
}
