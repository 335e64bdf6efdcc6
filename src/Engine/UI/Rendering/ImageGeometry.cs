/*
 * Turns an image's type and fill settings into textured quads, with positions in the image's own
 * space and UVs running from 0 to 1. Build picks the shape and appends to the caller's list
 * without clearing it. Every path ends in Quad or Triangle, which add exactly four vertices, and
 * Area relies on that grouping. UIRenderList calls Build with a scratch list and then transforms
 * the result to screen pixels.
 */
using System.Numerics;

namespace Supermarket.Engine.UI;

/// <summary>Builds the quads of an image in its own space. Every shape is a list of quads (four vertices
/// each, triangles as quads with a repeated corner) so the renderer draws everything the same way.</summary>
public static class ImageGeometry
{
    /// <summary>
    /// Start directions of a radial fill, indexed by FillOrigin: 0 bottom, 1 right, 2 top, 3 left,
    /// with y up.
    /// </summary>
    static readonly Vector2[] s_dirs = { new(0, -1), new(1, 0), new(0, 1), new(-1, 0) };

    /// <summary>Appends the quads of <paramref name="image"/> drawn in <paramref name="rect"/>.</summary>
    public static void Build(Image image, Rect rect, List<UIVertex> quads)
    {
        if (rect.IsEmpty) return;
        var sprite = image.Sprite;
        // Runs before the shape is chosen, so slices and fills work on the fitted rectangle.
        if (image.PreserveAspect && sprite != null) rect = FitAspect(rect, (float)sprite.Width / sprite.Height);
        switch (image.Type)
        {
            // A sliced image without a sprite or border falls through to default and is drawn as
            // one stretched quad.
            case ImageType.Sliced when sprite != null && sprite.HasBorder:
                Sliced(rect, sprite, quads);
                break;
            case ImageType.Filled:
                Filled(image, rect, quads);
                break;
            default:
                Quad(quads, rect, new Rect(0, 0, 1, 1));
                break;
        }
    }

    static void Filled(Image image, Rect rect, List<UIVertex> quads)
    {
        float f = image.FillAmount;
        if (f <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * f;
                bool fromRight = image.FillOrigin == 1;
                var r = new Rect(fromRight ? rect.XMax - w : rect.X, rect.Y, w, rect.Height);
                // The UVs are cut by the same fraction as the rectangle, so the picture is
                // cropped, not squeezed: f = 0.25 from the right on a width of 200 draws the last
                // 50 units with u from 0.75 to 1.
                Quad(quads, r, new Rect(fromRight ? 1 - f : 0, 0, f, 1));
                break;
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * f;
                bool fromTop = image.FillOrigin == 1;
                var r = new Rect(rect.X, fromTop ? rect.YMax - h : rect.Y, rect.Width, h);
                Quad(quads, r, new Rect(0, fromTop ? 1 - f : 0, 1, f));
                break;
            }
            default:
                // A full circle needs no fan. The clamp keeps the origin a valid index into
                // s_dirs.
                if (f >= 1f) Quad(quads, rect, new Rect(0, 0, 1, 1));
                else Radial(rect, f, Math.Clamp(image.FillOrigin, 0, 3), image.FillClockwise, quads);
                break;
        }
    }

    // A fan from the centre over the sector, cut by the rectangle's edges; angles are uniform in the
    // normalised square, so a quarter fill covers one quadrant exactly.
    static void Radial(Rect rect, float fill, int origin, bool clockwise, List<UIVertex> quads)
    {
        var d = s_dirs[origin];
        float start = MathF.Atan2(d.Y, d.X);
        // Angles grow counterclockwise with y up, so a clockwise fill sweeps negatively.
        float sweep = fill * MathF.Tau * (clockwise ? -1f : 1f);
        float end = start + sweep;
        var center = new UIVertex(rect.Center, new Vector2(0.5f));
        var prev = Boundary(rect, start);
        // Corners lie at odd multiples of 45°; visit those strictly inside the sweep.
        float step = MathF.PI / 2f;
        // Index of the first corner in the sweep's direction. From the bottom, start is -90° and
        // the quotient is -1.5: counterclockwise rounds up to -1, the corner at -45°, and
        // clockwise rounds down to -2, the corner at -135°.
        float k = clockwise ? MathF.Floor((start - MathF.PI / 4f) / step) : MathF.Ceiling((start - MathF.PI / 4f) / step);
        for (int i = 0; i < 5; i++)
        {
            float corner = MathF.PI / 4f + (k + (clockwise ? -i : i)) * step;
            // The tolerance drops a corner that coincides with the end of the sweep, as at fill
            // 0.125, because the closing triangle already reaches it.
            bool inside = clockwise ? corner < start - 1e-6f && corner > end + 1e-6f : corner > start + 1e-6f && corner < end - 1e-6f;
            if (!inside) continue;
            var p = Boundary(rect, corner);
            Triangle(quads, center, prev, p);
            prev = p;
        }
        // Closes the fan from the last corner passed, or from the start point when the sweep
        // passed none.
        Triangle(quads, center, prev, Boundary(rect, end));
    }

    static UIVertex Boundary(Rect rect, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Dividing by the larger component pushes the direction out to the edge of the square from
        // -1 to 1: 45° becomes (1, 1) and 0° becomes (1, 0). Halved and shifted, it serves as both
        // UV and normalised position.
        dir /= MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        var uv = (dir + Vector2.One) * 0.5f;
        return new UIVertex(rect.PointAt(uv), uv);
    }

    static void Sliced(Rect rect, Sprite sprite, List<UIVertex> quads)
    {
        var b = sprite.Border; // left, bottom, right, top in pixels = canvas units
        // Shrinks opposite borders together when they don't fit: borders of 30 and 30 in a width
        // of 40 scale by 2/3 to 20 each, leaving no middle.
        float sx = b.X + b.Z > rect.Width ? rect.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > rect.Height ? rect.Height / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + b.X * sx, rect.XMax - b.Z * sx, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + b.Y * sy, rect.YMax - b.W * sy, rect.YMax };
        // The UV cuts stay at the unscaled borders, so shrunken corners still show their whole
        // artwork.
        Span<float> us = stackalloc float[] { 0f, b.X / sprite.Width, 1f - b.Z / sprite.Width, 1f };
        Span<float> vs = stackalloc float[] { 0f, b.Y / sprite.Height, 1f - b.W / sprite.Height, 1f };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                // Skips cells without area, such as those of a zero border or a middle squeezed
                // away.
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
                Quad(quads, new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                    new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]));
            }
    }

    static Rect FitAspect(Rect r, float aspect)
    {
        // A sprite with zero height gives an infinite or NaN aspect; the rectangle is then kept as
        // it is.
        if (aspect <= 0f || !float.IsFinite(aspect)) return r;
        // Too wide, so the height is kept and the width centred: 200 by 100 at aspect 1 becomes
        // 100 by 100, moved right by 50.
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    static void Quad(List<UIVertex> q, Rect r, Rect uv)
    {
        // Corner order is lower left, lower right, upper right, upper left; neighbours must stay
        // adjacent for Area's split along the diagonal.
        q.Add(new UIVertex(r.Min, uv.Min));
        q.Add(new UIVertex(new Vector2(r.XMax, r.YMin), new Vector2(uv.XMax, uv.YMin)));
        q.Add(new UIVertex(r.Max, uv.Max));
        q.Add(new UIVertex(new Vector2(r.XMin, r.YMax), new Vector2(uv.XMin, uv.YMax)));
    }

    static void Triangle(List<UIVertex> q, UIVertex a, UIVertex b, UIVertex c)
    {
        q.Add(a);
        q.Add(b);
        q.Add(c);
        // The repeated corner makes the quad's second half empty, so only the triangle has area.
        q.Add(c);
    }

    /// <summary>Area covered by a quad list (for checks and culling decisions).</summary>
    public static float Area(List<UIVertex> quads, int start = 0)
    {
        float area = 0f;
        // Start is a vertex index and should fall on a multiple of four; an incomplete last quad
        // is ignored.
        for (int i = start; i + 3 < quads.Count; i += 4)
        {
            var a = quads[i].Position; var b = quads[i + 1].Position; var c = quads[i + 2].Position; var d = quads[i + 3].Position;
            // Absolute values make winding irrelevant, since clockwise fans wind the other way.
            // Overlapping quads are counted twice.
            area += MathF.Abs(Cross(b - a, c - a)) * 0.5f + MathF.Abs(Cross(c - a, d - a)) * 0.5f;
        }
        return area;
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
