namespace Airlock.Game.Content.Maps;

/// <summary>
/// How a map's world lands on its minimap: a world point (x, z) goes to the canvas point
/// (scale × (x − centre x), scale × (z − centre y)) measured from the middle of the minimap
/// image, +y up. The image has <see cref="PixelsPerUnit"/> pixels per canvas unit.
/// </summary>
public readonly record struct MinimapCalibration(Vector2 Center, float Scale, Vector2 CanvasSize, float PixelsPerUnit = 1f)
{
    public int PixelWidth => Math.Max(1, (int)MathF.Round(CanvasSize.X * PixelsPerUnit));
    public int PixelHeight => Math.Max(1, (int)MathF.Round(CanvasSize.Y * PixelsPerUnit));

    /// <summary>Canvas units from the image centre, as the HUD places markers under the minimap background.</summary>
    public Vector2 WorldToCanvas(Vector3 world) => new(Scale * (world.X - Center.X), Scale * (world.Z - Center.Y));

    /// <summary>Pixel of the image (x right, y down from the top row, as sprite pixels are stored).</summary>
    public Vector2 WorldToPixel(Vector3 world)
    {
        var c = WorldToCanvas(world);
        return new Vector2(PixelWidth / 2f + c.X * PixelsPerUnit, PixelHeight / 2f - c.Y * PixelsPerUnit);
    }

    public Vector3 CanvasToWorld(Vector2 canvas) => new(Center.X + canvas.X / Scale, 0, Center.Y + canvas.Y / Scale);

    /// <summary>The world rectangle the image covers.</summary>
    public FloorRect WorldBounds => FloorRect.Around(Center, CanvasSize / Scale);

    public bool Contains(Vector3 world)
    {
        var c = WorldToCanvas(world);
        return MathF.Abs(c.X) <= CanvasSize.X / 2 && MathF.Abs(c.Y) <= CanvasSize.Y / 2;
    }

    public static MinimapCalibration Of(MapData map) => new(map.Minimap.Center, map.Minimap.Scale, map.Minimap.Size);
}
