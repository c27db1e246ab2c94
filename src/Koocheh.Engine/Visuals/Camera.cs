using System.Numerics;
using Koocheh.Engine.Core;

namespace Koocheh.Engine.Visuals;

/// <summary>
/// Orthographic camera: <see cref="orthographicSize"/> is half the visible height in world units; the
/// width follows the design canvas's aspect. The shown camera with the highest depth draws the world.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public int depth;
    public Rgba background = Rgba.Hex("#7FB7D9");

    public float aspect => DesignCanvas.Width / DesignCanvas.Height;


    public float HalfWidth => orthographicSize * aspect;

    /// <summary>Design-canvas point (pixels, y down) to world point (units, y up) on the camera's plane.</summary>
    public Vector3 ScreenToWorld(Vector2 canvasPoint)
    {
        var c = transform.position;
        float unitsPerPixel = orthographicSize * 2 / DesignCanvas.Height;
        return new Vector3(
            c.X + (canvasPoint.X - DesignCanvas.Width / 2) * unitsPerPixel,
            c.Y - (canvasPoint.Y - DesignCanvas.Height / 2) * unitsPerPixel,
            0);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var c = transform.position;
        float pixelsPerUnit = DesignCanvas.Height / (orthographicSize * 2);
        return new Vector2(
            DesignCanvas.Width / 2 + (world.X - c.X) * pixelsPerUnit,
            DesignCanvas.Height / 2 - (world.Y - c.Y) * pixelsPerUnit);
    }

    public float PixelsPerUnit => DesignCanvas.Height / (orthographicSize * 2);

    /// <summary>Visible world x range.</summary>
    public (float Left, float Right) VisibleX
    {
        get
        {
            float x = transform.position.X;
            return (x - HalfWidth, x + HalfWidth);
        }
    }
}

public static class DesignCanvas
{
    public const float Width = 1280f;
    public const float Height = 720f;
}
