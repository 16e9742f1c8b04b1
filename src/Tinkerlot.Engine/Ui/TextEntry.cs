using Tinkerlot.Engine.Controls;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Ui;

/// <summary>
/// A one-line text input. A press on it gives it the keyboard focus (a press anywhere else takes the focus away).
/// While focused it takes the characters typed each frame (<see cref="InputState.InputString"/>, Chinese included)
/// at the caret, Backspace and Delete remove one character (Backspace repeats while held), Left, Right, Home and
/// End move the caret, Enter submits and ends the edit, Escape ends the edit. Its text is shown by
/// <see cref="TextComponent"/>; <see cref="Placeholder"/> is shown while the text is empty. A selection (all of the
/// text, from <see cref="SelectAll"/> or on focus with <see cref="SelectAllOnFocus"/>) is replaced by what is typed
/// and removed whole by Backspace or Delete; moving the caret drops it.
/// </summary>
public sealed class TextEntry : UiElement, IPointerDownHandler
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;

    public Text? TextComponent;
    public Text? Placeholder;
    /// <summary>The most characters (UTF-16 units) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit;
    public bool Interactable = true;
    /// <summary>Taking the focus selects the whole text, so that typing replaces it rather than adding to it.</summary>
    public bool SelectAllOnFocus;

    [Copy] private string value = "";
    private int caret;
    private int typedFrame = -1;
    // The other end of the selection; equal to the caret when nothing is selected.
    private int anchor;
    private float backspaceRepeatIn;

    /// <summary>Raised with the new text whenever it changes, by typing or by code.</summary>
    public event Action<string>? OnValueChanged;
    /// <summary>Raised with the text when Enter is pressed while focused.</summary>
    public event Action<string>? OnSubmit;
    /// <summary>Raised with the text when the entry loses the focus (Enter, Escape, a press elsewhere).</summary>
    public event Action<string>? OnEndEdit;

    public string Value
    {
        get => value;
        set
        {
            SetText(Limit(value ?? ""));
            caret = anchor = this.value.Length;
        }
    }

    /// <summary>The caret's index in the text.</summary>
    public int CaretPosition => caret;

    /// <summary>Where the selection starts; the caret's index when nothing is selected.</summary>
    public int SelectionStart => Math.Min(anchor, caret);

    /// <summary>How many characters (UTF-16 units) are selected.</summary>
    public int SelectionLength => Math.Abs(caret - anchor);

    /// <summary>Selects the whole text, the caret at its end.</summary>
    public void SelectAll()
    {
        anchor = 0;
        caret = value.Length;
    }

    public bool IsFocused => Ui.FocusedEntry == this;

    public void Focus() => Ui.Focus(this);

    /// <summary>
    /// Takes the keyboard focus together with what was typed this frame, as if the entry had had the focus already;
    /// the entry's own update then leaves this frame's typing alone, whichever of the two runs first.
    /// </summary>
    public void FocusWithTyping()
    {
        Focus();
        TakeTyping(Runtime.Input);
    }

    // Each frame's typing goes in once.
    private void TakeTyping(InputState input)
    {
        if (typedFrame == Runtime.Clock.FrameCount) return;
        typedFrame = Runtime.Clock.FrameCount;
        if (input.InputString.Length > 0) Insert(input.InputString);
    }

    protected override void Awake()
    {
        caret = anchor = value.Length;
        ShowText();
    }

    protected override void OnDisable()
    {
        if (IsFocused) Ui.Focus(null);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData data)
    {
        if (Interactable) Ui.Focus(this);
    }

    internal void FocusGained()
    {
        caret = anchor = value.Length;
        if (SelectAllOnFocus) SelectAll();
    }

    internal void FocusLost() => OnEndEdit?.Invoke(value);

    protected override void Update()
    {
        if (!IsFocused) return;
        var input = Runtime.Input;
        TakeTyping(input);
        if (Pastes(input)) Insert(Runtime.Platform.Clipboard());
        if (BackspaceFires(input)) DeleteBackward();
        if (input.GetKeyDown(Key.Delete)) DeleteForward();
        if (input.GetKeyDown(Key.Left)) MoveCaret(StepBack(caret));
        if (input.GetKeyDown(Key.Right)) MoveCaret(StepForward(caret));
        if (input.GetKeyDown(Key.Home)) MoveCaret(0);
        if (input.GetKeyDown(Key.End)) MoveCaret(value.Length);
        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit?.Invoke(value);
            Ui.Focus(null);
        }
        else if (input.GetKeyDown(Key.Escape)) Ui.Focus(null);
    }

    private void MoveCaret(int index) => caret = anchor = index;

    private static bool Pastes(InputState input) =>
        input.GetKeyDown(Key.V) && (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl));

    // Takes the selected characters out; false when nothing was selected.
    private bool DeleteSelection()
    {
        if (SelectionLength == 0) return false;
        int start = SelectionStart;
        SetText(value.Remove(start, SelectionLength));
        caret = anchor = start;
        return true;
    }

    private void Insert(string typed)
    {
        if (SelectionLength > 0 && HasTypedCharacter(typed)) DeleteSelection();
        var accepted = new System.Text.StringBuilder();
        for (int i = 0; i < typed.Length; i++)
        {
            int length = char.IsHighSurrogate(typed[i]) && i + 1 < typed.Length ? 2 : 1;
            bool fits = CharacterLimit <= 0 || value.Length + accepted.Length + length <= CharacterLimit;
            if (fits && !char.IsControl(typed[i])) accepted.Append(typed, i, length);
            i += length - 1;
        }
        if (accepted.Length == 0) return;
        SetText(value.Insert(caret, accepted.ToString()));
        caret += accepted.Length;
        anchor = caret;
    }

    private static bool HasTypedCharacter(string typed)
    {
        foreach (char c in typed)
            if (!char.IsControl(c)) return true;
        return false;
    }

    private bool BackspaceFires(InputState input)
    {
        if (input.GetKeyDown(Key.Backspace))
        {
            backspaceRepeatIn = RepeatDelay;
            return true;
        }
        if (!input.GetKey(Key.Backspace)) return false;
        backspaceRepeatIn -= Time.UnscaledDeltaTime;
        if (backspaceRepeatIn > 0f) return false;
        backspaceRepeatIn += RepeatInterval;
        return true;
    }

    private void DeleteBackward()
    {
        if (DeleteSelection() || caret == 0) return;
        int start = StepBack(caret);
        SetText(value.Remove(start, caret - start));
        caret = anchor = start;
    }

    private void DeleteForward()
    {
        if (DeleteSelection() || caret >= value.Length) return;
        SetText(value.Remove(caret, StepForward(caret) - caret));
    }

    // Moves over a whole character, never into the middle of a surrogate pair.
    private int StepBack(int index) =>
        index >= 2 && char.IsLowSurrogate(value[index - 1]) && char.IsHighSurrogate(value[index - 2]) ? index - 2 : Math.Max(0, index - 1);

    private int StepForward(int index) =>
        index + 1 < value.Length && char.IsHighSurrogate(value[index]) && char.IsLowSurrogate(value[index + 1])
            ? index + 2
            : Math.Min(value.Length, index + 1);

    private string Limit(string text)
    {
        if (CharacterLimit <= 0 || text.Length <= CharacterLimit) return text;
        int end = char.IsHighSurrogate(text[CharacterLimit - 1]) ? CharacterLimit - 1 : CharacterLimit;
        return text[..end];
    }

    private void SetText(string text)
    {
        if (text == value) return;
        value = text;
        ShowText();
        OnValueChanged?.Invoke(value);
    }

    private void ShowText()
    {
        if (TextComponent is not null) TextComponent.Content = value;
        if (Placeholder is not null) Placeholder.Enabled = value.Length == 0;
    }
}
