/*
 * Plays one dialog script in a window. ShowFromResource opens the window and LoadScript clears
 * what an earlier script left, sets up fresh state and starts a routine that turns each stored row
 * into an action and waits for it. The actions get the window through the reader, and its public
 * methods change what is on screen. Images and arrows are kept by id in dictionaries that exist
 * only between Init and Dispose, so the create methods do nothing outside that span. When the rows
 * run out the routine closes the window, and closing disposes everything.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Zovo.DialogScript.Actions;

namespace Zovo.DialogScript;

/// <summary>
/// The window one script runs in: it runs the script's actions one after another and closes after the
/// last. It owns what the actions put on screen: the dialog box, choices, character and full-screen
/// images, the fade cover, the shake and tutorial arrows into other windows.
/// </summary>
public class DialogScriptWindow : Window
{
    /// <summary>Seconds per character at typewriter speed 1.</summary>
    public const float PrintDialogReferenceSpeed = 0.1f;

    public SceneObject? m_DialogObject;
    public Label? m_DialogText;
    public Image? m_DialogBGImage;
    public Sprite? m_DialogBGSpriteWithName;
    public Sprite? m_DialogBGSpriteWithoutName;
    public SceneObject? m_NameObject;
    public Label? m_NameText;
    public SceneObject? m_ArrowObject;
    public SceneObject? m_DialogOptionObject;
    public RectTransform? m_DialogOptionsArea;
    public Template? m_DialogOptionTemplate;
    public RectTransform? m_SCGPositionLeft;
    public RectTransform? m_SCGPositionRight;
    public Template? m_SCGObjectTemplate;
    public RectTransform? m_FullScreenCGPositionBackground;
    public RectTransform? m_FullScreenCGPositionForeground;
    public Template? m_FullScreenCGObjectTemplate;
    public RectTransform? m_TutorialArrowArea;
    public Template? m_TutorialArrowTemplate;
    public RectTransform? m_DialogPositionObject;
    public RectTransform? m_DialogPositionTop;
    public RectTransform? m_DialogPositionBottom;
    public CanvasGroup? m_FadeScreenImageCG;
    public RectTransform? m_UnderEffectArea;
    public RectTransform? m_OverlayEffectArea;
    public RectTransform? m_ShakeAnchor;

    private Routine? loadScriptActionHandle;
    /// <summary>
    /// Callback of the choice now open, or null when none waits. There is one slot, so opening
    /// another choice replaces it.
    /// </summary>
    private Action<string>? onOptionSelected;
    private Dictionary<string, SCGObject>? scgDic;
    private Dictionary<string, FullScreenCGObject>? fullScreenCGDic;
    private Dictionary<string, TutorialArrow>? tutorialArrowDic;
    // The speaker's name plate sits on the side of the character who last came in, moved or took focus.
    private SCGPosition m_SpeakerSide = SCGPosition.Left;
    /// <summary>
    /// The plate's authored layout, taken the first time the plate is placed. It outlives Dispose
    /// on purpose: by then the plate may be mirrored, and reading it again would take the mirrored
    /// layout for the left one.
    /// </summary>
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position)? m_NamePlateLeft;

    public DialogScript? CurrentScript { get; set; }
    /// <summary>
    /// Answers given so far in this run, chosen option id by choice id. Answering the same choice
    /// again overwrites the earlier answer, and Dispose drops them all.
    /// </summary>
    public Dictionary<string, string>? DialogOptionActionResultDic { get; set; }

    /// <summary>Whether the action runner is still going.</summary>
    public bool IsRunning => loadScriptActionHandle is { IsDone: false };

    /// <summary>
    /// After Dispose this gives a new empty dictionary instead of null, so readers need no null
    /// check; the same holds for the two below.
    /// </summary>
    public IReadOnlyDictionary<string, SCGObject> SCGs => scgDic ?? new Dictionary<string, SCGObject>();
    public IReadOnlyDictionary<string, FullScreenCGObject> FullScreenCGs => fullScreenCGDic ?? new Dictionary<string, FullScreenCGObject>();
    public IReadOnlyDictionary<string, TutorialArrow> TutorialArrows => tutorialArrowDic ?? new Dictionary<string, TutorialArrow>();

    /// <summary>The primary pointer (or a touch) went down this frame, wherever it landed.</summary>
    public static bool IsTapped()
    {
        foreach (var p in Runtime.Current.Input.Pointers)
            if (p.Pressed)
                return true;
        return false;
    }

    /// <summary>
    /// Null means the window could not be shown. A returned window may already be closed, because a
    /// script without rows ends inside LoadScript; callers that wait for the closing must test
    /// IsClosed first, as ForceRun does.
    /// </summary>
    public static DialogScriptWindow? ShowFromResource(DialogScript script)
    {
        var window = WindowSystem.ShowFromResource<DialogScriptWindow>();
        window?.LoadScript(script);
        return window;
    }

    public void LoadScript(DialogScript script)
    {
        CurrentScript = script;
        // Dispose has to come before Init: it stops the earlier routine and destroys the objects
        // its dictionaries hold, and run afterwards it would throw away the new dictionaries.
        // CurrentScript is set first because the routine reads its rows from there.
        Dispose();
        Init();
        // If the script ends within this call, the routine clears the field first and the
        // assignment then stores a finished handle, which is why IsRunning also looks at IsDone.
        loadScriptActionHandle = StartRoutine(LoadScriptActionRoutine());
    }

    public void Init()
    {
        DialogOptionActionResultDic = new Dictionary<string, string>(StringComparer.Ordinal);
        scgDic = new Dictionary<string, SCGObject>(StringComparer.Ordinal);
        fullScreenCGDic = new Dictionary<string, FullScreenCGObject>(StringComparer.Ordinal);
        tutorialArrowDic = new Dictionary<string, TutorialArrow>(StringComparer.Ordinal);
        m_SpeakerSide = SCGPosition.Left;
        m_NameObject?.SetActive(false);
        if (m_DialogBGImage is not null)
            m_DialogBGImage.Sprite = m_DialogBGSpriteWithoutName;
        // The box, the name plate and the fade cover are reused between scripts, and Dispose
        // leaves their position, background and cover as they are, so they are reset here.
        SetDialogPosition(DialogPosition.Bottom);
        HideFadeCG();
    }

    public void Dispose()
    {
        // The routine is stopped first so that no action goes on working with dictionaries that
        // are about to become null. When the script ended by itself the handle is already null.
        if (loadScriptActionHandle is not null)
        {
            StopRoutine(loadScriptActionHandle);
            loadScriptActionHandle = null;
        }
        DialogOptionActionResultDic?.Clear();
        DialogOptionActionResultDic = null;
        // A choice still open is dropped without calling back.
        onOptionSelected = null;
        DestroyAll(scgDic);
        scgDic = null;
        DestroyAll(fullScreenCGDic);
        fullScreenCGDic = null;
        DestroyAll(tutorialArrowDic);
        tutorialArrowDic = null;
        m_DialogObject?.SetActive(false);
        m_DialogOptionObject?.SetActive(false);
        // The areas are emptied as well as the dictionaries, because an instance that lacks the
        // expected component stays in its area without ever being registered.
        m_DialogOptionsArea?.DestroyAllChildren();
        m_SCGPositionLeft?.DestroyAllChildren();
        m_SCGPositionRight?.DestroyAllChildren();
        m_FullScreenCGPositionBackground?.DestroyAllChildren();
        m_FullScreenCGPositionForeground?.DestroyAllChildren();
    }

    private static void DestroyAll<T>(Dictionary<string, T>? map) where T : Behaviour
    {
        if (map is null)
            return;
        // Parts already destroyed elsewhere are skipped, since the map can outlive its objects.
        foreach (var part in map.Values)
            if (part.Exists())
                Destroy(part.SceneObject);
        map.Clear();
    }

    public override void OnClosed() => Dispose();

    /// <summary>Runs each row's action to its end; jumps move the reader's cursor; closes after the last row.</summary>
    private IEnumerator LoadScriptActionRoutine()
    {
        var reader = new ScriptActionReader(this);
        var actions = CurrentScript?.actions ?? Array.Empty<RawDialogScriptAction>();
        int n = actions.Length;
        int i = 0;
        while (i < n)
        {
            // The cursor holds the row just run, and the next row is cursor + 1. Left alone on row
            // 4 it leads to row 5; an action that sets it to 1 leads to row 2.
            reader.cursor = i;
            var action = actions[i] is { } raw ? RawActionConverter.CreateDialogScriptAction(raw) : null;
            // An empty row, or one the converter makes no action from, is passed over and the
            // script goes on.
            if (action is null)
            {
                i++;
                continue;
            }
            yield return action.Routine(reader);
            // A jump to row 0 writes -1, which is valid; -2 would mean row -1 and ends the script.
            // A jump past the last row needs no test, as the loop condition ends the script there.
            if (reader.cursor < -1)
            {
                // Only a jump writes the cursor below its row: the row it names cannot be run.
                Log.Error($"[DialogScriptWindow] LoadScriptActionRoutine: script {CurrentScript?.id} row {i} jumps to row {reader.cursor + 1}");
                break;
            }
            i = reader.cursor + 1;
        }
        // Cleared before Close, so that the Dispose that comes with closing finds no handle and
        // does not try to stop the routine that is calling it.
        loadScriptActionHandle = null;
        Close();
    }

    // ---- dialog box ------------------------------------------------------------------------------

    public void SetDialogOn(bool isOn) => m_DialogObject?.SetActive(isOn);

    /// <summary>
    /// Setting a text also shows the box, so ClearDialogText leaves an empty box on screen;
    /// SetDialogOn(false) is what hides it.
    /// </summary>
    public void SetDialogText(string? text)
    {
        SetDialogOn(true);
        if (m_DialogText is not null)
            m_DialogText.Text = text ?? "";
    }

    public void ClearDialogText() => SetDialogText("");

    public void SetNameText(string? text)
    {
        if (m_NameText is not null)
            m_NameText.Text = text ?? "";
        // A blank name hides the plate and swaps in the background without a name area. The plate
        // is placed only here, so a change of speaker side shows with the next name set, not at
        // once.
        bool shown = !string.IsNullOrWhiteSpace(text);
        if (shown)
            PlaceNamePlate(m_SpeakerSide);
        m_NameObject?.SetActive(shown);
        if (m_DialogBGImage is not null)
            m_DialogBGImage.Sprite = shown ? m_DialogBGSpriteWithName : m_DialogBGSpriteWithoutName;
    }

    public void ClearNameText() => SetNameText("");

    /// <summary>The side the name plate shows on: as laid out for the left character, mirrored for the right one.</summary>
    public SCGPosition NamePlateSide => m_SpeakerSide;

    /// <summary>
    /// Mirrors the layout about the parent's vertical centre line for the right side. Anchors from
    /// 0.1 to 0.4 become 0.6 to 0.9, a pivot of 0 becomes 1 and an offset of 30 becomes -30. The
    /// right edge gives the new minimum and the left edge the new maximum, so the minimum stays the
    /// smaller. Y values are kept.
    /// </summary>
    private void PlaceNamePlate(SCGPosition side)
    {
        if (m_NameObject?.Transform is not RectTransform rt)
            return;
        // Taken once, before the first write below. Both branches compute from this copy and not
        // from the current values, so repeated calls do not add up.
        m_NamePlateLeft ??= (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition);
        var left = m_NamePlateLeft.Value;
        if (side == SCGPosition.Right)
        {
            rt.AnchorMin = new Vector2(1 - left.AnchorMax.X, left.AnchorMin.Y);
            rt.AnchorMax = new Vector2(1 - left.AnchorMin.X, left.AnchorMax.Y);
            rt.Pivot = new Vector2(1 - left.Pivot.X, left.Pivot.Y);
            rt.AnchoredPosition = new Vector2(-left.Position.X, left.Position.Y);
        }
        else
        {
            rt.AnchorMin = left.AnchorMin;
            rt.AnchorMax = left.AnchorMax;
            rt.Pivot = left.Pivot;
            rt.AnchoredPosition = left.Position;
        }
    }

    public void SetArrowOn(bool isOn) => m_ArrowObject?.SetActive(isOn);

    public void SetDialogPosition(DialogPosition position)
    {
        if (m_DialogPositionObject is null)
            return;
        var anchor = position switch
        {
            DialogPosition.Bottom => m_DialogPositionBottom,
            DialogPosition.Top => m_DialogPositionTop,
            _ => null,
        };
        // With an unknown position or an unset anchor the box keeps its parent, but its four
        // offsets are still set to zero below.
        if (anchor is not null)
            m_DialogPositionObject.SceneObject.SetParent(anchor.SceneObject, worldPositionStays: false);
        m_DialogPositionObject.SetLeft(0);
        m_DialogPositionObject.SetTop(0);
        m_DialogPositionObject.SetRight(0);
        m_DialogPositionObject.SetBottom(0);
    }

    // ---- choices ---------------------------------------------------------------------------------

    public void OpenDialogOption(DialogOptionAction dialogOption, Action<string> onOptionSelected)
    {
        m_DialogOptionObject?.SetActive(true);
        // Buttons of an earlier choice go first, so that the options do not pile up.
        m_DialogOptionsArea?.DestroyAllChildren();
        if (m_DialogOptionsArea is not null && m_DialogOptionTemplate is not null)
        {
            foreach (var option in dialogOption.options ?? Array.Empty<DialogOptionAction.Option>())
            {
                if (option is null)
                    continue;
                var made = m_DialogOptionTemplate.Instantiate(Runtime, m_DialogOptionsArea.SceneObject);
                // Each button goes to the end, which keeps the buttons in the order of the options
                // array.
                made.SetAsLastSibling();
                var text = string.IsNullOrEmpty(option.titleKey) ? "" : LocalizationManager.GetLocalizedText(option.titleKey);
                made.GetComponent<Content_DialogOption>()?.Init(this, text, dialogOption.id, option.id);
            }
        }
        this.onOptionSelected = onOptionSelected;
    }

    public void OnDialogOptionSelected(string dialogOptionId, string optionId)
    {
        m_DialogOptionObject?.SetActive(false);
        m_DialogOptionsArea?.DestroyAllChildren();
        // The answer is stored before the callback runs, so whatever the callback sets going can
        // already read it.
        if (DialogOptionActionResultDic is not null)
            DialogOptionActionResultDic[dialogOptionId] = optionId;
        var callback = onOptionSelected;
        // Emptied before the call, not after it: the callback may lead to another choice being
        // opened, whose own callback must not be wiped. It also makes a second click on the same
        // choice call nobody.
        onOptionSelected = null;
        callback?.Invoke(optionId);
    }

    // ---- character images ------------------------------------------------------------------------

    private RectTransform? SlotOf(SCGPosition position) => position == SCGPosition.Right ? m_SCGPositionRight : m_SCGPositionLeft;

    public void CreateSCG(string id, string? sprite, SCGPosition position)
    {
        if (scgDic is null)
            return;
        // An id already in use keeps its image, place and speaker side; the call is only logged as
        // information. To show another sprite under the same id, remove the image first.
        if (scgDic.ContainsKey(id))
        {
            Log.Info($"[DialogScriptWindow]CreateSCG: scg id {id} already exist.");
            return;
        }
        if (SlotOf(position) is not { } slot || m_SCGObjectTemplate is null)
            return;
        var made = m_SCGObjectTemplate.Instantiate(Runtime, slot.SceneObject);
        made.SetAsLastSibling();
        if (made.GetComponent<SCGObject>() is not { } scg)
            return;
        scg.Init(id, sprite);
        scgDic[id] = scg;
        // A new image takes over the speaker side. Any position other than Right counts as left,
        // the same rule SlotOf uses to choose the parent.
        m_SpeakerSide = position == SCGPosition.Right ? SCGPosition.Right : SCGPosition.Left;
    }

    public void MoveSCG(string id, SCGPosition position)
    {
        if (!TryGetSCG(id, "MoveSCG", out var scg) || SlotOf(position) is not { } slot)
            return;
        // The image keeps its place on screen while it changes slots, unlike the box in
        // SetDialogPosition. Keeping the world placement can alter the local scale, so the scale
        // is set back to one afterwards.
        scg.SceneObject.SetParent(slot.SceneObject, worldPositionStays: true);
        scg.SceneObject.SetAsLastSibling();
        scg.SceneObject.Transform.LocalScale = Vector3.One;
        m_SpeakerSide = position == SCGPosition.Right ? SCGPosition.Right : SCGPosition.Left;
    }

    public void RemoveSCG(string id)
    {
        if (!TryGetSCG(id, "RemoveSCG", out var scg))
            return;
        Destroy(scg.SceneObject);
        scgDic!.Remove(id);
        // Only when the last image goes does the side return to left. While others remain the side
        // stays as it was, even if the removed image was the one that set it.
        if (scgDic.Count == 0)
            m_SpeakerSide = SCGPosition.Left;
    }

    public void FocusSCG(string id)
    {
        if (!TryGetSCG(id, "FocusSCG", out var scg))
            return;
        scg.SceneObject.SetAsLastSibling();
        // The side is read from the actual parent and not from a stored position, so it is right
        // after MoveSCG too.
        m_SpeakerSide = scg.SceneObject.Parent == m_SCGPositionRight?.SceneObject ? SCGPosition.Right : SCGPosition.Left;
    }

    public void AnimateSCG(string id, string? animation)
    {
        if (TryGetSCG(id, "AnimateSCG", out var scg))
            scg.Animate(animation);
    }

    public SCGObject? GetSCG(string id) => TryGetSCG(id, "GetSCG", out var scg) ? scg : null;

    /// <summary>
    /// Finds an image and reports a miss under the caller's name. An entry whose object has been
    /// destroyed counts as missing. On false the out value is null despite its type, so callers
    /// must return without touching it.
    /// </summary>
    private bool TryGetSCG(string id, string operation, out SCGObject scg)
    {
        if (scgDic is not null && scgDic.TryGetValue(id, out scg!) && scg.Exists())
            return true;
        Log.Error($"[DialogScriptWindow]{operation}: scg id {id} not exist!");
        scg = null!;
        return false;
    }

    // ---- fade and shake --------------------------------------------------------------------------

    public void ShowFadeCG(bool isOverlay, float startAlpha)
    {
        if (m_FadeScreenImageCG is null)
            return;
        // One cover serves both layers and is moved to the one asked for, so a second fade takes
        // over the first one's cover. If that area is unset, the cover stays under its current
        // parent.
        var parent = isOverlay ? m_OverlayEffectArea : m_UnderEffectArea;
        if (parent is not null)
            m_FadeScreenImageCG.SceneObject.SetParent(parent.SceneObject, worldPositionStays: false);
        m_FadeScreenImageCG.SceneObject.SetActive(true);
        m_FadeScreenImageCG.Alpha = startAlpha;
    }

    public void SetFadeCGAlpha(float alpha)
    {
        if (m_FadeScreenImageCG is not null)
            m_FadeScreenImageCG.Alpha = alpha;
    }

    public void HideFadeCG() => m_FadeScreenImageCG?.SceneObject.SetActive(false);

    public void PlayShakeEffect(float power, float duration, bool shakeWindow, bool shakeCamera)
    {
        // The two shakes are independent: either, both or neither may run, and one without its
        // target is skipped silently.
        if (shakeWindow && m_ShakeAnchor is not null)
            RoutineAction.SimpleShake(m_ShakeAnchor.SceneObject, power, duration);
        if (shakeCamera && Camera.Main is { } camera)
            RoutineAction.SimpleShake(camera.SceneObject, power, duration);
    }

    // ---- full-screen images ----------------------------------------------------------------------

    public void CreateFullScreenCG(string id, string? sprite, FullScreenCGPosition position)
    {
        if (fullScreenCGDic is null)
            return;
        // Ids are separate from those of the character images, so the same id may be used in both.
        // A repeated id keeps the existing image.
        if (fullScreenCGDic.ContainsKey(id))
        {
            Log.Info($"[DialogScriptWindow]CreateFullScreenCG: full screen cg id {id} already exist.");
            return;
        }
        // Any position other than Foreground goes to the background layer.
        var layer = position == FullScreenCGPosition.Foreground ? m_FullScreenCGPositionForeground : m_FullScreenCGPositionBackground;
        if (layer is null || m_FullScreenCGObjectTemplate is null)
            return;
        var made = m_FullScreenCGObjectTemplate.Instantiate(Runtime, layer.SceneObject);
        made.SetAsLastSibling();
        if (made.GetComponent<FullScreenCGObject>() is not { } cg)
            return;
        cg.Init(id, sprite);
        fullScreenCGDic[id] = cg;
    }

    public void RemoveFullScreenCG(string id)
    {
        if (fullScreenCGDic is null || !fullScreenCGDic.TryGetValue(id, out var cg))
        {
            Log.Error($"[DialogScriptWindow]RemoveFullScreenCG: full screen cg id {id} not exist!");
            return;
        }
        // An entry whose object is already gone is still removed, without an error, which frees
        // the id for use again; TryGetSCG treats that case as a miss.
        if (cg.Exists())
            Destroy(cg.SceneObject);
        fullScreenCGDic.Remove(id);
    }

    // ---- tutorial arrows -------------------------------------------------------------------------

    /// <summary>A window class by its namespace-qualified name: the program's classes first, then the core library's.</summary>
    public static Type? GetWindowType(string window)
    {
        if (string.IsNullOrEmpty(window))
            return null;
        var core = typeof(object).Assembly;
        var own = typeof(DialogScriptWindow).Assembly;
        // The own and core assemblies are taken out here and put back at the two ends below, so
        // each is searched once and the order is fixed for those two. Dynamic assemblies are left
        // out.
        var program = AppDomain.CurrentDomain.GetAssemblies().Where(a => a != own && a != core && !a.IsDynamic);
        // The first type found under the name decides. If it is not a window the answer is null,
        // even if a later assembly holds a window class of the same name.
        foreach (var assembly in program.Prepend(own).Append(core))
            if (assembly.GetType(window) is { } type)
                return typeof(Window).IsAssignableFrom(type) ? type : null;
        return null;
    }

    public void CreateTutorialArrow(string id, string window, string roId, Vector2 relativePosition, float rotation, float size)
    {
        if (tutorialArrowDic is null)
            return;
        if (tutorialArrowDic.ContainsKey(id))
        {
            Log.Error("[DialogScriptWindow]CreateTutorialArrow: arrow id " + id + " already exist");
            return;
        }
        if (GetWindowType(window) is not { } type)
        {
            Log.Error("[DialogScriptWindow]CreateTutorialArrow: window type " + window + " is not valid.");
            return;
        }
        // The target window must already be open when the arrow is created; nothing waits for it
        // to appear.
        if (WindowSystem.FindAliveWindowOfType(type) is not { } found)
        {
            Log.Error("[DialogScriptWindow]CreateTutorialArrow: cannot find window " + window + ".");
            return;
        }
        if (FindMarker(found.SceneObject, roId) is not { } marker)
        {
            Log.Error("[DialogScriptWindow]CreateTutorialArrow: cannot find WindowReferenceableObject id " + roId + ".");
            return;
        }
        if (m_TutorialArrowArea is null || m_TutorialArrowTemplate is null)
            return;
        var made = m_TutorialArrowTemplate.Instantiate(Runtime, m_TutorialArrowArea.SceneObject);
        made.SetAsLastSibling();
        if (made.GetComponent<TutorialArrow>() is not { } arrow)
            return;
        // The arrow is given the window found as well as the marker's target, and is registered
        // only after Init, so DestroyTutorialArrow and Dispose can find it by id.
        arrow.Init(id, found, marker.Target, relativePosition, rotation, size);
        tutorialArrowDic[id] = arrow;
    }

    /// <summary>The first active marker with the id, the window's object first, then its active descendants in order.</summary>
    private static WindowReferenceableObject? FindMarker(SceneObject o, string roId)
    {
        // An inactive object hides its whole subtree from the search. ActiveSelf is tested at each
        // level from the window's object downwards, so the state of anything above the window
        // plays no part.
        if (!o.ActiveSelf)
            return null;
        foreach (var c in o.Components)
            if (c is WindowReferenceableObject marker && marker.Enabled && marker.Id == roId)
                return marker;
        // Goes depth first: a marker deep inside the first child is found before one directly on
        // the second child, which matters when two markers share an id.
        foreach (var child in o.Children)
            if (FindMarker(child, roId) is { } found)
                return found;
        return null;
    }

    public void DestroyTutorialArrow(string id)
    {
        if (tutorialArrowDic is null || !tutorialArrowDic.TryGetValue(id, out var arrow))
        {
            Log.Error("[DialogScriptWindow]DestroyTutorialArrow: arrow id " + id + " not exist!");
            return;
        }
        // The arrow may already have been destroyed; its entry is removed either way, so the id
        // can be used again.
        if (arrow.Exists())
            Destroy(arrow.SceneObject);
        tutorialArrowDic.Remove(id);
    }
}
