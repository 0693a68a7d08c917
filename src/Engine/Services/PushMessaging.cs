using System.Security.Cryptography;

namespace Engine;

/// <summary>What the push service's dependency check found.</summary>
public enum PushDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>A message the push service delivered while the program runs.</summary>
public sealed record PushMessage(string From, IReadOnlyDictionary<string, string> Data);

/// <summary>
/// The push messaging service: it tells the program the device's push token (again whenever it
/// changes) and hands over messages that arrive. Both events are raised on the main thread.
/// </summary>
public interface IPushMessagingService
{
    event Action<string>? TokenReceived;
    event Action<PushMessage>? MessageReceived;

    /// <summary>Checks that the service can run here; once it can, the device token follows as an event.</summary>
    Task<PushDependencyStatus> CheckDependenciesAsync();
}

/// <summary>
/// The desktop's push service: a device token made once per install and kept in the data folder
/// (readable by the user only). Nothing sends to it from outside; <see cref="Deliver"/> hands it a message.
/// </summary>
public sealed class LocalPushMessaging : IPushMessagingService
{
    public const string FileName = "push_device_token";

    private readonly string m_Path;
    private readonly MainThreadQueue m_MainThread;

    public LocalPushMessaging(string dataPath, MainThreadQueue mainThread)
    {
        m_Path = Path.Combine(dataPath, FileName);
        m_MainThread = mainThread;
    }

    public event Action<string>? TokenReceived;
    public event Action<PushMessage>? MessageReceived;

    public Task<PushDependencyStatus> CheckDependenciesAsync()
    {
        var token = DeviceToken();
        // Like the phones' services, the token comes after the check, as an event of its own.
        m_MainThread.Post(() => TokenReceived?.Invoke(token));
        return Task.FromResult(PushDependencyStatus.Available);
    }

    /// <summary>Delivers a message at the start of the next frame.</summary>
    public void Deliver(PushMessage message) => m_MainThread.Post(() => MessageReceived?.Invoke(message));

    /// <summary>The install's token, made and stored on first use.</summary>
    public string DeviceToken()
    {
        try
        {
            if (File.Exists(m_Path))
            {
                var stored = File.ReadAllText(m_Path).Trim();
                if (stored.Length > 0)
                    return stored;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[LocalPushMessaging] DeviceToken: cannot read {m_Path}; a new token is made: {e.Message}");
        }
        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        try
        {
            SafeFile.WriteAllText(m_Path, token, userOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[LocalPushMessaging] DeviceToken: cannot store the token: {e.Message}");
        }
        return token;
    }
}
