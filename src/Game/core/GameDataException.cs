namespace Supermarket.Game;

/// <summary>The data shipped with the game is missing or broken; the message names the file or folder. The program
/// reports it in one line instead of a crash report: reinstalling, not a bug report, is what helps.</summary>
public class GameDataException(string message, Exception? inner = null) : Exception(message, inner);
