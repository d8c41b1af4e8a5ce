using System.Collections;

namespace Skein.Game.Framework;

/// <summary>A manager that loads its data at boot; the routine ends when the data is ready.</summary>
public interface IPreloadable
{
    IEnumerator Preload();
}
