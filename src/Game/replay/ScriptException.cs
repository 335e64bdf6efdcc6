namespace Supermarket.Game;

/// <summary>An input script that cannot be read or played; the message names the file and line.</summary>
public sealed class ScriptException(string message) : Exception(message);
