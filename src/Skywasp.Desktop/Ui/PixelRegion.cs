namespace Skywasp.Desktop.Ui;

/// <summary>A rectangle of whole pixels.</summary>
internal readonly record struct PixelRegion(int X, int Y, int Width, int Height);
