namespace MewGrid.Engine;

/// <summary>24-bit RGB pixels, rows from the top down, three bytes a pixel.</summary>
public sealed record RgbImage(int width, int height, byte[] pixels);
