namespace Skein.Game.Services;

public interface IShareProvider
{
    void Init();

    /// <summary>Calls <paramref name="success"/> once after the host confirms the share, else <paramref name="fail"/>.</summary>
    void Share(string query, Action? success, Action? fail);

    bool IsSupport();
}
