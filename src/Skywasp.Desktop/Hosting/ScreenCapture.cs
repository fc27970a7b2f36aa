using Raylib_cs;

namespace Skywasp.Desktop.Hosting;

/// <summary>
/// Saves what has been drawn so far this frame as a PNG. Must run before EndDrawing: the pending batch
/// is flushed first (otherwise this frame's last shapes are missing), and the back buffer is not
/// defined any more after the swap. raylib's own TakeScreenshot drops the directory of the path, so
/// the image is read and exported here.
/// </summary>
internal static class ScreenCapture
{
    public static void SavePng(string path)
    {
        string fullPath = Path.GetFullPath(path);
        try
        {
            string? directory = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostException($"cannot save the screenshot '{fullPath}': {e.Message}", inner: e);
        }

        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, fullPath))
            {
                throw new HostException($"cannot save the screenshot '{fullPath}'");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
