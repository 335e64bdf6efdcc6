using Supermarket.Engine.Input;

namespace Supermarket.Game;

/// <summary>What a line of an input script does.</summary>
public enum ScriptVerb
{
    KeyDown, KeyUp, KeyTap, Look, MouseMotion, Click, ClickUi, Face, MouseDown, MouseUp, MouseMove, Wheel, Type,
    Deliver, Screenshot, Dump, Quit, Restart,
}

/// <summary>One command of an input script, at the frame it runs on. Numbers and text the verb needs sit in
/// <see cref="X"/>, <see cref="Y"/>, <see cref="Z"/>, <see cref="Count"/> and <see cref="Text"/>.</summary>
public readonly record struct ScriptCommand(int Line, int Frame, ScriptVerb Verb, Key Key = Key.None,
    float X = 0f, float Y = 0f, float Z = 0f, int Count = 0, string Text = "", bool HasPosition = false);
