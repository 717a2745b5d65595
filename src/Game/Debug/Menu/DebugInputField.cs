using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Debug.Menu;

/// <summary>
/// The typed line of a debug input row. A click gives it the keyboard (one field of the runtime at a time);
/// while it has it, digits and the minus key are typed and Backspace takes the last character away.
/// </summary>
public sealed class DebugInputField : Behaviour, IPointerClickHandler
{
    public const int MaxLength = 12;
    private const string Caret = "|";

    public Text? text;
    private string _value = "";

    public string Value
    {
        get => _value;
        set
        {
            _value = value ?? "";
            Refresh();
        }
    }

    public bool IsFocused => Focus.Field == this;

    public void OnPointerClick(PointerEventData eventData) => SetFocused(true);

    public void SetFocused(bool focused)
    {
        var focus = Focus;
        var before = focus.Field;
        if (focused)
            focus.Field = this;
        else if (before == this)
            focus.Field = null;
        if (before != null && before != this && before.IsAlive)
            before.Refresh();
        Refresh();
    }

    /// <summary>Types <paramref name="characters"/> as the keyboard would: only digits and '-' are taken.</summary>
    public void Type(string characters)
    {
        foreach (char c in characters ?? "")
        {
            if ((char.IsAsciiDigit(c) || c == '-') && _value.Length < MaxLength)
                _value += c;
        }
        Refresh();
    }

    protected override void Start() => Refresh();

    protected override void OnDisable()
    {
        // a hidden panel does not keep the keyboard
        if (IsFocused)
            Focus.Field = null;
    }

    protected override void Update()
    {
        if (!IsFocused)
            return;
        var input = Runtime.Input;
        for (var key = Key.D0; key <= Key.D9; key++)
        {
            if (input.WasKeyPressed(key))
                Type(((char)key).ToString());
        }
        if (input.WasKeyPressed(Key.Minus))
            Type("-");
        if (input.WasKeyPressed(Key.Backspace) && _value.Length > 0)
        {
            _value = _value[..^1];
            Refresh();
        }
    }

    private void Refresh()
    {
        if (text != null)
            text.Value = IsFocused ? _value + Caret : _value;
    }

    private DebugInputFocus Focus => RuntimeSlot<DebugInputFocus>.GetOrCreate(static () => new DebugInputFocus());

    private sealed class DebugInputFocus
    {
        public DebugInputField? Field;
    }
}
