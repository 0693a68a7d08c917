using Engine;

namespace Zovo;

/// <summary>
/// Links into the program itself: texts starting with "zovo://". "zovo://Window/ClassName?Id=Value"
/// opens (or brings to the top) the window of that class, handing it the parameters when it
/// understands them; "zovo://appclose" quits. Links come only from layouts, server data and window
/// code; nothing registers the scheme with the system.
/// </summary>
public static class DeepLink
{
    public const string DeepLinkName = "zovo";
    public const string DeepLinkPrefix = "{0}://";

    public static string Prefix => string.Format(DeepLinkPrefix, DeepLinkName);

    /// <summary>A window that reads the parameters (and later segments) of the link that opened it.</summary>
    public interface IDeepLinkParseable
    {
        /// <summary>Called with the parser on the window's own segment.</summary>
        void ParseDeepLink(PathParser parser);
    }

    /// <summary>Whether the text starts with "zovo://", in any letter case.</summary>
    public static bool IsDeepLink(string? deepLink) =>
        deepLink is not null && deepLink.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase);

    public static void Execute(string? deepLink)
    {
        if (!IsDeepLink(deepLink))
        {
            Log.Error($"[DeepLink] Execute: link is not deeplink! it will be ignored. link: {deepLink}");
            return;
        }
        var parser = new PathParser(deepLink![Prefix.Length..].Split('/'));
        parser.MoveNext();
        switch (parser.Current.Path.ToLowerInvariant())
        {
            case "appclose":
                if (Runtime.HasCurrent)
                    Runtime.Current.Quit();
                return;
            case "window":
                break;
            default:
                return;
        }

        if (!parser.MoveNext())
            return;
        var segment = parser.Current;
        var types = WindowSystem.WindowTypesDic;
        if (types is null || !types.TryGetValue(segment.Path, out var type))
        {
            Log.Error($"[DeepLink] Execute: Cannot find wnidow type {segment.Path}");
            return;
        }

        var window = WindowSystem.FindAliveWindowOfType(type);
        if (window is not null)
            WindowSystem.Focus(window);
        else
            window = WindowSystem.ShowFromResource(type);

        if (window is IDeepLinkParseable parseable)
        {
            parseable.ParseDeepLink(parser);
            return;
        }
        if (segment.Parameters.Count > 0)
            Log.Error($"[DeepLink] Execute: Deeplink has parameters but wnidow type {type.Name} dose not have IDeepLinkParseable!");
        if (parser.HasNext)
            Log.Error($"[DeepLink] Execute: Deeplink has sub paths but wnidow type {type.Name} dose not have IDeepLinkParseable!");
    }

    /// <summary>Walks the path segments of a link; starts before the first one.</summary>
    public class PathParser
    {
        private readonly string[] paths;
        private int index = -1;

        public PathParser(IEnumerable<string> paths) => this.paths = paths.ToArray();

        public IReadOnlyList<string> Paths => paths;
        public int Index => index;

        /// <summary>Advances to the next segment; false once past the last one.</summary>
        public bool MoveNext()
        {
            if (index < paths.Length)
                index++;
            return index < paths.Length;
        }

        /// <summary>Whether a segment follows the current one.</summary>
        public bool HasNext => index + 1 < paths.Length;

        /// <summary>The current segment, parsed afresh on every read.</summary>
        public PathInfo Current =>
            index >= 0 && index < paths.Length ? new PathInfo(paths[index]) : throw new InvalidOperationException("the parser is not on a segment");

        /// <summary>One segment: a name, then optionally "?" and parameters separated by "&amp;".</summary>
        public class PathInfo
        {
            public string Path { get; } = "";
            public List<Parameter> Parameters { get; } = new();

            public PathInfo() { }

            public PathInfo(string segment)
            {
                // Text after a second "?" is ignored.
                var parts = (segment ?? "").Split('?');
                Path = parts[0];
                if (parts.Length < 2)
                    return;
                foreach (var query in parts[1].Split('&'))
                    Parameters.Add(new Parameter(query));
            }
        }

        /// <summary>One parameter: an id, optionally "=" and a value; text after a second "=" is ignored.</summary>
        public class Parameter
        {
            public string Id { get; } = "";
            public string Value { get; } = "";

            public Parameter() { }

            public Parameter(string query)
            {
                var parts = (query ?? "").Split('=');
                Id = parts[0];
                if (parts.Length > 1)
                    Value = parts[1];
            }
        }
    }
}
