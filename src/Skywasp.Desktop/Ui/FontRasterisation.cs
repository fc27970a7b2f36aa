using System.Diagnostics;

namespace Skywasp.Desktop.Ui;

/// <summary>
/// The UI fonts being found and rasterised on worker threads, every weight and size at once, so the
/// work overlaps the window opening; <see cref="Wait"/> gives the result. For each weight the first
/// candidate file that rasterises at every size and has Cyrillic wins. No GL call is made here.
/// </summary>
internal sealed class FontRasterisation : IDisposable
{
    private readonly Task<Set?> _regular;
    private readonly Task<Set?> _bold;
    private readonly long _started = Stopwatch.GetTimestamp();
    private bool _taken;

    private FontRasterisation(IReadOnlyList<int> sizes, int[] codepoints)
    {
        _regular = Task.Run(() => FirstUsable(SystemFontLocator.Candidates(bold: false), sizes, codepoints));
        _bold = Task.Run(() => FirstUsable(SystemFontLocator.Candidates(bold: true), sizes, codepoints));
    }

    /// <summary>When the work began, as a <see cref="Stopwatch"/> timestamp.</summary>
    public long StartedTimestamp => _started;

    public static FontRasterisation Start(IReadOnlyList<int> sizes, int[] codepoints) => new(sizes, codepoints);

    /// <summary>
    /// Waits for both weights and hands them over (the caller then owns and disposes them). Bold is
    /// dropped when no regular file was usable, as then the built-in font serves both.
    /// </summary>
    public (Set? Regular, Set? Bold) Wait()
    {
        if (_taken)
        {
            throw new InvalidOperationException("The rasterised fonts were already taken.");
        }

        _taken = true;
        Set? regular = _regular.GetAwaiter().GetResult();
        Set? bold = _bold.GetAwaiter().GetResult();
        if (regular is null && bold is not null)
        {
            bold.Dispose();
            bold = null;
        }

        return (regular, bold);
    }

    /// <summary>Frees whatever was rasterised and never taken.</summary>
    public void Dispose()
    {
        if (_taken)
        {
            return;
        }

        _taken = true;
        foreach (Task<Set?> task in new[] { _regular, _bold })
        {
            // A failed worker has nothing to free, and nobody is waiting for its fault.
            ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
            if (task.IsCompletedSuccessfully)
            {
                task.Result?.Dispose();
            }
        }
    }

    private static Set? FirstUsable(IEnumerable<string> candidates, IReadOnlyList<int> sizes, int[] codepoints)
    {
        foreach (string path in candidates)
        {
            byte[] file;
            try
            {
                file = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }

            var fonts = new RasterisedFont?[sizes.Count];
            Parallel.For(0, sizes.Count, i => fonts[i] = RasterisedFont.Rasterise(file, sizes[i], codepoints));
            if (fonts.All(f => f is not null && f.HasCyrillic()))
            {
                return new Set(path, fonts!);
            }

            foreach (RasterisedFont? f in fonts)
            {
                f?.Dispose();
            }
        }

        return null;
    }

    /// <summary>One file rasterised at every size, smallest first.</summary>
    public sealed class Set(string path, RasterisedFont[] sizes) : IDisposable
    {
        public string Path { get; } = path;

        public IReadOnlyList<RasterisedFont> Sizes { get; } = sizes;

        public void Dispose()
        {
            foreach (RasterisedFont f in Sizes)
            {
                f.Dispose();
            }
        }
    }
}
