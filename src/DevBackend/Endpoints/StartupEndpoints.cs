/*
 * Serves what a client needs before and around play: versions, texts, bundle lists, popups and
 * meta data are read from the loaded content, while accounts, script flags and player settings
 * live in the database. The two login handlers find or create the account, then leave its id and a
 * new token on the call rather than in the object they return. The signed-in handlers use the
 * call's UserId to choose the rows they read or change.
 */
using Zovo.DevBackend.Api;
using Zovo.DevBackend.Storage;

namespace Zovo.DevBackend.Endpoints;

/// <summary>Start-up, account and meta-data endpoints.</summary>
public static class StartupEndpoints
{
    /// <summary>
    /// Compared with string.Length, which counts UTF-16 units, so a character outside the basic
    /// plane, such as most emoji, takes two of the 12.
    /// </summary>
    public const int MaxNicknameLength = 12;

    /// <summary>
    /// The third argument is true for the handlers that change stored data and false for those that
    /// only read; keep to this when adding an endpoint.
    /// </summary>
    public static IEnumerable<ApiEndpoint> All() =>
    [
        new(AppVersionAPI.Endpoint, Access.Open, false, AppVersion),
        new(ServerCheckTimeAPI.Endpoint, Access.Open, false, ServerCheckTime),
        new(IsValidAccountAPI.Endpoint, Access.Optional, false, c => new IsValidAccountAPI { result = c.UserId > 0 }),
        new(GuestLoginAPI.Endpoint, Access.Open, true, GuestLogin),
        new(FirebaseLoginAPI.Endpoint, Access.Open, true, FirebaseLogin),
        new(SetFirebaseTokenAPI.Endpoint, Access.SignedIn, true, SetFirebaseToken),
        new(I18nAPI.Endpoint, Access.Open, false, c => new I18nAPI { i18n = c.Content.Texts }),
        new(GetScriptFlagAllAPI.Endpoint, Access.SignedIn, false, GetScriptFlagAll),
        new(SetScriptFlagAPI.Endpoint, Access.SignedIn, true, SetScriptFlag),
        new(AssetbundlesAPI.Endpoint, Access.Open, false, Assetbundles),
        new(MetaHashAPI.Endpoint, Access.Open, false, c => new MetaHashAPI { hash = c.Content.MetaHash }),
        new(LandingPopupAPI.Endpoint, Access.Open, false, LandingPopup),
        new(SetPushTokenAPI.Endpoint, Access.SignedIn, true, SetPushToken),
        new(SetNicknameAPI.Endpoint, Access.SignedIn, true, SetNickname),
        new(GetAllScriptAPI.Endpoint, Access.SignedIn, false, c => new GetAllScriptAPI { scripts = c.Content.Rules.scripts }),
        new(SetSettingOfflineAPI.Endpoint, Access.SignedIn, true, SetSettingOffline),
        new(MetaAPI.Endpoint, Access.Open, false, c => new PreSerializedReply(c.Content.MetaMembersJson)),
    ];

    private static APIResult AppVersion(ApiCall c)
    {
        var v = c.Content.Rules.appVersion;
        return new AppVersionAPI { ios = v.ios, and = v.and };
    }

    private static APIResult ServerCheckTime(ApiCall c)
    {
        var s = c.Content.Rules.serverCheck;
        return new ServerCheckTimeAPI { check = s.check, ko = s.ko, en = s.en, startedAt = s.startedAt, endedAt = s.endedAt, shutdown = s.shutdown };
    }

    private static APIResult GuestLogin(ApiCall c)
    {
        // Null stands where FirebaseLogin passes a uid, so a guest has no identity bound until
        // SetFirebaseToken writes one. Nothing here looks for an earlier guest, so each call makes
        // another account.
        int user = UserData.CreateAccount(c, null);
        c.UserId = user; // the reply's timestamp is the new account's
        c.IssuedToken = TokenStore.Issue(c.Db, c.Tx, user, c.Now);
        return new GuestLoginAPI();
    }

    private static APIResult FirebaseLogin(ApiCall c)
    {
        // A null from the verification ends the call before the database is asked, so no account
        // is created for a rejected token.
        var uid = Authentication.VerifyIdToken(c, c.Text("firebaseToken", 512))
            ?? throw new ApiFailure(FirebaseLoginAPI.Error.ER_FAILED_INVALID_TOKEN, "identity token not accepted");
        // A result of 0 means that no account has this uid yet, and the first login creates one
        // bound to it; later logins find the same account.
        int user = (int)c.Scalar("SELECT id FROM users WHERE firebase_uid = $uid", ("$uid", uid));
        if (user == 0)
            user = UserData.CreateAccount(c, uid);
        c.UserId = user; // the reply's timestamp is the account's
        c.IssuedToken = TokenStore.Issue(c.Db, c.Tx, user, c.Now);
        return new FirebaseLoginAPI();
    }

    private static APIResult SetFirebaseToken(ApiCall c)
    {
        var uid = Authentication.VerifyIdToken(c, c.Text("firebaseToken", 512))
            ?? throw new ApiFailure(SetFirebaseTokenAPI.Error.ER_FAILED_INVALID_TOKEN, "identity token not accepted");
        long owner = c.Scalar("SELECT id FROM users WHERE firebase_uid = $uid", ("$uid", uid));
        // An owner of 0 means the identity is free. The caller's own id passes as well, so
        // repeating the same binding succeeds, and a new uid replaces the one the account had.
        if (owner != 0 && owner != c.UserId)
            throw new ApiFailure(SetFirebaseTokenAPI.Error.ER_FAILED_ALREADY_USED, "identity bound to another account");
        c.Execute("UPDATE users SET firebase_uid = $uid WHERE id = $u", ("$uid", uid), ("$u", c.UserId));
        return new SetFirebaseTokenAPI();
    }

    private static APIResult GetScriptFlagAll(ApiCall c) => new GetScriptFlagAllAPI
    {
        list = c.Query("SELECT flag_id FROM script_flags WHERE user_id = $u ORDER BY flag_id", r => new ScriptFlagDataSet { flagId = r.GetInt32(0) }, ("$u", c.UserId)).ToArray(),
    };

    private static APIResult SetScriptFlag(ApiCall c)
    {
        int flag = c.Int("flagId", 0);
        // OR IGNORE lets a repeated flag pass without an error when the row is already there, so a
        // client may send the same flag again.
        c.Execute("INSERT OR IGNORE INTO script_flags (user_id, flag_id) VALUES ($u, $f)", ("$u", c.UserId), ("$f", flag));
        return new SetScriptFlagAPI();
    }

    /// <summary>
    /// Sizes in megabytes, as the download prompt shows their sum ("{0}MB"), rounded up to a hundredth so
    /// that a small archive never counts as nothing. Both platforms get the same build.
    /// </summary>
    private static APIResult Assetbundles(ApiCall c) => new AssetbundlesAPI
    {
        list = c.Content.Archives.Entries.Select(e =>
        {
            // The file name is escaped as a single path segment, so a space becomes %20 and a
            // slash in it does not start a new segment.
            var url = c.Server.BaseUrl + "/bundles/" + Uri.EscapeDataString(e.file);
            float size = SizeInMegabytes(e.size);
            return new AssetBundleDataSet { name = e.name, url_ios = url, hash_ios = e.hash, url_and = url, hash_and = e.hash, size_ios = size, size_and = size };
        }).ToArray(),
    };

    /// <summary>
    /// The size is scaled to hundredths of a megabyte, rounded up and scaled back: 1 byte gives
    /// 0.01 and 1,572,864 bytes give 1.5. Zero or a negative size gives 0.
    /// </summary>
    public static float SizeInMegabytes(long bytes) => bytes <= 0 ? 0f : (float)(Math.Ceiling(bytes / (1024.0 * 1024.0) * 100) / 100);

    private static APIResult LandingPopup(ApiCall c) => new LandingPopupAPI
    {
        list = c.Content.Rules.landingPopups.Select(p => new LandingPopupDataSet
        {
            popupId = p.popupId,
            title = p.title,
            img = c.Server.BaseUrl + LandingImages.PathPrefix + p.image,
            link = p.link,
        }).ToArray(),
    };

    private static APIResult SetPushToken(ApiCall c)
    {
        // Overwrites the former value, so an account keeps one push token, the last one sent.
        c.Execute("UPDATE users SET push_token = $p WHERE id = $u", ("$p", c.Text("push", 4096)), ("$u", c.UserId));
        return new SetPushTokenAPI();
    }

    private static APIResult SetNickname(ApiCall c)
    {
        var nick = c.Text("nick", 64);
        // Trim serves only to refuse a blank name. The name is stored as sent, and outer spaces
        // count towards the length: "Ann" with a space on each side counts as 5.
        if (nick.Trim().Length == 0 || nick.Length > MaxNicknameLength || nick.Any(char.IsControl))
            throw new ApiFailure(ApiFailure.ER_INVALID_NICKNAME, $"a nickname has 1 to {MaxNicknameLength} letters");
        c.Execute("UPDATE users SET nickname = $n WHERE id = $u", ("$n", nick), ("$u", c.UserId));
        return new SetNicknameAPI();
    }

    private static APIResult SetSettingOffline(ApiCall c)
    {
        // The value is kept as plain text, neither parsed nor given a meaning here.
        c.Execute("UPDATE users SET setting_offline = $v WHERE id = $u", ("$v", c.Text("value", 1024)), ("$u", c.UserId));
        return new SetSettingOfflineAPI();
    }
}
