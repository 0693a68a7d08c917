/*
 * Delivers UI events to components by interface: a behaviour takes part in an event by
 * implementing the matching handler interface, with no registration. Handles maps a kind to its
 * interface, and Call maps the same kind to a cast and a method, so the two switches must agree.
 * Execute delivers to the components of one object, GetEventHandler finds the nearest object up
 * the parent chain that would respond, and ExecuteHierarchy joins the two. Nothing is remembered
 * between calls: component lists are read from the scene objects each time.
 */
using System.Buffers;

namespace Engine.UI;

/// <summary>The kinds of UI event a handler can receive.</summary>
public enum UiEventKind
{
    /// <summary>
    /// Kinds on this line reach their handlers with PointerEventData, those on the next with
    /// UiEventData. A new kind needs an interface, an arm in Handles and a case in Call; without
    /// the arm, Handles answers false and the event is not delivered.
    /// </summary>
    BeginDrag, Drag, Drop, EndDrag, InitializePotentialDrag, PointerClick, PointerDown, PointerEnter, PointerExit, PointerUp, Scroll,
    Cancel, Deselect, Move, Select, Submit, UpdateSelected,
}

/// <summary>
/// Common base without members. Dispatch tests for the derived interfaces, so implementing this one
/// alone receives nothing.
/// </summary>
public interface IUiEventHandler { }
public interface IPointerDownHandler : IUiEventHandler { void OnPointerDown(PointerEventData data); }
public interface IPointerUpHandler : IUiEventHandler { void OnPointerUp(PointerEventData data); }
public interface IPointerClickHandler : IUiEventHandler { void OnPointerClick(PointerEventData data); }
public interface IPointerEnterHandler : IUiEventHandler { void OnPointerEnter(PointerEventData data); }
public interface IPointerExitHandler : IUiEventHandler { void OnPointerExit(PointerEventData data); }
public interface IInitializePotentialDragHandler : IUiEventHandler { void OnInitializePotentialDrag(PointerEventData data); }
public interface IBeginDragHandler : IUiEventHandler { void OnBeginDrag(PointerEventData data); }
public interface IDragHandler : IUiEventHandler { void OnDrag(PointerEventData data); }
public interface IEndDragHandler : IUiEventHandler { void OnEndDrag(PointerEventData data); }
public interface IDropHandler : IUiEventHandler { void OnDrop(PointerEventData data); }
public interface IScrollHandler : IUiEventHandler { void OnScroll(PointerEventData data); }
public interface ISelectHandler : IUiEventHandler { void OnSelect(UiEventData data); }
public interface IDeselectHandler : IUiEventHandler { void OnDeselect(UiEventData data); }
public interface IUpdateSelectedHandler : IUiEventHandler { void OnUpdateSelected(UiEventData data); }
public interface ISubmitHandler : IUiEventHandler { void OnSubmit(UiEventData data); }
public interface ICancelHandler : IUiEventHandler { void OnCancel(UiEventData data); }
public interface IMoveHandler : IUiEventHandler { void OnMove(UiEventData data); }

/// <summary>Data of the non-pointer events (selection, submit); pointer events pass their pointer data here too.</summary>
public class UiEventData
{
    public UiEventData(EventSystem eventSystem, PointerEventData? pointer = null)
    {
        EventSystem = eventSystem;
        Pointer = pointer;
    }

    public EventSystem EventSystem { get; }
    /// <summary>
    /// Filled when Call wraps a pointer event for a handler that takes UiEventData; null if the
    /// data was created without a pointer.
    /// </summary>
    public PointerEventData? Pointer { get; }
}

/// <summary>Sends UI events to handlers: on one object, or to the nearest handler up the tree.</summary>
public static class UiEvents
{
    /// <summary>Whether <paramref name="component"/> handles <paramref name="kind"/>.</summary>
    public static bool Handles(Behaviour component, UiEventKind kind) => kind switch
    {
        UiEventKind.BeginDrag => component is IBeginDragHandler,
        UiEventKind.Drag => component is IDragHandler,
        UiEventKind.Drop => component is IDropHandler,
        UiEventKind.EndDrag => component is IEndDragHandler,
        UiEventKind.InitializePotentialDrag => component is IInitializePotentialDragHandler,
        UiEventKind.PointerClick => component is IPointerClickHandler,
        UiEventKind.PointerDown => component is IPointerDownHandler,
        UiEventKind.PointerEnter => component is IPointerEnterHandler,
        UiEventKind.PointerExit => component is IPointerExitHandler,
        UiEventKind.PointerUp => component is IPointerUpHandler,
        UiEventKind.Scroll => component is IScrollHandler,
        UiEventKind.Cancel => component is ICancelHandler,
        UiEventKind.Deselect => component is IDeselectHandler,
        UiEventKind.Move => component is IMoveHandler,
        UiEventKind.Select => component is ISelectHandler,
        UiEventKind.Submit => component is ISubmitHandler,
        UiEventKind.UpdateSelected => component is IUpdateSelectedHandler,
        _ => false,
    };

    /// <summary>Calls every live handler of <paramref name="kind"/> on <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute(SceneObject? target, UiEventKind kind, PointerEventData? pointer, UiEventData? data = null)
    {
        if (!target.Exists() || !target.ActiveInHierarchy)
            return false;
        // Most events (the selected object's update every frame, say) find no handler: no snapshot for those.
        var comps = target.m_Components;
        // Index of the first live handler. Components before it stay out of the snapshot, so one
        // that a handler enables during this event is not called. With five components and the
        // first handler at index 2, n is 3 and indices 2 to 4 are copied.
        int first = 0;
        while (first < comps.Count && !(comps[first].IsActiveAndEnabled && Handles(comps[first], kind)))
            first++;
        if (first == comps.Count)
            return false;
        bool any = false;
        // Handlers may add or remove components: they run over a snapshot, in a rented array (a selected
        // window gets its update event every frame).
        int n = comps.Count - first;
        // Rent may hand back an array longer than n, so the loop is bounded by n and not by the
        // array's length.
        var snapshot = ArrayPool<Behaviour>.Shared.Rent(n);
        comps.CopyTo(first, snapshot, 0, n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = snapshot[i];
                // Tested again for each entry: the snapshot also holds components that don't
                // handle this kind, and an earlier handler may have disabled one that did.
                if (!c.IsActiveAndEnabled || !Handles(c, kind))
                    continue;
                // Set before the call, so a handler that throws still counts as found and the
                // result is true.
                any = true;
                try
                {
                    Call(c, kind, pointer, data);
                }
                catch (Exception e)
                {
                    // Logged here, inside the loop, so that one failing handler does not keep the
                    // event from the components after it.
                    Log.Exception(e, $"{kind} on {target.FullPath}");
                }
            }
        }
        finally
        {
            // Cleared on return because the shared pool would otherwise keep references to these
            // components alive.
            ArrayPool<Behaviour>.Shared.Return(snapshot, clearArray: true);
        }
        return any;
    }

    /// <summary>The object (the target or its nearest ancestor) that handles <paramref name="kind"/>, or null.</summary>
    public static SceneObject? GetEventHandler(SceneObject? target, UiEventKind kind)
    {
        for (var o = target; o is not null; o = o.Parent)
        {
            // An inactive object is passed over without ending the walk, since its parent can
            // still be active.
            if (!o.ActiveInHierarchy)
                continue;
            var comps = o.m_Components;
            // The same test as in Execute, so the object found here has a live handler when
            // Execute runs on it.
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].IsActiveAndEnabled && Handles(comps[i], kind))
                    return o;
        }
        return null;
    }

    /// <summary>Sends the event to the nearest handler up the tree; returns the object that handled it.</summary>
    public static SceneObject? ExecuteHierarchy(SceneObject? target, UiEventKind kind, PointerEventData? pointer, UiEventData? data = null)
    {
        var handler = GetEventHandler(target, kind);
        // Only this one object gets the event; it does not travel on to further ancestors. The
        // object is returned even if its handler threw, as Execute catches that.
        if (handler is not null)
            Execute(handler, kind, pointer, data);
        return handler;
    }

    private static void Call(Behaviour c, UiEventKind kind, PointerEventData? p, UiEventData? d)
    {
        // Data passed by the caller wins. Otherwise a wrapper is built from the pointer, a new one
        // for each handler called; with neither, d stays null.
        d ??= p is not null ? new UiEventData(p.EventSystem, p) : null;
        switch (kind)
        {
            // The casts hold because Execute calls this only after Handles matched the kind. The
            // "!" checks nothing at run time: pointer kinds need a non-null pointer from the
            // caller.
            case UiEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(p!); break;
            case UiEventKind.Drag: ((IDragHandler)c).OnDrag(p!); break;
            case UiEventKind.Drop: ((IDropHandler)c).OnDrop(p!); break;
            case UiEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(p!); break;
            case UiEventKind.InitializePotentialDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(p!); break;
            case UiEventKind.PointerClick: ((IPointerClickHandler)c).OnPointerClick(p!); break;
            case UiEventKind.PointerDown: ((IPointerDownHandler)c).OnPointerDown(p!); break;
            case UiEventKind.PointerEnter: ((IPointerEnterHandler)c).OnPointerEnter(p!); break;
            case UiEventKind.PointerExit: ((IPointerExitHandler)c).OnPointerExit(p!); break;
            case UiEventKind.PointerUp: ((IPointerUpHandler)c).OnPointerUp(p!); break;
            case UiEventKind.Scroll: ((IScrollHandler)c).OnScroll(p!); break;
            // From here on handlers take d, so the caller must have supplied data or a pointer to
            // build it from.
            case UiEventKind.Cancel: ((ICancelHandler)c).OnCancel(d!); break;
            case UiEventKind.Deselect: ((IDeselectHandler)c).OnDeselect(d!); break;
            case UiEventKind.Move: ((IMoveHandler)c).OnMove(d!); break;
            case UiEventKind.Select: ((ISelectHandler)c).OnSelect(d!); break;
            case UiEventKind.Submit: ((ISubmitHandler)c).OnSubmit(d!); break;
            case UiEventKind.UpdateSelected: ((IUpdateSelectedHandler)c).OnUpdateSelected(d!); break;
        }
    }
}
