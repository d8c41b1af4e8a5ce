using Skein.Formats;
using Skein.Game.Player;

namespace Skein.Game.Tests.Framework;

/// <summary>Local storage that also notes each save the registry performs.</summary>
public sealed class RecordingStorageMgr : StorageMgr
{
    public readonly List<bool> SaveUploads = new();

    /// <summary>A copy of the last saved record (the registry reuses the record itself).</summary>
    public FUserDataT? LastSaved;

    /// <summary>Each save throws after it is noted, as a storage whose platform raises would.</summary>
    public bool FailSaves;

    public override void Save(FUserDataT userData, bool needUpload)
    {
        SaveUploads.Add(needUpload);
        LastSaved = new FUserDataT
        {
            OpenId = userData.OpenId,
            Level = userData.Level,
            Coin = userData.Coin,
            Life = userData.Life,
            Scissors = userData.Scissors,
            Freeze = userData.Freeze,
            Shuffle = userData.Shuffle,
            RecoverTime = userData.RecoverTime,
            LastConsumeLife = userData.LastConsumeLife,
            HasGetMyMiniProgram = userData.HasGetMyMiniProgram,
        };
        if (FailSaves)
            throw new IOException("storage failed");
        base.Save(userData, needUpload);
    }
}
