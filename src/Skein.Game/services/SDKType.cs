namespace Skein.Game.Services;

/// <summary>The host platform; its number travels in every server request.</summary>
public enum SDKType
{
    WX = 0,
    TT = 1,
    Alipay = 2,
    TapTap = 3,
}
