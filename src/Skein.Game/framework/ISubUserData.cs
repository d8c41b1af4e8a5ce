using Skein.Formats;

namespace Skein.Game.Framework;

/// <summary>A manager that owns a share of the user-data record.</summary>
public interface ISubUserData
{
    void OnLoadUserData(FUserDataT userData);

    void OnSaveUserData(FUserDataT userData);
}
