using System.Numerics;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Engine.UI;

/// <summary>
/// A one-line text box. A click focuses it (the caret goes where the click was) and takes the keyboard;
/// typed characters insert at the caret, Backspace and Delete remove, Left, Right, Home and End move
/// the caret, and Enter (which also submits) or a click anywhere else ends the edit. The caret blinks on real
/// time. Shows <see cref="Placeholder"/> while empty.
/// </summary>
public sealed class InputField : Selectable, IPointerDownHandler, IUiPostDraw
{
    string value = "";
    Text? textComponent;
    Graphic? placeholder;
    int characterLimit;
    Color caretColor = new(0.2f, 0.2f, 0.2f, 1f);
    float caretWidth = 3f;
    float caretBlinkPeriod = 1f;
    readonly List<Action<string>> onValueChanged = new();
    readonly List<Action<string>> onEndEdit = new();
    readonly List<Action<string>> onSubmit = new();

    [NonSerialized] bool focused;
    [NonSerialized] int caret;
    [NonSerialized] float blinkStart;
    [NonSerialized] int pressFrame = -1;

    /// <summary>Fires with the new text after every edit.</summary>
    public UiEvent<string> OnValueChanged => new(onValueChanged);

    /// <summary>Fires with the text when the field loses the focus.</summary>
    public UiEvent<string> OnEndEdit => new(onEndEdit);

    /// <summary>Fires instead of taking the keyboard when a gamepad presses the focused field: there is
    /// nothing to type with, so the game shows its on-screen keyboard. Without a listener the field takes
    /// the keyboard as for any other press.</summary>
    public UiEvent OnGamepadSubmit => new(onGamepadSubmit);
    readonly List<Action> onGamepadSubmit = new();

    // A key press has no point in the text to put the caret at: the caret goes to the end.
    protected internal override bool PressesLikePointer => false;

    protected internal override void OnFocusSubmit(KeyDevice device)
    {
        if (!IsInteractable()) return;
        if (device == KeyDevice.Gamepad && onGamepadSubmit.Count > 0)
        {
            OnGamepadSubmit.Invoke();
            return;
        }
        pressFrame = Host.Time.FrameCount;
        Focus();
    }

    /// <summary>Fires with the text when Enter ends the edit, after <see cref="OnEndEdit"/>: the player means
    /// to confirm, not just to leave the field.</summary>
    public UiEvent<string> OnSubmit => new(onSubmit);

    /// <summary>The label showing the text; it shows tags as typed.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (value != null) value.RichText = false;
            RefreshDisplay();
        }
    }
    public Graphic? Placeholder { get => placeholder; set { placeholder = value; RefreshDisplay(); } }

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && this.value.Length > characterLimit) Text = this.value[..characterLimit];
        }
    }

    public Color CaretColor { get => caretColor; set => caretColor = value; }

    /// <summary>Canvas units between the end of the letter before the caret and the caret's left edge.</summary>
    public const float CaretGap = 2f;

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get => caretWidth; set => caretWidth = MathF.Max(0, value); }

    /// <summary>Seconds of one blink: shown for the first half, hidden for the second.</summary>
    public float CaretBlinkPeriod { get => caretBlinkPeriod; set => caretBlinkPeriod = MathF.Max(0, value); }

    public bool IsFocused => focused;
    public int CaretPosition { get => caret; set { caret = Math.Clamp(value, 0, this.value.Length); RestartBlink(); } }

    /// <summary>The text, cut to the limit. Setting it fires <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => value;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string text) => SetText(text, notify: false);

    void SetText(string? text, bool notify)
    {
        text ??= "";
        if (characterLimit > 0 && text.Length > characterLimit) text = text[..characterLimit];
        if (text == value) return;
        value = text;
        caret = Math.Min(caret, value.Length);
        RefreshDisplay();
        if (notify) OnValueChanged.Invoke(value);
    }

    protected internal override void Awake()
    {
        // What is typed is shown as typed, tags and all.
        if (textComponent != null) textComponent.RichText = false;
        RefreshDisplay();
    }

    protected internal override void OnDisable() => Unfocus(notify: true);

    void RefreshDisplay()
    {
        if (textComponent != null) textComponent.text = value;
        if (placeholder != null) placeholder.Enabled = value.Length == 0;
    }

    void RestartBlink() => blinkStart = Host.Time.RealTime;

    // ---- focus ----

    /// <summary>Gives the field the keyboard, the caret at the end.</summary>
    public void Focus()
    {
        if (!IsInteractable()) return;
        if (!focused)
        {
            focused = true;
            caret = value.Length;
        }
        Host.Input.KeyboardFocus = this;
        RestartBlink();
    }

    /// <summary>Ends the edit: drops the keyboard and fires <see cref="OnEndEdit"/>.</summary>
    public void Unfocus() => Unfocus(notify: true);

    void Unfocus(bool notify)
    {
        if (!focused) return;
        focused = false;
        var input = Host.Input;
        if (input.KeyboardFocus == this) input.KeyboardFocus = null;
        if (notify) OnEndEdit.Invoke(value);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        pressFrame = Host.Time.FrameCount;
        bool wasFocused = focused;
        Focus();
        if (textComponent != null && Canvas.Of(textComponent.Transform) is { } canvas)
        {
            var rt = textComponent.RectTransform;
            var local = canvas.ScreenToLocal(rt, e.Position);
            caret = Math.Clamp(textComponent.CharIndexAt(local.X, Host.RenderBackend.Text, canvas.ScaleFactor, rt.Size), 0, value.Length);
        }
        else if (!wasFocused) caret = value.Length;
        RestartBlink();
    }

    // ---- editing ----

    protected internal override void Update()
    {
        if (!focused) return;
        var input = Host.Input;
        // A press that did not land on the field ends the edit.
        if ((input.PointerPressedThisFrame && pressFrame != Host.Time.FrameCount) || !IsInteractable())
        {
            Unfocus(notify: true);
            return;
        }

        string before = value;
        var typed = input.TypedThisFrame;
        for (int i = 0; i < typed.Count; i++)
        {
            char ch = typed[i];
            if (char.IsControl(ch)) continue;
            if (characterLimit > 0 && value.Length >= characterLimit) break;
            value = string.Concat(value.AsSpan(0, caret), new ReadOnlySpan<char>(in ch), value.AsSpan(caret));
            caret++;
        }

        bool moved = false;
        if (input.GetKeyDown(Key.Backspace) && caret > 0)
        {
            value = value.Remove(caret - 1, 1);
            caret--;
        }
        if (input.GetKeyDown(Key.Delete) && caret < value.Length) value = value.Remove(caret, 1);
        if (input.GetKeyDown(Key.Left) && caret > 0) { caret--; moved = true; }
        if (input.GetKeyDown(Key.Right) && caret < value.Length) { caret++; moved = true; }
        if (input.GetKeyDown(Key.Home)) { caret = 0; moved = true; }
        if (input.GetKeyDown(Key.End)) { caret = value.Length; moved = true; }

        if (!ReferenceEquals(before, value))
        {
            RefreshDisplay();
            RestartBlink();
            OnValueChanged.Invoke(value);
        }
        else if (moved) RestartBlink();

        if (input.GetKeyDown(Key.Enter))
        {
            Unfocus(notify: true);
            OnSubmit.Invoke(value);
        }
    }

    // ---- caret ----

    /// <summary>Whether the caret shows at this moment of its blink.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!focused) return false;
            if (caretBlinkPeriod <= 0) return true;
            float t = (Host.Time.RealTime - blinkStart) % caretBlinkPeriod;
            return t < caretBlinkPeriod * 0.5f;
        }
    }

    void IUiPostDraw.DrawAfterChildren(in UiDrawArgs args, in UiNode owner)
    {
        if (!CaretVisible || textComponent == null || !textComponent.IsActiveAndEnabled) return;
        var canvas = Canvas.Of(textComponent.Transform);
        if (canvas == null) return;
        var rt = textComponent.RectTransform;
        var node = UiGeometry.NodeOf(rt, canvas.RootCanvas);
        float s = args.Map.Scale;
        if (!textComponent.TryGetCaret(caret, args.Text, s, node.Size, out var top, out float height)) return;
        var color = caretColor;
        color.a *= owner.Alpha;
        if (color.a <= 0) return;
        ref var cmd = ref Graphic.Emit(args, node, DrawKind.Sprite, color);
        cmd.Clipped = owner.Clipped;
        cmd.Clip = owner.Clip;
        // The caret stands a little after the boundary, never on the letter before it: a bold last letter
        // reaches right up to its advance.
        cmd.Position = args.Map.ToScreen(node.LocalToCanvas(top + new Vector2(CaretGap, 0f)));
        cmd.Size = new Vector2(caretWidth * MathF.Abs(node.Scale.X) * s, height * MathF.Abs(node.Scale.Y) * s);
        cmd.Pivot = new Vector2(0f, 0f);
        cmd.FillAmount = 1f;
    }
}
