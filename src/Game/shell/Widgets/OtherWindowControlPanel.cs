using Engine;
using Engine.UI;

/// <summary>
/// A panel that stays the receiver of pointer events but passes each of them on to whatever lies
/// directly behind it (the hit after its own in the front-to-back list), so windows below keep working.
/// </summary>
public class OtherWindowControlPanel : Behaviour,
    IBeginDragHandler, IDragHandler, IDropHandler, IEndDragHandler, IInitializePotentialDragHandler,
    IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler, IScrollHandler,
    ICancelHandler, IDeselectHandler, IMoveHandler, ISelectHandler, ISubmitHandler, IUpdateSelectedHandler
{
    /// <summary>
    /// The raycaster whose hits are forwarded: the window system's when one is set, else the raycaster of
    /// the canvas above this panel.
    /// </summary>
    public static Func<UiRaycaster?>? WindowRaycaster { get; set; }

    private UiRaycaster? Raycaster()
    {
        if (WindowRaycaster?.Invoke() is { } r && r.Exists())
            return r;
        UiRaycaster? found = null;
        for (var o = SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<UiRaycaster>() is { } rc)
                found = rc;
        return found;
    }

    private void Forward(PointerEventData data, UiEventKind kind)
    {
        var raycaster = Raycaster();
        if (raycaster is null)
            return;
        var results = new List<RaycastResult>();
        raycaster.Raycast(data, results);
        for (int i = 0; i + 1 < results.Count; i++)
        {
            if (results[i].SceneObject != SceneObject)
                continue;
            var behind = results[i + 1];
            if (!behind.IsValid)
                continue;
            var handler = UiEvents.GetEventHandler(behind.SceneObject, kind);
            if (handler is not null)
                UiEvents.Execute(handler, kind, data);
        }
    }

    public void OnBeginDrag(PointerEventData data) => Forward(data, UiEventKind.BeginDrag);
    public void OnDrag(PointerEventData data) => Forward(data, UiEventKind.Drag);
    public void OnDrop(PointerEventData data) => Forward(data, UiEventKind.Drop);
    public void OnEndDrag(PointerEventData data) => Forward(data, UiEventKind.EndDrag);
    public void OnInitializePotentialDrag(PointerEventData data) => Forward(data, UiEventKind.InitializePotentialDrag);
    public void OnPointerClick(PointerEventData data) => Forward(data, UiEventKind.PointerClick);
    public void OnPointerDown(PointerEventData data) => Forward(data, UiEventKind.PointerDown);
    public void OnPointerEnter(PointerEventData data) => Forward(data, UiEventKind.PointerEnter);
    public void OnPointerExit(PointerEventData data) => Forward(data, UiEventKind.PointerExit);
    public void OnPointerUp(PointerEventData data) => Forward(data, UiEventKind.PointerUp);
    public void OnScroll(PointerEventData data) => Forward(data, UiEventKind.Scroll);

    // Accepted and dropped: these do not reach the objects behind.
    public void OnCancel(UiEventData data) { }
    public void OnDeselect(UiEventData data) { }
    public void OnMove(UiEventData data) { }
    public void OnSelect(UiEventData data) { }
    public void OnSubmit(UiEventData data) { }
    public void OnUpdateSelected(UiEventData data) { }
}
