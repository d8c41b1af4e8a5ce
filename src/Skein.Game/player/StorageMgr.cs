using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Google.FlatBuffers;
using Skein.Engine;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Services;

namespace Skein.Game.Player;

/// <summary>The local save "localdata": device settings and the last saved user data, read once
/// at boot and written at each registry save, mirrored into the key-value store and uploaded on request.</summary>
public class StorageMgr : BaseMgr
{
    public const string LocalDataFile = "localdata";

    /// <summary>The check of "localdata" (<see cref="SaveCheck"/>); a save written before it existed has none.</summary>
    public const string CheckFile = "localdata.crc";

    /// <summary>The previous good save, wrapped with its own check; the fallback for a damaged "localdata".</summary>
    public const string PreviousFile = "localdata.prev";

    FLocalDataT localData = new() { Sound = true, Vibrate = true };
    // The bytes of the last save known good, read or written; the next save keeps them as the previous one.
    byte[]? lastGoodSave;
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
    /// not verify, or it holds no user data (the settings then keep their defaults). A save that fails its
    /// check, or the format's, gives way to the previous good save when there is one.</summary>
    public IEnumerator Load(Action<FUserDataT?>? cb)
    {
        byte[]? bytes = null, check = null;
        yield return ReadBytes(LocalDataFile, b => bytes = b);
        yield return ReadBytes(CheckFile, b => check = b);
        // No check file: a save from before there was one, taken on the format's check alone.
        byte[]? save = IsWellFormed(bytes) && (check == null || SaveCheck.Matches(check, bytes)) ? bytes : null;
        if (save == null)
        {
            byte[]? previous = null;
            yield return ReadBytes(PreviousFile, b => previous = b);
            byte[]? restored = SaveCheck.Unwrap(previous);
            if (IsWellFormed(restored))
            {
                save = restored;
                Log.Warning($"StorageMgr: \"{LocalDataFile}\" is missing or damaged; the previous save is restored.");
            }
        }
        FUserDataT? record = null;
        if (save != null)
        {
            localData = FLocalData.GetRootAsFLocalData(new ByteBuffer(save)).UnPack();
            record = localData.UserData;
            lastGoodSave = save;
        }
        cb?.Invoke(record);
    }

    static bool IsWellFormed([NotNullWhen(true)] byte[]? bytes) =>
        bytes != null && bytes.Length > 0 && FLocalData.VerifyFLocalData(new ByteBuffer(bytes));

    /// <summary>Writes the save file and the key-value mirror, and uploads the record when asked and
    /// logged in. The write is not waited for; a failed one is dropped.</summary>
    public virtual void Save(FUserDataT userData, bool needUpload)
    {
        localData.UserData = userData;
        byte[] bytes = PackUtil.PackLocalData(localData);
        StartRoutine(WriteSave(bytes));
        SDKMgr? sdk = Mgrs.Get<SDKMgr>();
        sdk?.SetInt("level", userData.Level);
        sdk?.SetInt("gold", userData.Coin);
        if (needUpload && !string.IsNullOrEmpty(userData.OpenId))
            Upload(userData);
        defaultUserData = userData;
    }

    /// <summary>The previous good save first, then the new one and its check, each replaced whole: wherever a
    /// crash falls, one of the two saves still passes its check.</summary>
    IEnumerator WriteSave(byte[] bytes)
    {
        if (lastGoodSave != null)
            yield return WriteBytes(PreviousFile, SaveCheck.Wrap(lastGoodSave), null);
        bool written = false;
        yield return WriteBytes(LocalDataFile, bytes, ok => written = ok);
        // A failed write left the old file, which its check still matches.
        if (!written)
            yield break;
        yield return WriteBytes(CheckFile, SaveCheck.Of(bytes), null);
        lastGoodSave = bytes;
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
