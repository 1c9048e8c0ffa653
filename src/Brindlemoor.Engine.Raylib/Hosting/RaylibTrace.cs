using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Brindlemoor.Engine.Platform;
using Raylib_cs;

namespace Brindlemoor.Engine.Raylib.Hosting;

/// <summary>
/// raylib's warnings and errors go into the game's debug log rather than straight to the console. raylib may call
/// from any thread (the faces are made on workers), so lines wait in a queue until <see cref="Flush"/> on the
/// main thread. Lines about things the game already takes care of are dropped.
/// </summary>
static unsafe partial class RaylibTrace
{
    static readonly ConcurrentQueue<(TraceLogLevel Level, string Text)> pending = new();

    /// <summary>Lines that say nothing new: a glyph taller than the face's size (the atlas rows are made as tall as
    /// the tallest glyph), and the sound device failing (the audio backend says so itself).</summary>
    static readonly string[] Handled =
    {
        "size is bigger than expected font size",
        "AUDIO: Failed to initialize playback device",
    };

    public static void Route()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetTraceLogCallback(&OnTrace);
    }

    public static void Flush(DebugLog log)
    {
        while (pending.TryDequeue(out var line))
        {
            if (Array.Exists(Handled, h => line.Text.Contains(h, StringComparison.Ordinal))) continue;
            if (line.Level >= TraceLogLevel.Error) log.Error(line.Text);
            else log.Warning(line.Text);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        const int Size = 1024;
        byte* text = stackalloc byte[Size];
        int n = vsnprintf(text, Size, format, args);
        if (n < 0) return;
        pending.Enqueue(((TraceLogLevel)level, Marshal.PtrToStringUTF8((IntPtr)text, Math.Min(n, Size - 1))));
    }

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
