namespace Realtime;

/// <summary>Where network creation finds an object's template by name on every peer.</summary>
public interface INetworkTemplatePool
{
    /// <summary>The template registered under <paramref name="name"/>, or null.</summary>
    object? Find(string name);
}

/// <summary>The service's own pool: a cache of templates by name that the program fills.</summary>
public sealed class DefaultTemplatePool : INetworkTemplatePool
{
    /// <summary>Template name to template.</summary>
    public Dictionary<string, object> ResourceCache { get; } = new(StringComparer.Ordinal);

    public object? Find(string name) => ResourceCache.TryGetValue(name, out var template) ? template : null;
}
