/*
 * Counts the registry's calls and can fail or run a callback on request, so tests can watch
 * updates, loads and saves from outside.
 */
using Skein.Formats;
using Skein.Game.Framework;

namespace Skein.Game.Tests.Framework;

/// <summary>A manager that records what the registry does to it (it borrows a board-scene kind).</summary>
public class ProbeMgr : BaseMgr, IUpdateable, ISubUserData
{
    /// <summary>
    /// Shared by all probes, so the order between different managers is visible; clear it before
    /// use.
    /// </summary>
    public static readonly List<string> Journal = new();

    /// <summary>
    /// Overridable because the registry accepts one manager per kind.
    /// </summary>
    public virtual MgrType Kind => MgrType.RecoverMgr;

    public override MgrType MgrType => Kind;

    public int Updates;
    public int Saves;
    public int Loads;
    public bool FailUpdate;
    public bool FailSave;
    public Action? DuringSave;

    public override void Init() => Journal.Add("Init " + GetType().Name);

    public void OnUpdate()
    {
        // Counted before the throw, so failed calls count too.
        Updates++;
        if (FailUpdate)
            throw new InvalidOperationException("probe update failed");
    }

    public void OnLoadUserData(FUserDataT userData) => Loads++;

    public void OnSaveUserData(FUserDataT userData)
    {
        Saves++;
        DuringSave?.Invoke();
        if (FailSave)
            throw new InvalidOperationException("probe save failed");
    }
}
