using System.Collections;
using System.Globalization;
using Skein.Engine;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.UI;

namespace Skein.Game.Player;

/// <summary>The static configuration: item settings and the level list; loads a level's data on request.</summary>
public sealed class ConfigMgr : BaseMgr, IPreloadable
{
    public const string LevelListName = "levels";

    readonly Dictionary<int, ItemConfig> itemConfigs = new()
    {
        [1] = new ItemConfig { ValidTime = 0 },
        [2] = new ItemConfig { ValidTime = 0 },
        [10] = new ItemConfig { ValidTime = 0 },
        [11] = new ItemConfig { ValidTime = 0 },
        [12] = new ItemConfig { ValidTime = 0 },
    };

    FLevelList levelList;
    bool hasLevelList;

    public override MgrType MgrType => MgrType.ConfigMgr;

    /// <summary>True once a well-formed level list was read.</summary>
    public bool HasLevelList => hasLevelList;

    public IEnumerator Preload()
    {
        ResMgr? resMgr = Mgrs.Get<ResMgr>();
        if (resMgr == null)
        {
            Log.Error("ConfigMgr: no ResMgr registered; there is no level list.");
            yield break;
        }
        bool arrived = false;
        yield return resMgr.LoadConfigAsync(LevelListName, bytes =>
        {
            arrived = true;
            // Checked before use: a damaged list leaves the game with no levels instead of reading garbage.
            if (LevelBuffer.TryGetLevelList(bytes, out FLevelList list, out string error))
            {
                levelList = list;
                hasLevelList = true;
            }
            else
            {
                Log.Error("ConfigMgr: " + error);
            }
        });
        if (!arrived) Log.Error("ConfigMgr: the level list could not be loaded; there are no levels.");
    }

    public ItemConfig? GetItem(int itemId) => itemConfigs.TryGetValue(itemId, out var config) ? config : null;

    /// <summary>Loads level <paramref name="level"/> and hands its data on once; a missing or damaged file is logged and calls nothing.</summary>
    public IEnumerator GetLevelData(int level, Action<FLevelData>? callback)
    {
        ResMgr? resMgr = Mgrs.Get<ResMgr>();
        if (resMgr == null)
        {
            Log.Error("ConfigMgr: no ResMgr registered; level " + level + " cannot be loaded.");
            yield break;
        }
        string name = string.Format(CultureInfo.InvariantCulture, "{0}", level);
        yield return resMgr.LoadConfigAsync(name, bytes =>
        {
            if (LevelBuffer.TryGetLevelData(bytes, out FLevelData data, out string error))
                callback?.Invoke(data);
            else
                Log.Error("ConfigMgr: level " + level + ": " + error);
        });
    }

    public int GetLevelCount() => hasLevelList ? levelList.LevelsLength : 0;

    /// <summary>The entry of level <paramref name="id"/> (1-based), or null when the list has none for it.</summary>
    public FLevelInfo? GetLevelInfo(int id)
    {
        if (!hasLevelList || id < 1 || id > levelList.LevelsLength) return null;
        return levelList.Levels(id - 1);
    }

    /// <summary>No booster is ever locked.</summary>
    public int GetBoosterLockLevel(BoosterType boosterType) => 0;
}
