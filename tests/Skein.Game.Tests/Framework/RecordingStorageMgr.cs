using Skein.Formats;
using Skein.Game.Player;

namespace Skein.Game.Tests.Framework;

/// <summary>Local storage that also notes each save the registry performs.</summary>
public sealed class RecordingStorageMgr : StorageMgr
{
    public readonly List<bool> SaveUploads = new();

    public override void Save(FUserDataT userData, bool needUpload)
    {
        SaveUploads.Add(needUpload);
        base.Save(userData, needUpload);
    }
}
