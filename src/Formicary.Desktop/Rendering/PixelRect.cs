namespace Formicary.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels, origin top left.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The whole pixels that the rectangle at <paramref name="x"/>, <paramref name="y"/> touches, grown by <paramref name="margin"/> on every side.</summary>
    public static PixelRect Around(float x, float y, float width, float height, float margin)
    {
        int left = (int)MathF.Floor(x - margin);
        int top = (int)MathF.Floor(y - margin);
        int right = (int)MathF.Ceiling(x + width + margin);
        int bottom = (int)MathF.Ceiling(y + height + margin);
        return new PixelRect(left, top, right - left, bottom - top);
    }

    public bool Intersects(PixelRect other) =>
        !IsEmpty && !other.IsEmpty && X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    /// <summary>The smallest rectangle holding both; an empty one adds nothing.</summary>
    public PixelRect Union(PixelRect other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        int left = Math.Min(X, other.X);
        int top = Math.Min(Y, other.Y);
        return new PixelRect(left, top, Math.Max(Right, other.Right) - left, Math.Max(Bottom, other.Bottom) - top);
    }
}
