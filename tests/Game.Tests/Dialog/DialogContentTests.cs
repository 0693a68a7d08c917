using Engine;
using Game.Tests.Windows;
using Zovo.Content;
using Zovo.DialogScript;
using Zovo.DialogScript.Actions;

namespace Game.Tests.Dialog;

/// <summary>The scripts that ship in the archives: they load, every row runs, every text, picture and arrow target exists.</summary>
public class DialogContentTests : WindowFixture, IDisposable
{
    private readonly string m_Out = Path.Combine(Path.GetTempPath(), "zovo-dialog-content-" + Guid.NewGuid().ToString("N")[..10]);

    public DialogContentTests()
    {
        var content = ContentFolder.Locate() ?? throw new InvalidOperationException("content/ not found");
        foreach (var entry in ContentBuild.Build(content, m_Out))
            AssetBundleManager.Bundles[entry.name] = AssetArchive.Open(File.ReadAllBytes(Path.Combine(m_Out, entry.file)));
    }

    void IDisposable.Dispose()
    {
        AssetBundleManager.ResetForTests();
        Dispose();
        try { Directory.Delete(m_Out, recursive: true); } catch (IOException) { }
    }

    private static IEnumerable<DialogScriptAsset> Shipped()
    {
        var list = AssetBundleManager.LoadAsset<DialogScriptListAsset>(DialogScriptListAsset.AssetPath)!;
        Assert.NotEmpty(list.Scripts!);
        var forced = AssetBundleManager.LoadAsset<DialogScriptAsset>(DialogScriptAsset.BundleDownloadScriptPath)!;
        Assert.True(forced.m_isOneOff);
        return list.Scripts!.Append(forced);
    }

    [Fact]
    public void Every_shipped_row_converts_and_names_what_exists()
    {
        var scripts = Shipped().ToList();
        Assert.Equal(scripts.Count, scripts.Select(s => s.m_Id).Distinct().Count());
        foreach (var asset in scripts)
        {
            asset.ParseDialogScript();
            var keys = asset.i18n.ToDictionary(r => r.key);
            Assert.All(asset.i18n, r => Assert.False(string.IsNullOrWhiteSpace(r.ko) || string.IsNullOrWhiteSpace(r.en), $"{asset.m_Id}/{r.key}"));
            foreach (var raw in asset.dialogScript!.actions!)
            {
                var action = RawActionConverter.CreateDialogScriptAction(raw);
                Assert.True(action is not null, $"{asset.m_Id}: {raw.type} {raw.json}");
                switch (action)
                {
                    case DialogAction line:
                        Assert.Contains(line.dialogKey, keys.Keys);
                        Assert.True(line.nameKey.Length == 0 || keys.ContainsKey(line.nameKey), line.nameKey);
                        break;
                    case DialogOptionAction choice:
                        Assert.All(choice.options!, o => Assert.NotEqual(o.titleKey, LocalizationManager.GetLocalizedText(o.titleKey)));
                        break;
                    case SCGActionIn scg:
                        Assert.NotNull(AssetBundleManager.LoadAsset<Sprite>(scg.sprite!));
                        break;
                    case SCGAnimationAction clip:
                        Assert.NotNull(AssetBundleManager.LoadAsset<SCGAnimationClipAsset>(clip.animation!));
                        break;
                    case CreateFullScreenCG cg:
                        Assert.NotNull(Runtime.Resources.Load<Sprite>(cg.sprite));
                        break;
                    case CreateTutorialArrow arrow:
                        var type = DialogScriptWindow.GetWindowType(arrow.window);
                        Assert.NotNull(type);
                        var layout = WindowSystem.LoadFromResources(type!, null)!.Instantiate(Runtime);
                        Assert.Contains(layout.GetComponentsInChildren<WindowReferenceableObject>(includeInactive: true), m => m.Id == arrow.roId);
                        break;
                    case GoToAction jump:
                        Assert.InRange(jump.targetRow, 0, asset.raws.Count);
                        break;
                    case GoToFromDialogOptionAction jump:
                        Assert.InRange(jump.targetRow, 0, asset.raws.Count);
                        break;
                }
            }
        }
        Assert.Empty(Logs.Errors);
    }

    private static RawDialogScriptAction[] Entrance(bool wait) =>
    [
        new() { type = "SCGActionIn", json = "{\"id\":\"m\",\"sprite\":\"Sprite/SCG/medic\",\"position\":1}" },
        new() { type = "SCGAnimationAction", json = $"{{\"targetIds\":[\"m\"],\"animation\":\"DialogScripts/Clips/EnterFromRight\",\"waitUntilCompleted\":{(wait ? "true" : "false")}}}" },
        new() { type = "WaitInputAction" },
    ];

    [Fact]
    public void A_shipped_entrance_clip_plays_and_the_row_waits_for_it_only_when_asked()
    {
        var waiting = DialogScriptWindow.ShowFromResource(new DialogScript { id = 3, actions = Entrance(wait: true) })!;
        Assert.NotNull(waiting.SCGs["m"].m_SCGImage!.Sprite);
        int frames = 0;
        while (!waiting.m_ArrowObject!.ActiveSelf && frames < 120)
        {
            Frame();
            frames++;
        }
        // The clip lasts 0.45 s: 27 frames, then one more.
        Assert.InRange(frames, 27, 30);
        Assert.False(waiting.SCGs["m"].IsAnimationPlaying());
        waiting.Close();

        var going = DialogScriptWindow.ShowFromResource(new DialogScript { id = 4, actions = Entrance(wait: false) })!;
        Assert.True(going.m_ArrowObject!.ActiveSelf);
        Assert.True(going.SCGs["m"].IsAnimationPlaying());
    }
}
