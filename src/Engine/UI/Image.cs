using System.Numerics;
using System.Runtime.InteropServices;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.UI;

/// <summary>
/// A sprite (or plain colour without one) in its element's rectangle: stretched, nine-sliced or partly filled.
/// Its quads are rebuilt only when the rectangle, sprite or fill changes; a fill amount animated every frame
/// refills the same buffer. Preferred size (for fitters and layout groups): the sprite's area in texels, at one
/// canvas unit per texel.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private const float FullTurn = 360f;
    private const int MostVertices = 9 * 4;   // nine slices; a radial fan needs at most five triangles

    private readonly List<UiVertex> _vertices = new();
    private GeometryKey _key;
    private bool _built;
    private float _fillAmount = 1f;
    private Sprite? _sprite;

    /// <summary>Null draws the plain colour.</summary>
    public Sprite? Sprite { get => _sprite; set => SetLayoutField(ref _sprite, value); }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Nine-slice borders in texels of the sprite: x left, y bottom, z right, w top.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Canvas units per border texel (2 draws the corners twice as large).</summary>
    public float BorderScale { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>0..1, clamped; NaN reads as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills sweep clockwise (on) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>A generated rounded box, nine-sliced so its corners keep <paramref name="radius"/> canvas units at any size.</summary>
    public void SetRoundedBox(float radius)
    {
        int r = Math.Max(1, (int)MathF.Round(radius));
        int side = 2 * r + 4;
        Sprite = new Sprite(SpriteShapes.RoundedBox(side, side, r)) { Name = "rounded box" };
        Type = ImageType.Sliced;
        Border = new Vector4(r + 1f);
        BorderScale = 1f;
    }

    public Vector2 PreferredSize(Vector2 currentSize) => Sprite == null ? Vector2.Zero : Sprite.Rect.Size;

    /// <summary>The quads of the last build, four corners each, in local canvas units from the pivot.</summary>
    internal ReadOnlySpan<UiVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    /// <summary>Rebuilds the quads when anything they depend on changed since the last call.</summary>
    internal void EnsureGeometry(Rect rect)
    {
        var texture = Sprite?.Texture;
        var key = new GeometryKey(rect, Sprite, Type, Border, BorderScale, FillMethod, FillOrigin, _fillAmount, FillClockwise,
            texture?.Width ?? 0, texture?.Height ?? 0);
        if (_built && key.Same(in _key))
            return;
        _key = key;
        _built = true;
        _vertices.Clear();
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        if (Type != ImageType.Simple)
            _vertices.EnsureCapacity(MostVertices);   // grown once, so an animated fill never grows it mid-animation
        SpriteUv(out var uv0, out var uv1);
        switch (Type)
        {
            case ImageType.Sliced when HasSlices():
                BuildSliced(rect, uv0, uv1);
                break;
            case ImageType.Filled:
                BuildFilled(rect, uv0, uv1);
                break;
            default:
                AddQuad(rect.X, rect.Y, rect.XMax, rect.YMax, uv0, uv1);
                break;
        }
    }

    private bool HasSlices()
    {
        var texture = Sprite?.Texture;
        var b = Border;
        return texture != null && texture.Width > 0 && texture.Height > 0 && (b.X > 0f || b.Y > 0f || b.Z > 0f || b.W > 0f);
    }

    private void SpriteUv(out Vector2 uv0, out Vector2 uv1)
    {
        uv0 = Vector2.Zero;
        uv1 = Vector2.One;
        var sprite = Sprite;
        if (sprite == null || sprite.Texture.Width <= 0 || sprite.Texture.Height <= 0)
            return;   // a file texture not loaded yet: its whole area
        var size = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
        var r = sprite.Rect;
        uv0 = r.Position / size;
        uv1 = (r.Position + r.Size) / size;
    }

    private void BuildSliced(Rect rect, Vector2 uv0, Vector2 uv1)
    {
        var texture = Sprite!.Texture;
        var b = Vector4.Max(Border, Vector4.Zero);
        float scale = BorderScale > 0f ? BorderScale : 1f;
        float left = b.X * scale, bottom = b.Y * scale, right = b.Z * scale, top = b.W * scale;
        // a rectangle smaller than its borders shrinks them evenly rather than folding over
        if (left + right > rect.Width)
        {
            float k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.Height)
        {
            float k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        float tw = texture.Width, th = texture.Height;
        Span<float> us = [uv0.X, uv0.X + b.X / tw, uv1.X - b.Z / tw, uv1.X];
        Span<float> vs = [uv0.Y, uv0.Y + b.Y / th, uv1.Y - b.W / th, uv1.Y];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f)
                    continue;
                AddQuad(xs[i], ys[j], xs[i + 1], ys[j + 1], new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]));
            }
        }
    }

    private void BuildFilled(Rect rect, Vector2 uv0, Vector2 uv1)
    {
        float amount = _fillAmount;
        if (amount <= 0f)
            return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = FillOrigin == FillOrigin.Right;
                float x0 = fromRight ? rect.XMax - rect.Width * amount : rect.X;
                float x1 = fromRight ? rect.XMax : rect.X + rect.Width * amount;
                float u0 = fromRight ? uv1.X - (uv1.X - uv0.X) * amount : uv0.X;
                float u1 = fromRight ? uv1.X : uv0.X + (uv1.X - uv0.X) * amount;
                AddQuad(x0, rect.Y, x1, rect.YMax, new Vector2(u0, uv0.Y), new Vector2(u1, uv1.Y));
                break;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = FillOrigin == FillOrigin.Top;
                float y0 = fromTop ? rect.YMax - rect.Height * amount : rect.Y;
                float y1 = fromTop ? rect.YMax : rect.Y + rect.Height * amount;
                float v0 = fromTop ? uv1.Y - (uv1.Y - uv0.Y) * amount : uv0.Y;
                float v1 = fromTop ? uv1.Y : uv0.Y + (uv1.Y - uv0.Y) * amount;
                AddQuad(rect.X, y0, rect.XMax, y1, new Vector2(uv0.X, v0), new Vector2(uv1.X, v1));
                break;
            }
            default:
                BuildRadial(rect, uv0, uv1, amount);
                break;
        }
    }

    /// <summary>
    /// A fan from the centre over the rectangle's edge, swept in the unit square so a quarter fill always
    /// reaches the next side's middle whatever the aspect. Triangles go out as quads with a repeated corner.
    /// </summary>
    private void BuildRadial(Rect rect, Vector2 uv0, Vector2 uv1, float amount)
    {
        if (amount >= 1f)
        {
            AddQuad(rect.X, rect.Y, rect.XMax, rect.YMax, uv0, uv1);
            return;
        }
        float start = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Bottom => 270f,
            _ => 180f,
        };
        float direction = FillClockwise ? -1f : 1f;
        float sweep = amount * FullTurn;

        // corners the sweep passes, by how far along it they come
        Span<float> passed = stackalloc float[4];
        int count = 0;
        for (int k = 0; k < 4; k++)
        {
            float offset = Mod((45f + 90f * k - start) * direction, FullTurn);
            if (!(offset > 0f && offset < sweep))
                continue;
            // insertion: at most four
            int at = count++;
            while (at > 0 && passed[at - 1] > offset)
            {
                passed[at] = passed[at - 1];
                at--;
            }
            passed[at] = offset;
        }

        var center = new Vector2(0f);
        var previous = SquarePoint(start);
        for (int i = 0; i <= count; i++)
        {
            var next = SquarePoint(start + direction * (i < count ? passed[i] : sweep));
            AddTriangle(rect, uv0, uv1, center, previous, next);
            previous = next;
        }
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> meets the square [-1, 1]².</summary>
    private static Vector2 SquarePoint(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float t = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = Vector2.Clamp(d * t, new Vector2(-1f), Vector2.One);
        // whole quarter turns land exactly on the sides' middles and the corners
        return new Vector2(Snap(p.X), Snap(p.Y));

        static float Snap(float v) => MathF.Abs(v) < 1e-5f ? 0f : MathF.Abs(MathF.Abs(v) - 1f) < 1e-5f ? MathF.Sign(v) : v;
    }

    private void AddTriangle(Rect rect, Vector2 uv0, Vector2 uv1, Vector2 a, Vector2 b, Vector2 c)
    {
        var half = rect.Size * 0.5f;
        var centre = rect.Center;
        UiVertex Map(Vector2 q) => new(centre + q * half, Vector2.Lerp(uv0, uv1, (q + Vector2.One) * 0.5f));
        var vc = Map(c);
        _vertices.Add(Map(a));
        _vertices.Add(Map(b));
        _vertices.Add(vc);
        _vertices.Add(vc);
    }

    private void AddQuad(float x0, float y0, float x1, float y1, Vector2 uv0, Vector2 uv1)
    {
        _vertices.Add(new UiVertex(new Vector2(x0, y0), uv0));
        _vertices.Add(new UiVertex(new Vector2(x1, y0), new Vector2(uv1.X, uv0.Y)));
        _vertices.Add(new UiVertex(new Vector2(x1, y1), uv1));
        _vertices.Add(new UiVertex(new Vector2(x0, y1), new Vector2(uv0.X, uv1.Y)));
    }

    private static float Mod(float value, float modulus)
    {
        float m = value % modulus;
        return m < 0f ? m + modulus : m;
    }

    protected internal override void OnCloned(Component original)
    {
        _built = false;
        _vertices.Clear();
    }

    private readonly record struct GeometryKey(Rect Rect, Sprite? Sprite, ImageType Type, Vector4 Border, float BorderScale,
        FillMethod Method, FillOrigin Origin, float Amount, bool Clockwise, int TextureWidth, int TextureHeight)
    {
        // the record's equality, field by field without its comparers: every drawn image asks each frame
        public bool Same(in GeometryKey other) =>
            ReferenceEquals(Sprite, other.Sprite) && Type == other.Type && Method == other.Method && Origin == other.Origin
            && Clockwise == other.Clockwise && TextureWidth == other.TextureWidth && TextureHeight == other.TextureHeight
            && Rect.X.Equals(other.Rect.X) && Rect.Y.Equals(other.Rect.Y) && Rect.Width.Equals(other.Rect.Width) && Rect.Height.Equals(other.Rect.Height)
            && Amount.Equals(other.Amount) && BorderScale.Equals(other.BorderScale) && Border.Equals(other.Border);
    }
}
