using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// raylib's own messages, printed as raylib prints them (on standard output, past its level filter),
/// less its warning for every glyph taller than the font size, which a font with Cyrillic gives by
/// the dozen at every size and which says nothing is wrong. The fonts rasterise on workers while the
/// window opens, so that warning cannot be silenced by lowering the level for a moment.
/// </summary>
internal static unsafe class RaylibMessages
{
    private const string TallGlyphStart = "FONT: Character [";
    private const string TallGlyphEnd = "size is bigger than expected font size";

    public static void Install() => Raylib.SetTraceLogCallback(&Write);

    /// <summary>Whether a message of raylib, given by its format, is worth printing.</summary>
    public static bool Shows(string format) =>
        !(format.StartsWith(TallGlyphStart, StringComparison.Ordinal) && format.EndsWith(TallGlyphEnd, StringComparison.Ordinal));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        string? pattern = Marshal.PtrToStringUTF8((nint)format);
        if (pattern is null || !Shows(pattern))
        {
            return;
        }

        Console.Out.WriteLine(Prefix((TraceLogLevel)level) + Logging.GetLogMessage((nint)format, (nint)args));
        if (level == (int)TraceLogLevel.Fatal)
        {
            // What raylib does after a fatal message when nobody is listening.
            Environment.Exit(1);
        }
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
