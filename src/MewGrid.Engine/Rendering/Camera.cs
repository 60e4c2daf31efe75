using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// Orthographic camera: the view is 2 × <see cref="orthographicSize"/> world units tall, centred on
/// the camera's position. Screen points are pixels from the bottom left, y up.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public Color backgroundColor = Color.White;

    private float PixelsPerUnit => world.screenHeight / (2f * orthographicSize);

    public float aspect => world.screenHeight == 0 ? 1 : (float)world.screenWidth / world.screenHeight;

    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        Vector3 c = transform.position;
        float ppu = PixelsPerUnit;
        return new Vector3((p.X - c.X) * ppu + world.screenWidth * 0.5f, (p.Y - c.Y) * ppu + world.screenHeight * 0.5f, p.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 s)
    {
        Vector3 c = transform.position;
        float ppu = PixelsPerUnit;
        return new Vector3((s.X - world.screenWidth * 0.5f) / ppu + c.X, (s.Y - world.screenHeight * 0.5f) / ppu + c.Y, s.Z);
    }

    /// <summary>World units to pixels.</summary>
    public float WorldToPixels(float units) => units * PixelsPerUnit;
}
