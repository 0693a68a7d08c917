using System.Numerics;
using Engine.Binding;

namespace Engine.UI.Templates;

/// <summary>
/// The fluent way templates build UI trees: each call adds a widget, a binding or a layout to the node's
/// object and returns the node, so a window reads top to bottom as its tree. Templates hold no logic;
/// bindings and commands are by name and are checked by <see cref="TemplateChecker"/>.
/// </summary>
public sealed class UiNode
{
    private UiNode(SceneObject o)
    {
        Object = o;
        Rect = (RectTransform)o.Transform;
    }

    public SceneObject Object { get; }
    public RectTransform Rect { get; }
    public Runtime Runtime => Object.Runtime;

    public static implicit operator SceneObject(UiNode node) => node.Object;

    /// <summary>A new root object with a rectangle (the root of a template); windows stretch it, cells size it.</summary>
    public static UiNode Root(Runtime runtime, string name) => new(new SceneObject(runtime, name, null, new RectTransform()));

    /// <summary>The node of an existing object with a rectangle.</summary>
    public static UiNode Of(SceneObject o) => new(o);

    /// <summary>A root canvas with its raycaster, scaled from the reference resolution, at a draw order.</summary>
    public static UiNode Canvas(Runtime runtime, string name, int sortingOrder = 0)
    {
        var node = Root(runtime, name);
        var canvas = node.Add<Canvas>();
        canvas.SortingOrder = sortingOrder;
        node.Add<UiRaycaster>();
        return node;
    }

    /// <summary>A child node (stretched over this one until placed).</summary>
    public UiNode Child(string name)
    {
        var child = new UiNode(new SceneObject(Object.Runtime, name, Object, new RectTransform()));
        child.Rect.Stretch();
        return child;
    }

    /// <summary>Adds a child built by <paramref name="build"/> and returns this node.</summary>
    public UiNode Child(string name, Action<UiNode> build)
    {
        build(Child(name));
        return this;
    }

    /// <summary>Instantiates a template as a child and returns its node.</summary>
    public UiNode Instance(Template template) => new(template.Instantiate(Runtime, Object));

    // ---- geometry -----------------------------------------------------------------------------------

    public UiNode Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Rect.Stretch(left, bottom, right, top);
        return this;
    }

    public UiNode Anchors(float minX, float minY, float maxX, float maxY)
    {
        Rect.AnchorMin = new Vector2(minX, minY);
        Rect.AnchorMax = new Vector2(maxX, maxY);
        return this;
    }

    public UiNode Pivot(float x, float y)
    {
        Rect.Pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>Anchored position: x to the right, y up, from the anchors' reference point.</summary>
    public UiNode Pos(float x, float y)
    {
        Rect.AnchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>Size delta (the plain size when both anchors meet).</summary>
    public UiNode Size(float width, float height)
    {
        Rect.SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>Anchors and pivot at a corner, edge middle or centre of the parent, then position and size.</summary>
    public UiNode At(UiAlignment alignment, float x, float y, float width, float height)
    {
        var p = AlignmentPoint(alignment);
        Rect.AnchorMin = p;
        Rect.AnchorMax = p;
        Rect.Pivot = p;
        Rect.AnchoredPosition = new Vector2(x, y);
        Rect.SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>A band across the parent's width at its top (or bottom), <paramref name="height"/> tall.</summary>
    public UiNode Band(bool top, float height, float inset = 0, float left = 0, float right = 0)
    {
        Rect.AnchorMin = new Vector2(0, top ? 1 : 0);
        Rect.AnchorMax = new Vector2(1, top ? 1 : 0);
        Rect.Pivot = new Vector2(0.5f, top ? 1 : 0);
        Rect.SizeDelta = new Vector2(-(left + right), height);
        Rect.AnchoredPosition = new Vector2((left - right) / 2, top ? -inset : inset);
        return this;
    }

    /// <summary>A column down the parent's height at its left (or right) edge, <paramref name="width"/> wide.</summary>
    public UiNode Column(bool left, float width, float inset = 0, float bottom = 0, float top = 0)
    {
        Rect.AnchorMin = new Vector2(left ? 0 : 1, 0);
        Rect.AnchorMax = new Vector2(left ? 0 : 1, 1);
        Rect.Pivot = new Vector2(left ? 0 : 1, 0.5f);
        Rect.SizeDelta = new Vector2(width, -(bottom + top));
        Rect.AnchoredPosition = new Vector2(left ? inset : -inset, (bottom - top) / 2);
        return this;
    }

    public static Vector2 AlignmentPoint(UiAlignment a)
    {
        int i = (int)a;
        return new Vector2((i % 3) * 0.5f, 1 - (i / 3) * 0.5f);
    }

    // ---- components ---------------------------------------------------------------------------------

    public T Add<T>() where T : Behaviour, new() => Object.AddComponent<T>();

    public T? Get<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Adds (or takes the existing) component and configures it.</summary>
    public UiNode With<T>(Action<T>? configure = null) where T : Behaviour, new()
    {
        var c = Object.GetComponent<T>() ?? Object.AddComponent<T>();
        configure?.Invoke(c);
        return this;
    }

    public UiNode Active(bool active)
    {
        Object.SetActive(active);
        return this;
    }

    public UiNode Image(Color color, Sprite? sprite = null, ImageType type = ImageType.Simple, bool raycast = false)
    {
        var img = Object.GetComponent<Image>() ?? Add<Image>();
        img.Color = color;
        img.Sprite = sprite;
        img.Type = sprite is not null && sprite.HasBorder && type == ImageType.Simple ? ImageType.Sliced : type;
        img.RaycastTarget = raycast;
        return this;
    }

    /// <summary>A rounded, framed panel in <paramref name="color"/> (the art is white and takes the colour).</summary>
    public UiNode Panel(Color color, int radius = 24, int outline = 3, int shadow = 0, bool raycast = false) =>
        Image(color, UiArt.RoundedRect(radius, outline, bevel: outline > 0, shadow: shadow), ImageType.Sliced, raycast);

    public UiNode Label(string text, float size = 32, Color? color = null, UiAlignment align = UiAlignment.MiddleCenter)
    {
        var l = Object.GetComponent<Label>() ?? Add<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color ?? Color.White;
        l.Alignment = align;
        l.RaycastTarget = false;
        return this;
    }

    /// <summary>A label showing the text of a localization key.</summary>
    public UiNode LabelKey(string key, float size = 32, Color? color = null, UiAlignment align = UiAlignment.MiddleCenter)
    {
        Label("", size, color, align);
        Object.GetComponent<Label>()!.Key = key;
        return this;
    }

    /// <summary>A drop shadow under this node's label.</summary>
    public UiNode Shadow(Color color, float dx = 2, float dy = -2)
    {
        if (Object.GetComponent<Label>() is { } l)
        {
            l.ShadowColor = color;
            l.ShadowOffset = new Vector2(dx, dy);
        }
        return this;
    }

    /// <summary>Makes this node a button (its image is the target graphic); with a command, clicking runs it.</summary>
    public UiNode Button(string? command = null, Binding.Binding? parameter = null, Transition transition = Transition.ColorTint)
    {
        var b = Object.GetComponent<Button>() ?? Add<Button>();
        b.Transition = transition;
        b.TargetGraphic ??= Object.GetComponent<Graphic>();
        if (Object.GetComponent<Graphic>() is { } g)
            g.RaycastTarget = true;
        else
            Add<RaycastZone>();
        if (command is not null)
            Command(command, parameter);
        return this;
    }

    /// <summary>Runs <paramref name="command"/> (by name, up the context holders) when this node's button is clicked.</summary>
    public UiNode Command(string command, Binding.Binding? parameter = null)
    {
        var c = Add<ButtonCommand>();
        c.Command = command;
        c.Parameter = parameter;
        return this;
    }

    /// <summary>The cell's own item as a command parameter.</summary>
    public static Binding.Binding Item => Binding.Binding.Path("");

    public UiNode Raycast()
    {
        Add<RaycastZone>();
        return this;
    }

    public UiNode Mask()
    {
        Add<RectMask>();
        return this;
    }

    public UiNode Group(float alpha = 1, bool interactable = true, bool blocksRaycasts = true)
    {
        var g = Object.GetComponent<CanvasGroup>() ?? Add<CanvasGroup>();
        g.Alpha = alpha;
        g.Interactable = interactable;
        g.BlocksRaycasts = blocksRaycasts;
        return this;
    }

    // ---- binding ------------------------------------------------------------------------------------

    /// <summary>A context holder for the subtree, declaring the context type the checker resolves paths against.</summary>
    public UiNode Holder<TContext>()
    {
        var h = Object.GetComponent<ContextHolder>() ?? Add<ContextHolder>();
        h.ContextType = typeof(TContext);
        return this;
    }

    /// <summary>Declares this node the root of a list cell whose context is an item of type <typeparamref name="TItem"/>.</summary>
    public UiNode Cell<TItem>()
    {
        Holder<TItem>();
        Object.GetComponent<ContextHolder>()!.IsCell = true;
        return this;
    }

    private T Setter<T>(string path) where T : Setter, new()
    {
        var s = Add<T>();
        s.Data = Binding.Binding.Path(path);
        return s;
    }

    /// <summary>The label shows the value at <paramref name="path"/> (optionally through a "{0}" format).</summary>
    public UiNode BindText(string path, string? format = null) => Bound<TextSetter>(path, s => s.Format = format);

    /// <summary>The label shows the localized text of the key at <paramref name="path"/>.</summary>
    public UiNode BindKey(string path) => Bound<TextSetter>(path, s => s.IsKey = true);

    /// <summary>
    /// The object (or <paramref name="target"/>) is shown while the value at <paramref name="path"/> reads as
    /// true. The setter sits on the parent, since one on a hidden object would stop listening.
    /// </summary>
    public UiNode BindActive(string path, bool invert = false, SceneObject? target = null)
    {
        target ??= Object;
        var host = target == Object && Object.Parent is { } p ? p : Object;
        var s = host.AddComponent<ActiveSetter>();
        s.Invert = invert;
        s.Target = target;
        // A holder on this node is the context the path means, even from the parent.
        s.Data = host != Object && Object.GetComponent<ContextHolder>() is { } own
            ? Binding.Binding.FromHolder(own, path)
            : Binding.Binding.Path(path);
        return this;
    }

    public UiNode BindSprite(string path) => Bound<SpriteSetter>(path);
    public UiNode BindTexture(string path) => Bound<TextureSetter>(path);
    public UiNode BindColor(string path) => Bound<ColorSetter>(path);
    public UiNode BindFill(string path) => Bound<FillAmountSetter>(path);
    public UiNode BindInteractable(string path, bool invert = false) => Bound<InteractableSetter>(path, s => s.Invert = invert);
    /// <summary>Two-way: the toggle follows and writes the flag at <paramref name="path"/>.</summary>
    public UiNode BindToggle(string path) => Bound<ToggleValueSetter>(path);
    /// <summary>Two-way: the slider follows and writes the number at <paramref name="path"/>.</summary>
    public UiNode BindSlider(string path) => Bound<SliderValueSetter>(path);
    /// <summary>Two-way: the field follows and writes the text at <paramref name="path"/>.</summary>
    public UiNode BindInput(string path, bool writeOnChange = true) => Bound<InputTextSetter>(path, s => s.WriteOnChange = writeOnChange);

    private UiNode Bound<T>(string path, Action<T>? configure = null) where T : Setter, new()
    {
        var setter = Setter<T>(path);
        configure?.Invoke(setter);
        return this;
    }

    /// <summary>Writes the value at <paramref name="path"/> into a component of this node by a delegate.</summary>
    public UiNode Bind<TComponent>(string path, Action<TComponent, object?> write) where TComponent : class
    {
        var s = Add<DelegateSetter<TComponent>>();
        // The transform is no component: the setter's own lookup would never find it.
        if (Object.Transform is TComponent transform)
            s.Target = transform;
        s.Write = write;
        s.Data = Binding.Binding.Path(path);
        return this;
    }

    /// <summary>Adds a provider with its inputs given by name (input name, binding) and returns it.</summary>
    public T Provider<T>(params (string Input, Binding.Binding Binding)[] inputs) where T : DataProvider, new()
    {
        var p = new T();
        foreach (var (name, binding) in inputs)
            p.SetInput(name, binding);
        Object.Attach(p);
        return p;
    }

    /// <summary>The label shows the value of <paramref name="provider"/> (optionally through a "{0}" format).</summary>
    public UiNode BindText(DataProvider provider, string? format = null)
    {
        var s = Add<TextSetter>();
        s.Format = format;
        s.Data = Binding.Binding.FromProvider(provider);
        return this;
    }

    /// <summary>One cell from <paramref name="cell"/> per item of the list at <paramref name="path"/>, under this node.</summary>
    public UiNode Items(string path, Template? cell)
    {
        var s = Object.GetComponent<ItemsSetter>() ?? Add<ItemsSetter>();
        s.ItemTemplate = cell;
        s.Items = Binding.Binding.Path(path);
        return this;
    }

    /// <summary>Cells from the registered template at <paramref name="cellTemplatePath"/>.</summary>
    public UiNode Items(string path, string cellTemplatePath)
    {
        var t = Runtime.Resources.GetTemplate(cellTemplatePath);
        if (t is null)
            Log.Error($"[UiNode] Items: no template '{cellTemplatePath}' for {Object.FullPath}");
        return Items(path, t);
    }

    // ---- widgets with parts ---------------------------------------------------------------------------

    /// <summary>Makes this node a toggle with a check mark child; returns this node.</summary>
    public UiNode Toggle(Color box, Color check, bool isOn = false, ToggleGroup? group = null)
    {
        Panel(box, radius: 10, outline: 3, raycast: true);
        var mark = Child("Checkmark").Stretch(8, 8, 8, 8).Image(check, UiArt.Check(64));
        var t = Add<Toggle>();
        t.Graphic = mark.Get<Image>();
        t.TargetGraphic = Get<Image>();
        t.Group = group;
        t.IsOn = isOn;
        return this;
    }

    /// <summary>Makes this node a horizontal slider with track, fill and handle.</summary>
    public UiNode Slider(Color track, Color fill, Color handle, float min = 0, float max = 1, float value = 0, bool wholeNumbers = false)
    {
        Raycast();
        Child("Track").Anchors(0, 0.3f, 1, 0.7f).Size(0, 0).Pos(0, 0).Panel(track, radius: 12, outline: 2);
        var fillArea = Child("Fill Area").Anchors(0, 0.3f, 1, 0.7f).Size(0, 0).Pos(0, 0);
        var fillNode = fillArea.Child("Fill").Panel(fill, radius: 12, outline: 0);
        var handleArea = Child("Handle Area").Stretch(0, 0, 0, 0);
        var handleNode = handleArea.Child("Handle").Anchors(0, 0, 0, 1).Size(Rect.SizeDelta.Y > 0 ? Rect.SizeDelta.Y : 48, 0).Image(handle, UiArt.Circle(32, outline: 3));
        var s = Add<Slider>();
        s.FillRect = fillNode.Rect;
        s.HandleRect = handleNode.Rect;
        s.TargetGraphic = handleNode.Get<Image>();
        s.WholeNumbers = wholeNumbers;
        s.MinValue = min;
        s.MaxValue = max;
        s.Value = value;
        return this;
    }

    /// <summary>Makes this node a single-line text field with a placeholder.</summary>
    public UiNode InputField(Color background, Color text, string placeholder, float fontSize = 32, string? placeholderKey = null)
    {
        Panel(background, radius: 14, outline: 3, raycast: true);
        var area = Child("Text Area").Stretch(18, 6, 18, 6).Mask();
        var ph = area.Child("Placeholder").Label(placeholder, fontSize, text with { A = text.A * 0.45f }, UiAlignment.MiddleLeft);
        if (placeholderKey is not null)
            ph.Get<Label>()!.Key = placeholderKey;
        var label = area.Child("Text").Label("", fontSize, text, UiAlignment.MiddleLeft);
        var f = Add<InputField>();
        f.TextComponent = label.Get<Label>();
        f.Placeholder = ph.Get<Label>();
        f.TargetGraphic = Get<Image>();
        f.CaretColor = text;
        return this;
    }

    /// <summary>
    /// Makes this node a scroll view: a clipping viewport and a content node that grows with its cells.
    /// </summary>
    public UiNode ScrollView(out UiNode content, bool vertical = true, bool horizontal = false)
    {
        var viewport = Child("Viewport").Stretch().Mask().Raycast();
        content = viewport.Child("Content");
        if (vertical && !horizontal)
            content.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 0).Pos(0, 0);
        else if (horizontal && !vertical)
            content.Anchors(0, 0, 0, 1).Pivot(0, 0.5f).Size(0, 0).Pos(0, 0);
        else
            content.Anchors(0, 1, 0, 1).Pivot(0, 1).Size(0, 0).Pos(0, 0);
        var s = Add<ScrollRect>();
        s.Viewport = viewport.Rect;
        s.Content = content.Rect;
        s.Vertical = vertical;
        s.Horizontal = horizontal;
        return this;
    }

    // ---- layout -------------------------------------------------------------------------------------

    public UiNode Vertical(float spacing = 0, RectOffset padding = default, UiAlignment align = UiAlignment.UpperCenter,
        bool controlWidth = true, bool controlHeight = false, bool expandWidth = true, bool expandHeight = false) =>
        Group<VerticalLayoutGroup>(spacing, padding, align, controlWidth, controlHeight, expandWidth, expandHeight);

    public UiNode Horizontal(float spacing = 0, RectOffset padding = default, UiAlignment align = UiAlignment.MiddleLeft,
        bool controlWidth = false, bool controlHeight = true, bool expandWidth = false, bool expandHeight = true) =>
        Group<HorizontalLayoutGroup>(spacing, padding, align, controlWidth, controlHeight, expandWidth, expandHeight);

    private UiNode Group<T>(float spacing, RectOffset padding, UiAlignment align, bool controlWidth, bool controlHeight, bool expandWidth, bool expandHeight)
        where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var g = Add<T>();
        g.Spacing = spacing;
        g.Padding = padding;
        g.ChildAlignment = align;
        g.ChildControlWidth = controlWidth;
        g.ChildControlHeight = controlHeight;
        g.ChildForceExpandWidth = expandWidth;
        g.ChildForceExpandHeight = expandHeight;
        return this;
    }

    public UiNode Grid(Vector2 cell, Vector2 spacing, GridConstraint constraint = GridConstraint.Flexible, int count = 2,
        UiAlignment align = UiAlignment.UpperLeft, RectOffset padding = default)
    {
        var g = Add<GridLayoutGroup>();
        g.CellSize = cell;
        g.Spacing = spacing;
        g.Constraint = constraint;
        g.ConstraintCount = count;
        g.ChildAlignment = align;
        g.Padding = padding;
        return this;
    }

    public UiNode Fit(FitMode horizontal, FitMode vertical)
    {
        var f = Object.GetComponent<ContentSizeFitter>() ?? Add<ContentSizeFitter>();
        f.HorizontalFit = horizontal;
        f.VerticalFit = vertical;
        return this;
    }

    public UiNode Layout(float preferredWidth = -1, float preferredHeight = -1, float flexibleWidth = -1, float flexibleHeight = -1,
        float minWidth = -1, float minHeight = -1, bool ignore = false)
    {
        var e = Object.GetComponent<LayoutElement>() ?? Add<LayoutElement>();
        e.PreferredWidth = preferredWidth;
        e.PreferredHeight = preferredHeight;
        e.FlexibleWidth = flexibleWidth;
        e.FlexibleHeight = flexibleHeight;
        e.MinWidth = minWidth;
        e.MinHeight = minHeight;
        e.IgnoreLayout = ignore;
        return this;
    }
}

/// <summary>Defines templates whose builders use <see cref="UiNode"/>.</summary>
public static class UiTemplates
{
    public static Template Define(string path, Func<Runtime, UiNode> build) => new(path, rt => build(rt).Object);

    /// <summary>Defines a template and registers it among the built-in resources.</summary>
    public static Template Register(BuiltinResources resources, string path, Func<Runtime, UiNode> build)
    {
        var t = Define(path, build);
        resources.RegisterTemplate(t);
        return t;
    }
}
