using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.UI;

namespace Revline.Game.Content.EditorUi;

/// <summary>
/// A line of typed text: the characters the keyboard types go in (those <see cref="Accepts"/>
/// lets through, up to <see cref="MaxLength"/>), Backspace takes the last one out, and Enter
/// hands the line to <see cref="Done"/> (the arrows and Enter move no focus meanwhile). A caret blinks at its end. Escape is the prompt's back key.
/// </summary>
public sealed class TextEntry : Behaviour
{
    public Text? Shown;
    public int MaxLength = 40;
    public Func<char, bool> Accepts = c => !char.IsControl(c);
    public Action<string>? Done;

    public string Value { get; private set; } = "";

    public void Begin(string start)
    {
        Value = start.Length > MaxLength ? start[..MaxLength] : start;
        Show();
    }

    /// <summary>Types these characters, as the keyboard would (tests and scripts).</summary>
    public void Type(string text)
    {
        foreach (char c in text)
            if (Value.Length < MaxLength && Accepts(c)) Value += c;
        Show();
    }

    protected override void Update()
    {
        // Enter is the line's, not the press of a button under the prompt.
        Host.UI.NavigationKeysTaken = true;
        if (Input.HasTypedText) Type(Input.TypedText);
        if (Input.GetKeyDown(Key.Backspace) && Value.Length > 0)
        {
            Value = Value[..^1];
            Show();
        }
        if (Input.GetKeyDown(Key.Enter)) Done?.Invoke(Value);
        else Show();
    }

    void Show()
    {
        if (Shown == null) return;
        // The caret blinks twice a second, in real time: a prompt may sit over a paused game.
        bool caret = ((int)(Host.Time.RealtimeSinceStartup * 2f) & 1) == 0;
        string line = caret ? Value + "|" : Value + " ";
        if (Shown.Value != line) Shown.Value = line;
    }
}
