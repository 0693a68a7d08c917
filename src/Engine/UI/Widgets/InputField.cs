/*
 * Edits a string from keyboard and pointer input and mirrors it to a label. Selecting or clicking
 * the field leads to Activate; while it is focused, OnUpdateSelected turns keys into calls to
 * Insert and MoveCaret. Insert filters typed or pasted characters and hands the result to SetText,
 * which stores it, refreshes the label and raises OnValueChanged. The caret and anchor indices are
 * shared by all editing steps: the text between them is the selection, and equal values mean there
 * is none. InputCaret, a child of the label, reads that state back when it draws.
 */
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Decides which characters Insert accepts through IsAllowed. Text set by code is not filtered by
/// it. Password and Pin also change the display to asterisks.
/// </summary>
public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin }

public enum InputLineType
{
    /// <summary>
    /// Line breaks become spaces, and the label slides sideways to keep the caret in view.
    /// </summary>
    SingleLine,
    /// <summary>Wraps, but Enter submits.</summary>
    MultiLineSubmit,
    /// <summary>Wraps, and Enter starts a new line.</summary>
    MultiLineNewline,
}

/// <summary>
/// A text field edited with the desktop keyboard: a press selects it, typed text goes in at the caret,
/// Backspace/Delete/arrows/Home/End (held keys repeat), Shift selects, Ctrl+A/C/X/V select all, copy, cut
/// and paste, Enter submits. Text set by code (Hangul included) is shown as set.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    private string m_Text = "";
    /// <summary>
    /// Index into m_Text in UTF-16 units, from 0 to its length; it stands before the character at
    /// that index.
    /// </summary>
    private int m_Caret;
    /// <summary>
    /// The fixed end of the selection while the caret moves. It may lie on either side of the
    /// caret, so ranges are read through SelectionStart and SelectionEnd.
    /// </summary>
    private int m_Anchor;
    private bool m_Focused;
    /// <summary>
    /// Unscaled time from which the blink phase counts. Caret moves and edits reset it, so the
    /// caret is solid right after them.
    /// </summary>
    private float m_BlinkStart;
    /// <summary>
    /// The one key that may auto-repeat; pressing another repeating key takes its place.
    /// </summary>
    private Key m_RepeatKey = Key.None;
    private float m_RepeatAt;
    /// <summary>
    /// How far the label is shifted left, in its local units; never negative.
    /// </summary>
    private float m_Scroll;
    /// <summary>
    /// The label's anchored x before any scrolling, captured once. Later positions are computed
    /// from it, so a change made to that x elsewhere is overwritten.
    /// </summary>
    private float? m_LabelBaseX;
    private InputCaret? m_CaretGraphic;

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }
    /// <summary>Largest number of characters (0: no limit).</summary>
    public int CharacterLimit { get; set; }
    public InputContentType ContentType { get; set; }
    public InputLineType LineType { get; set; }
    public bool ReadOnly { get; set; }
    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f);
    public Color SelectionColor { get; set; } = new(0.65f, 0.8f, 1f, 0.75f);
    public float CaretWidth { get; set; } = 3f;
    /// <summary>Blinks per second (0: steady).</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public UiEvent<string> OnValueChanged { get; } = new();
    /// <summary>
    /// Raised when focus ends, whether by submit, Escape, deselection or disabling, and even if the
    /// text did not change.
    /// </summary>
    public UiEvent<string> OnEndEdit { get; } = new();
    public UiEvent<string> OnSubmit { get; } = new();

    public bool IsFocused => m_Focused;
    public int CaretPosition => m_Caret;
    public int SelectionStart => Math.Min(m_Caret, m_Anchor);
    public int SelectionEnd => Math.Max(m_Caret, m_Anchor);
    public bool HasSelection => m_Caret != m_Anchor;
    public bool MultiLine => LineType != InputLineType.SingleLine;

    public string Text
    {
        get => m_Text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>
    /// Common path for code and typing. It normalises line breaks before applying the limit, so the
    /// limit counts the characters that are stored: on a single line "a\r\nb" becomes "a b", three
    /// characters.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (!MultiLine)
            value = value.Replace("\r", "").Replace('\n', ' ');
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..CharacterLimit];
        // Equal text raises no event, but the label is still refreshed because its settings may
        // have changed.
        if (value == m_Text)
        {
            UpdateLabel();
            return;
        }
        m_Text = value;
        // Shorter text could leave either index past the end, and the slices in Insert and the
        // clipboard code would then throw.
        m_Caret = Math.Min(m_Caret, m_Text.Length);
        m_Anchor = Math.Min(m_Anchor, m_Text.Length);
        // The label is updated before listeners run, so they see a field that matches its text.
        UpdateLabel();
        if (notify)
            OnValueChanged.Invoke(m_Text);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        // Ends editing first, so OnEndEdit is raised for a field disabled while in use.
        if (m_Focused)
            Deactivate(notify: true);
        base.OnDisable();
    }

    /// <summary>
    /// One asterisk per UTF-16 unit keeps the length equal to m_Text, so caret indices mean the
    /// same in both strings.
    /// </summary>
    private string DisplayText => ContentType is InputContentType.Password or InputContentType.Pin ? new string('*', m_Text.Length) : m_Text;

    private void UpdateLabel()
    {
        if (TextComponent is not null)
        {
            // Rich text is off so that a typed "<" shows as itself and label indices match those
            // of m_Text.
            TextComponent.RichText = false;
            TextComponent.Wrap = MultiLine;
            TextComponent.Text = DisplayText;
        }
        if (Placeholder is not null)
            Placeholder.SceneObject.SetActive(m_Text.Length == 0);
        EnsureCaretGraphic();
        KeepCaretVisible();
    }

    private void EnsureCaretGraphic()
    {
        if (m_CaretGraphic.Exists() || TextComponent is null || !IsActiveAndEnabled)
            return;
        // Being a child of the label, the caret object moves with it when the text scrolls.
        var o = new SceneObject("Caret", TextComponent.SceneObject, new RectTransform());
        ((RectTransform)o.Transform).Stretch();
        m_CaretGraphic = o.AddComponent<InputCaret>();
        m_CaretGraphic.Owner = this;
        m_CaretGraphic.RaycastTarget = false;
    }

    // ---- focus -------------------------------------------------------------------------------------

    /// <summary>Starts editing (selects the field in the event system when there is one).</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        // When something else is selected, focus arrives through OnSelect. Without an event
        // system, or when this object is already selected, Activate is called directly.
        var es = EventSystem.Current;
        if (es is not null && es.SelectedObject != SceneObject)
            es.SetSelectedObject(SceneObject);
        else
            Activate();
    }

    public void DeactivateInputField()
    {
        var es = EventSystem.Current;
        if (es is not null && es.SelectedObject == SceneObject)
            es.SetSelectedObject(null);
        else if (m_Focused)
            Deactivate(notify: true);
    }

    private void Activate()
    {
        // A repeated call must not throw the caret back to the end of the text.
        if (m_Focused)
            return;
        m_Focused = true;
        m_Caret = m_Anchor = m_Text.Length;
        m_BlinkStart = Runtime.Time.UnscaledNow;
        UpdateLabel();
    }

    private void Deactivate(bool notify)
    {
        if (!m_Focused)
            return;
        // Cleared before the event, so a listener that deactivates the field again hits the guard
        // above and OnEndEdit is not raised twice.
        m_Focused = false;
        m_Anchor = m_Caret;
        // Otherwise a key still held could go on repeating after the field regains focus.
        m_RepeatKey = Key.None;
        if (notify)
            OnEndEdit.Invoke(m_Text);
    }

    public void OnSelect(UiEventData data)
    {
        if (IsInteractable())
            Activate();
    }

    public void OnDeselect(UiEventData data) => Deactivate(notify: true);

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable())
            return;
        // Comes before the caret is placed, because Activate puts it at the end of the text.
        if (!m_Focused)
            ActivateInputField();
        if (TextComponent is not null && new UiCamera(Runtime).ScreenToLocal(TextComponent.RectTransform, data.Position, out var local))
        {
            m_Caret = Math.Clamp(TextComponent.IndexAt(local), 0, m_Text.Length);
            // With Shift held the anchor stays, so the click extends the selection.
            if (!Runtime.Input.IsHeld(Key.LeftShift) && !Runtime.Input.IsHeld(Key.RightShift))
                m_Anchor = m_Caret;
            m_BlinkStart = Runtime.Time.UnscaledNow;
            KeepCaretVisible();
        }
    }

    // ---- keyboard ----------------------------------------------------------------------------------

    public void OnUpdateSelected(UiEventData data)
    {
        if (!m_Focused)
            return;
        var input = Runtime.Input;
        bool ctrl = input.IsHeld(Key.LeftControl) || input.IsHeld(Key.RightControl);
        bool shift = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);

        // Typed text is read only when Ctrl is up, so a shortcut's letter is not inserted as well.
        if (ctrl)
        {
            if (input.WentDown(Key.A)) { m_Anchor = 0; m_Caret = m_Text.Length; }
            if (input.WentDown(Key.C) && HasSelection && ContentType != InputContentType.Password)
                Runtime.Clipboard.SetText(m_Text[SelectionStart..SelectionEnd]);
            if (input.WentDown(Key.X) && HasSelection && !ReadOnly)
            {
                // A password is cut without reaching the clipboard; the selection is removed
                // either way.
                if (ContentType != InputContentType.Password)
                    Runtime.Clipboard.SetText(m_Text[SelectionStart..SelectionEnd]);
                Insert("");
            }
            if (input.WentDown(Key.V) && !ReadOnly)
                Insert(Runtime.Clipboard.GetText() ?? "");
        }
        else if (!ReadOnly && input.TypedText.Length > 0)
        {
            Insert(input.TypedText);
        }

        if (Repeats(input, Key.Backspace) && !ReadOnly)
        {
            // Without a selection, the anchor is moved back one step to select the character, and
            // Insert("") then removes it. Delete does the same forwards.
            if (HasSelection) Insert("");
            else if (m_Caret > 0) { m_Anchor = m_Caret - StepBack(m_Caret); Insert(""); }
        }
        if (Repeats(input, Key.Delete) && !ReadOnly)
        {
            if (HasSelection) Insert("");
            else if (m_Caret < m_Text.Length) { m_Anchor = m_Caret + StepForward(m_Caret); Insert(""); }
        }
        // An unshifted arrow collapses a selection to the edge on its side instead of stepping. A
        // step beyond the text is clamped by MoveCaret.
        if (Repeats(input, Key.Left))
            MoveCaret(HasSelection && !shift ? SelectionStart : m_Caret - StepBack(m_Caret), shift);
        if (Repeats(input, Key.Right))
            MoveCaret(HasSelection && !shift ? SelectionEnd : m_Caret + StepForward(m_Caret), shift);
        if (input.WentDown(Key.Home))
            MoveCaret(MultiLine ? LineStart(m_Caret) : 0, shift);
        if (input.WentDown(Key.End))
            MoveCaret(MultiLine ? LineEnd(m_Caret) : m_Text.Length, shift);
        if (input.WentDown(Key.Enter))
        {
            if (LineType == InputLineType.MultiLineNewline && !ReadOnly)
            {
                Insert("\n");
            }
            else
            {
                // Submit is raised before focus ends, so OnSubmit comes ahead of OnEndEdit. A
                // read-only field submits in every line mode.
                OnSubmit.Invoke(m_Text);
                DeactivateInputField();
            }
        }
        else if (input.WentDown(Key.Escape))
        {
            DeactivateInputField();
        }
    }

    /// <summary>
    /// True on the press, then after half a second, then at most once per 0.05 s while held. A key
    /// pressed at 10.0 fires at 10.0, from 10.5, and again from 10.55. Unscaled time keeps this
    /// independent of the game's time scale.
    /// </summary>
    private bool Repeats(InputState input, Key key)
    {
        float now = Runtime.Time.UnscaledNow;
        if (input.WentDown(key))
        {
            m_RepeatKey = key;
            m_RepeatAt = now + 0.5f;
            return true;
        }
        if (m_RepeatKey == key && input.IsHeld(key) && now >= m_RepeatAt)
        {
            m_RepeatAt = now + 0.05f;
            return true;
        }
        if (m_RepeatKey == key && !input.IsHeld(key))
            m_RepeatKey = Key.None;
        return false;
    }

    /// <summary>
    /// A surrogate pair counts as one step of 2, so the caret does not stop inside it.
    /// </summary>
    private int StepBack(int at) => at >= 2 && char.IsLowSurrogate(m_Text[at - 1]) && char.IsHighSurrogate(m_Text[at - 2]) ? 2 : 1;
    private int StepForward(int at) => at + 1 < m_Text.Length && char.IsHighSurrogate(m_Text[at]) && char.IsLowSurrogate(m_Text[at + 1]) ? 2 : 1;

    private int LineStart(int at)
    {
        // Searches from the character before the caret, so a caret just after a break stays on its
        // own line: in "ab\ncd", index 4 gives 3. Index 0 is tested separately, since a break at 0
        // would otherwise give 1.
        int i = m_Text.LastIndexOf('\n', Math.Max(0, at - 1));
        return at == 0 || i < 0 ? 0 : i + 1;
    }

    private int LineEnd(int at)
    {
        int i = m_Text.IndexOf('\n', at);
        return i < 0 ? m_Text.Length : i;
    }

    private void MoveCaret(int to, bool extend)
    {
        m_Caret = Math.Clamp(to, 0, m_Text.Length);
        if (!extend)
            m_Anchor = m_Caret;
        m_BlinkStart = Runtime.Time.UnscaledNow;
        KeepCaretVisible();
    }

    /// <summary>Replaces the selection (or inserts at the caret) with the allowed characters of <paramref name="typed"/>.</summary>
    public void Insert(string typed)
    {
        var allowed = new StringBuilder();
        int start = SelectionStart, end = SelectionEnd;
        foreach (var ch in typed)
        {
            char c = ch;
            if (c == '\r')
                continue;
            if (c == '\n' && !MultiLine)
                c = ' ';
            if (c < ' ' && c != '\n')
                continue;
            // The check sees the text as it would stand with the selection gone and the characters
            // accepted so far in place. Pasting "1.2.3" into an empty decimal field therefore
            // gives "1.23".
            if (!IsAllowed(c, start + allowed.Length, m_Text.Remove(start, end - start).Insert(start, allowed.ToString())))
                continue;
            allowed.Append(c);
        }
        var next = m_Text.Remove(start, end - start).Insert(start, allowed.ToString());
        if (CharacterLimit > 0 && next.Length > CharacterLimit)
        {
            // Room left beside the text that is kept. With limit 5, "abcd", "bc" selected and
            // "xyzw" pasted, 2 characters stay, 3 fit, and the result is "axyzd".
            int room = Math.Max(0, CharacterLimit - (m_Text.Length - (end - start)));
            var cut = allowed.ToString();
            if (room < cut.Length)
            {
                // Never cut a surrogate pair in half.
                if (room > 0 && char.IsHighSurrogate(cut[room - 1]))
                    room--;
                cut = cut[..room];
            }
            next = m_Text.Remove(start, end - start).Insert(start, cut);
            allowed.Clear().Append(cut);
        }
        // Set before SetText, so listeners to OnValueChanged already read the new caret.
        m_Caret = m_Anchor = start + allowed.Length;
        m_BlinkStart = Runtime.Time.UnscaledNow;
        if (next != m_Text)
            SetText(next, notify: true);
        else
            KeepCaretVisible();
    }

    /// <summary>
    /// pos is where c would go and text is the content without c. A minus sign is accepted only at
    /// index 0, and a Name space only after a non-space character.
    /// </summary>
    private bool IsAllowed(char c, int pos, string text)
    {
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !text.Contains('-'));
            case InputContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !text.Contains('-')) || (c == '.' && !text.Contains('.'));
            case InputContentType.Pin:
                return char.IsAsciiDigit(c);
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(c);
            case InputContentType.Name:
                return char.IsLetter(c) || (c == ' ' && pos > 0 && text[pos - 1] != ' ');
            case InputContentType.EmailAddress:
                return char.IsLetterOrDigit(c) || "@._-+".Contains(c);
            default:
                return true;
        }
    }

    private void KeepCaretVisible()
    {
        if (TextComponent is null || MultiLine || !TextComponent.Exists())
            return;
        var label = TextComponent;
        var caret = label.CaretPosition(Math.Min(m_Caret, label.ShownText.Length), out _).X;
        var rect = label.RectTransform.Rect;
        // The label moves by the scroll; the visible window in its space moves the other way.
        float viewLeft = rect.X + m_Scroll, viewRight = rect.XMax + m_Scroll - CaretWidth;
        // Scrolls just enough to bring the caret inside. With a rectangle from 0 to 100, a caret 3
        // wide and its x at 120, viewRight is 97 and the scroll grows by 23.
        if (caret > viewRight) m_Scroll += caret - viewRight;
        else if (caret < viewLeft) m_Scroll -= viewLeft - caret;
        float textRight = rect.X + label.Layout.Width;
        // Pulls the scroll back when text is deleted, down to 0 once the text and caret fit.
        m_Scroll = Math.Clamp(m_Scroll, 0, MathF.Max(0, textRight - rect.XMax + CaretWidth));
        var ap = label.RectTransform.AnchoredPosition;
        m_LabelBaseX ??= ap.X;
        label.RectTransform.AnchoredPosition = ap with { X = m_LabelBaseX.Value - m_Scroll };
    }

    /// <summary>Whether the caret shows now (it blinks while editing).</summary>
    internal bool CaretVisible
    {
        get
        {
            if (!m_Focused || HasSelection)
                return false;
            if (CaretBlinkRate <= 0)
                return true;
            float t = Runtime.Time.UnscaledNow - m_BlinkStart;
            // Shown for the first half of each cycle; at the default rate of 0.85 that is about
            // 0.59 s on, then 0.59 s off.
            return (t * CaretBlinkRate) % 1f < 0.5f;
        }
    }
}

/// <summary>Draws the caret and the selection of an input field over its text.</summary>
public sealed class InputCaret : Graphic
{
    internal InputField? Owner { get; set; }

    protected internal override void Draw(UiDrawContext ctx)
    {
        var field = Owner;
        if (field is null || !field.IsFocused || field.TextComponent is not { } label)
            return;
        // Caret positions are in the label's local space, so its matrix is used for both shapes.
        var m = label.RectTransform.LocalToWorld;
        var text = label.ShownText;
        if (field.HasSelection)
        {
            // Clamped because the label's shown text may be shorter than the field's.
            int s = Math.Min(field.SelectionStart, text.Length), e = Math.Min(field.SelectionEnd, text.Length);
            var a = label.CaretPosition(s, out var h);
            var b = label.CaretPosition(e, out _);
            if (MathF.Abs(a.Y - b.Y) < 0.5f)
            {
                var r = new RectF(MathF.Min(a.X, b.X), a.Y - h, MathF.Abs(b.X - a.X), h);
                ctx.Quad(m, r, null, default, field.SelectionColor with { A = field.SelectionColor.A * ctx.Alpha });
            }
            return;
        }
        if (!field.CaretVisible)
            return;
        var p = label.CaretPosition(Math.Min(field.CaretPosition, text.Length), out var lh);
        float size = label.FontSize;
        // Positions give the line's top with y up, so half the extra line height is taken off. For
        // a line of 40, size 32 and top 0, the caret runs from -4 down to -39.2.
        float top = p.Y - (lh - size) / 2;
        ctx.Quad(m, new RectF(p.X, top - size * 1.1f, field.CaretWidth, size * 1.1f), null, default, field.CaretColor with { A = field.CaretColor.A * ctx.Alpha });
    }
}
