using System.Collections;
using Google.FlatBuffers;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Services;

namespace Skein.Game.Player;

/// <summary>The local save "localdata": device settings and the last saved user data, read once
/// at boot and written at each registry save, mirrored into the key-value store and uploaded on request.</summary>
public class StorageMgr : BaseMgr
{
    public const string LocalDataFile = "localdata";

    FLocalDataT localData = new() { Sound = true, Vibrate = true };
    FUserDataT? defaultUserData = new();
    Action<object?>? onLevelChanged;

    public override MgrType MgrType => MgrType.StorageMgr;

    public override void Init()
    {
        onLevelChanged ??= OnLevelChanged;
        Mgrs.Get<EventMgr>()?.On(nameof(LevelEvent), onLevelChanged);
    }

    public bool IsSoundEnabled
    {
        get => localData.Sound;
        set
        {
            if (localData.Sound == value)
                return;
            localData.Sound = value;
            Mgrs.SaveUserData(false);
        }
    }

    public bool IsVibrateEnabled
    {
        get => localData.Vibrate;
        set
        {
            if (localData.Vibrate == value)
                return;
            localData.Vibrate = value;
            Mgrs.SaveUserData(false);
        }
    }

    /// <summary>Ropes drawn in the colour-vision-safe palette, every one with a pattern.</summary>
    public bool IsColorBlind
    {
        get => localData.ColorBlind;
        set
        {
            if (localData.ColorBlind == value)
                return;
            localData.ColorBlind = value;
            Mgrs.SaveUserData(false);
        }
    }

    public int FailTimes
    {
        get => localData.FailTimes;
        set
        {
            if (localData.FailTimes == value)
                return;
            localData.FailTimes = value;
            Mgrs.SaveUserData(false);
        }
    }

    /// <summary>A cleared record; the caller holds it until it hands it back through <see cref="Save"/>.</summary>
    public FUserDataT GetDefalutUserData()
    {
        FUserDataT record = defaultUserData ?? new FUserDataT();
        defaultUserData = null;
        record.OpenId = "";
        record.Level = 0;
        record.Coin = 0;
        record.Life = 0;
        record.Scissors = 0;
        record.Freeze = 0;
        record.Shuffle = 0;
        record.RecoverTime = 0;
        record.LastConsumeLife = false;
        record.HasGetMyMiniProgram = false;
        return record;
    }

    /// <summary>The record of a new player. Level and coins come from the key-value mirror, so a
    /// player whose save file was lost keeps them.</summary>
    public FUserDataT GetInitialUserData(string openId)
    {
        FUserDataT record = GetDefalutUserData();
        record.OpenId = openId;
        record.Life = 5;
        record.Scissors = 1;
        record.Freeze = 1;
        record.Shuffle = 1;
        SDKMgr? sdk = Mgrs.Get<SDKMgr>();
        record.Level = sdk?.GetInt("level", 0) ?? 0;
        record.Coin = sdk?.GetInt("gold", 0) ?? 0;
        return record;
    }

    public IEnumerator ReadBytes(string name, Action<byte[]?>? cb)
    {
        SDKMgr? sdk = Mgrs.Get<SDKMgr>();
        if (sdk == null)
        {
            cb?.Invoke(null);
            yield break;
        }
        var exists = new Answer<bool>();
        sdk.Exists(name, exists.Set);
        while (!exists.Done)
            yield return null;
        if (!exists.Value)
        {
            cb?.Invoke(null);
            yield break;
        }
        var bytes = new Answer<byte[]?>();
        sdk.ReadBytes(name, bytes.Set);
        while (!bytes.Done)
            yield return null;
        cb?.Invoke(bytes.Value);
    }

    public IEnumerator WriteBytes(string name, byte[] bytes, Action<bool>? cb)
    {
        SDKMgr? sdk = Mgrs.Get<SDKMgr>();
        if (sdk == null)
        {
            cb?.Invoke(false);
            yield break;
        }
        var written = new Answer<bool>();
        sdk.WriteFile(name, bytes, ok =>
        {
            written.Set(ok);
            cb?.Invoke(ok);
        });
        while (!written.Done)
            yield return null;
    }

    /// <summary>Reads the save; calls back with its user data, or null when there is no file, it does
    /// not verify, or it holds no user data (the settings then keep their defaults).</summary>
    public IEnumerator Load(Action<FUserDataT?>? cb)
    {
        byte[]? bytes = null;
        yield return ReadBytes(LocalDataFile, b => bytes = b);
        FUserDataT? record = null;
        if (bytes != null && bytes.Length > 0)
        {
            var bb = new ByteBuffer(bytes);
            if (FLocalData.VerifyFLocalData(bb))
            {
                localData = FLocalData.GetRootAsFLocalData(bb).UnPack();
                record = localData.UserData;
            }
        }
        cb?.Invoke(record);
    }

    /// <summary>Writes the save file and the key-value mirror, and uploads the record when asked and
    /// logged in. The write is not waited for; a failed one is dropped.</summary>
    public virtual void Save(FUserDataT userData, bool needUpload)
    {
        localData.UserData = userData;
        byte[] bytes = PackUtil.PackLocalData(localData);
        StartRoutine(WriteBytes(LocalDataFile, bytes, null));
        SDKMgr? sdk = Mgrs.Get<SDKMgr>();
        sdk?.SetInt("level", userData.Level);
        sdk?.SetInt("gold", userData.Coin);
        if (needUpload && !string.IsNullOrEmpty(userData.OpenId))
            Upload(userData);
        defaultUserData = userData;
    }

    // No handlers: a failed upload is not retried, the next one sends the whole record again.
    static void Upload(FUserDataT userData) =>
        Mgrs.Get<NetworkMgr>()?.SendRequest(new NetworkRequest
        {
            bodyType = FRequestBody.FSaveRequest,
            body = new FSaveRequestT { UserData = userData },
        });

    /// <summary>Forgets the local save (the GM reset): settings off, no record.</summary>
    public void Reset()
    {
        localData = new FLocalDataT();
        Mgrs.SaveUserData(false);
    }

    void OnLevelChanged(object? param)
    {
        if (param is LevelEvent e)
            Mgrs.Get<SDKMgr>()?.SetUserCloudStorage(e.level);
    }

    /// <summary>One answer of a facade callback, which may come in this frame or a later one.</summary>
    sealed class Answer<T>
    {
        public bool Done;
        public T Value = default!;

        public void Set(T value)
        {
            Value = value;
            Done = true;
        }
    }
}
