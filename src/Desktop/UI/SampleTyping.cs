using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Desktop.UI;

/// <summary>Types into a text input of the UI sample, a character every few frames, as a player would: each new
/// character reaches the glyph atlas only when it first shows.</summary>
internal sealed class SampleTyping : Behaviour
{
    public InputField? Field { get; set; }
    public string Keys { get; set; } = "";
    public int StartFrame { get; set; } = 10;
    public int Every { get; set; } = 3;
    int _frames, _typed;

    protected override void Update()
    {
        if (Field == null || _typed >= Keys.Length) return;
        _frames++;
        if (_frames < StartFrame || (_frames - StartFrame) % Every != 0) return;
        int n = char.IsHighSurrogate(Keys[_typed]) ? 2 : 1;
        Field.Text += Keys.Substring(_typed, n);
        _typed += n;
    }
}
