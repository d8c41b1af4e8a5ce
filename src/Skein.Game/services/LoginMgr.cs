using System.Collections;
using Skein.Formats;
using Skein.Game.Framework;
using Skein.Game.Player;
using Skein.Game.UI;

namespace Skein.Game.Services;

/// <summary>
/// Signs the player in once at boot and picks the record the game starts with: the local record (stamped with
/// the account when it has none), the server's record of the account, or a new player's record.
/// </summary>
public sealed class LoginMgr : BaseMgr
{
    /// <summary>Set by the loading screen's login button; cleared when a wait for the button begins.</summary>
    public bool isClickLoginButton;

    public override MgrType MgrType => MgrType.LoginMgr;

    /// <summary>Every start asks the player to sign in.</summary>
    public bool IsMustLogin() => true;

    /// <summary>Ends once there is a record: <paramref name="cb"/> always gets one.</summary>
    /// <param name="userData">the record of the local save, or null when there is none</param>
    public IEnumerator Login(LoadingScene? loadingScene, FUserDataT? userData, Action<FUserDataT>? cb)
    {
        if (userData != null && !string.IsNullOrEmpty(userData.OpenId))
        {
            cb?.Invoke(userData);
            yield break;
        }

        string openId = "";
        do
        {
            yield return WaitClickLoginIfNeed(loadingScene);
            yield return GetOpenId(id => openId = id);
        }
        while (string.IsNullOrEmpty(openId));

        if (userData != null)
        {
            // The local progress goes up under this account, replacing what the server held.
            userData.OpenId = openId;
            Mgrs.SaveUserData(true);
        }
        else
        {
            var request = new NetworkRequest
            {
                bodyType = FRequestBody.FGetRequest,
                body = new FGetRequestT { OpenId = openId },
                onSuccess = body => userData = (body as FGetResponseT)?.UserData,
            };
            NetworkMgr? network = Mgrs.Get<NetworkMgr>();
            if (network != null)
                yield return network.ExecuteRequest(request);
            // The record was fetched for this account: it belongs to it whatever it says.
            if (userData != null)
                userData.OpenId = openId;
            Mgrs.SaveUserData(true);
        }

        userData ??= Mgrs.Get<StorageMgr>()?.GetInitialUserData(openId) ?? new FUserDataT { OpenId = openId, Life = 5 };
        cb?.Invoke(userData);
    }

    /// <summary>The platform's open id, exchanging a login code for it when that is what the platform gives;
    /// empty when the login failed.</summary>
    IEnumerator GetOpenId(Action<string> cb)
    {
        string code = "";
        string openId = "";
        bool done = false;
        SDKMgr? sdk = Mgrs.Get<SDKMgr>();
        if (sdk == null)
            done = true;
        else
        {
            sdk.Login(
                result =>
                {
                    openId = result.OpenId ?? "";
                    code = result.Code ?? "";
                    done = true;
                },
                _ => done = true);
        }
        while (!done)
            yield return null;

        if (openId.Length == 0 && code.Length > 0)
        {
            var request = new NetworkRequest
            {
                bodyType = FRequestBody.FOpenIdRequest,
                body = new FOpenIdRequestT { Code = code },
                onSuccess = body => openId = (body as FOpenIdResponseT)?.OpenId ?? "",
                onFailure = _ => { },
            };
            NetworkMgr? network = Mgrs.Get<NetworkMgr>();
            if (network != null)
                yield return network.ExecuteRequest(request);
        }
        cb(openId);
    }

    /// <summary>Shows the login button and waits for a press.</summary>
    IEnumerator WaitClickLoginIfNeed(LoadingScene? loadingScene)
    {
        if (!IsMustLogin())
            yield break;
        isClickLoginButton = false;
        loadingScene?.loginButton?.GameObject.SetActive(true);
        while (!isClickLoginButton)
            yield return null;
        loadingScene?.loginButton?.GameObject.SetActive(false);
    }
}
