namespace Skywasp.Desktop.Input;

/// <summary>An input script that cannot be read; the message names the file, the line and what is wrong.</summary>
internal sealed class InputScriptException(string message, Exception? inner = null) : Exception(message, inner);
