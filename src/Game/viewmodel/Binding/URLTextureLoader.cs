using Engine;
using Engine.Binding;

/// <summary>
/// The image at the bound address, through the image file cache. Views show no image while it loads.
/// Only http and https addresses are fetched. An image that arrives for an address the loader no longer
/// shows, or after the loader went away, is released at once; with <see cref="autoUnload"/> the loader
/// also releases its images when it is re-pointed and when it goes away.
/// </summary>
public sealed class URLTextureLoader : GameDataProvider
{
    public Binding? Data;
    /// <summary>Release the image when the component goes away.</summary>
    public bool autoUnload = true;

    private Texture? texture;
    private string? textureUrl;
    // Bumped by every new address, so a late image can tell it is no longer wanted.
    private int m_Request;

    protected override IEnumerable<Binding?> Inputs => [Data];

    public override object? Value => texture;

    protected override void UpdateValue()
    {
        var url = TextOf(Data);
        if (url == textureUrl)
            return;
        textureUrl = url;
        var previous = texture;
        texture = null;
        int request = ++m_Request;
        if (IsFetchable(url))
            RoutineAction.LoadImageFromURLWithCache(url!, image => OnLoaded(request, image));
        else if (!string.IsNullOrEmpty(url))
            Log.Warning($"[URLTextureLoader] UpdateValue: only http and https addresses are fetched, not '{url}'");
        RaiseValueChanged();
        if (autoUnload)
            previous?.Release();
    }

    private void OnLoaded(int request, Texture image)
    {
        if (IsDestroyed || request != m_Request)
        {
            image.Release();
            return;
        }
        texture = image;
        RaiseValueChanged();
    }

    protected override void Deinit()
    {
        base.Deinit();
        m_Request++;
        if (!autoUnload)
            return;
        var previous = texture;
        texture = null;
        RaiseValueChanged();
        previous?.Release();
    }

    /// <summary>Whether the address is an absolute http or https address.</summary>
    public static bool IsFetchable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
