/*
 * Collects the in-app links from the JSON files under the content folder and checks each against
 * the program's window types and registered templates. Links walks the files and Strings walks the
 * values inside each; the test parses every link and gathers the faults, so one run reports them
 * all.
 */
using System.Text.Json;
using Engine;
using Zovo;
using Zovo.Content;
using Zovo.Templates;

namespace Game.Tests.Shell;

/// <summary>Every in-app link in content/ names a window the program has, with a template to show it from.</summary>
public class ContentLinkTests
{
    /// <summary>Each string value starting with the link prefix, with the file it stands in.</summary>
    private static IEnumerable<(string File, string Link)> Links()
    {
        // A missing folder throws here, so it can't pass for content without links.
        var content = ContentFolder.Locate() ?? throw new InvalidOperationException("content/ not found");
        // The file system promises no order, so sorting keeps the fault list the same between
        // runs.
        foreach (var file in Directory.EnumerateFiles(content, "*.json", SearchOption.AllDirectories).Order())
        {
            // Strings reads the document lazily, so it has to stay open until its last value has
            // been taken.
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var s in Strings(doc.RootElement))
                if (DeepLink.IsDeepLink(s))
                    yield return (Path.GetRelativePath(content, file), s);
        }
    }

    /// <summary>
    /// Goes down through arrays and objects. Property names are not looked at, and numbers,
    /// booleans and nulls yield nothing.
    /// </summary>
    private static IEnumerable<string> Strings(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                yield return e.GetString()!;
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                    foreach (var s in Strings(item))
                        yield return s;
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                    foreach (var s in Strings(p.Value))
                        yield return s;
                break;
        }
    }

    [Fact]
    public void Every_link_in_content_opens_a_window_that_exists()
    {
        using var runtime = new Runtime();
        GameTemplates.Register(runtime.Resources);
        // Keyed by the type name without its namespace, so two window classes with the same name
        // would throw here.
        var windows = typeof(Window).Assembly.GetTypes().Where(t => typeof(Window).IsAssignableFrom(t) && t.IsClass && !t.IsAbstract)
            .ToDictionary(t => t.Name);
        var links = Links().ToList();
        // Without this, a search that found no links would pass with nothing checked.
        Assert.NotEmpty(links);
        var faults = new List<string>();
        foreach (var (file, link) in links)
        {
            // For a link that continues with Window/LobbyWindow after the prefix, the first
            // segment is Window, lowered to "window" below, and the second names the type.
            var parser = new DeepLink.PathParser(link[DeepLink.Prefix.Length..].Split('/'));
            parser.MoveNext();
            string head = parser.Current.Path.ToLowerInvariant();
            // This link names no window, so there is nothing more to check.
            if (head == "appclose")
                continue;
            if (head != "window" || !parser.MoveNext())
            {
                faults.Add($"{file}: {link} opens no window");
                continue;
            }
            var segment = parser.Current;
            // The checks run from name to template to parameters, and only the first that fails is
            // reported for a link. The type name must match in case, unlike the head. Parameters
            // or further segments need a window that implements IDeepLinkParseable.
            if (!windows.TryGetValue(segment.Path, out var type))
                faults.Add($"{file}: {link} names no window type {segment.Path}");
            else if (runtime.Resources.GetTemplate(string.Format(WindowSystem.WindowPathFormat, type.Name)) is null)
                faults.Add($"{file}: {link} names {type.Name}, which has no template");
            else if ((segment.Parameters.Count > 0 || parser.HasNext) && !typeof(DeepLink.IDeepLinkParseable).IsAssignableFrom(type))
                faults.Add($"{file}: {link} hands parameters to {type.Name}, which reads none");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
