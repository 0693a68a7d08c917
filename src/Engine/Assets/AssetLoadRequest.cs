namespace Engine;

/// <summary>An asynchronous asset load; yield it from a routine, then read <see cref="Asset"/>.</summary>
public sealed class AssetLoadRequest<T> : PolledWait where T : class
{
    public bool IsDone { get; private set; }

    /// <summary>The asset, or null when the archive lacks it or it is of another type.</summary>
    public T? Asset { get; private set; }

    public override bool KeepWaiting => !IsDone;

    /// <summary>Raised on the main thread when the load is done.</summary>
    public event Action<AssetLoadRequest<T>>? Completed;

    internal void Complete(T? asset)
    {
        Asset = asset;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
