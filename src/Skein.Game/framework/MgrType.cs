namespace Skein.Game.Framework;

/// <summary>The kinds of manager; each kind's class bears the same name.</summary>
public enum MgrType
{
    GameMgr = 0,
    BoardMgr = 1,
    RopeMgr = 2,
    UserDataMgr = 3,
    EventMgr = 4,
    ItemAnimMgr = 5,
    TimeMgr = 6,
    LifeMgr = 7,
    ConfigMgr = 8,
    UIMgr = 9,
    PinMgr = 10,
    RecoverMgr = 11,
    SceneMgr = 12,
    ResMgr = 13,
    StorageMgr = 14,
    ShareMgr = 15,
    AdMgr = 16,
    BIMgr = 17,
    CheatMgr = 18,
    SoundMgr = 19,
    LogMgr = 20,
    NetworkMgr = 21,
    SDKMgr = 22,
    LoginMgr = 23,
}
