using System;

namespace KelmoEngine.Rendering;

public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
}

public enum TextureWrapMode
{
    Clamp = 0,
    Repeat = 1,
}

/// <summary>
/// A picture shaders sample: CPU pixels (<see cref="Texture2D"/>) or a drawing target (<see cref="RenderTexture"/>).
/// The window renderer makes the GPU side on first draw and frees it with <see cref="Destroy"/> or the renderer.
/// </summary>
public abstract class Texture
{
    private static int _nextId;

    protected Texture(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture is 1 to {MaxSize} pixels a side, not {width} × {height}");
        this.width = width;
        this.height = height;
        Id = System.Threading.Interlocked.Increment(ref _nextId);
    }

    public const int MaxSize = 8192;

    public int width { get; }
    public int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Unique per texture, for caches of its GPU side.</summary>
    public int Id { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Raised once by <see cref="Destroy"/>, so the GPU side goes too.</summary>
    public event Action<Texture>? Destroyed;

    public void Destroy()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        Destroyed?.Invoke(this);
    }
}

/// <summary>
/// Pixels kept on the CPU, four bytes each, row 0 at the bottom as shaders read them. Changes reach the GPU
/// at the next draw after <see cref="Apply"/>. Main thread only.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly byte[] _rgba;

    public Texture2D(int width, int height) : base(width, height)
    {
        _rgba = new byte[width * height * 4];
    }

    /// <summary>Raised by <see cref="Apply"/>; the version tells a drawer whether it has uploaded the latest pixels.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, rows bottom first, RGBA.</summary>
    public ReadOnlySpan<byte> Rgba => _rgba;

    public void SetPixel(int x, int y, Rgba32 c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            return;
        var i = (y * width + x) * 4;
        _rgba[i] = c.R;
        _rgba[i + 1] = c.G;
        _rgba[i + 2] = c.B;
        _rgba[i + 3] = c.A;
    }

    public void SetPixel(int x, int y, Colour c) => SetPixel(x, y, c.ToRgba32());

    public Rgba32 GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException((uint)x >= (uint)width ? nameof(x) : nameof(y));
        var i = (y * width + x) * 4;
        return new Rgba32(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>Every pixel the same colour.</summary>
    public void Fill(Rgba32 c)
    {
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            _rgba[i] = c.R;
            _rgba[i + 1] = c.G;
            _rgba[i + 2] = c.B;
            _rgba[i + 3] = c.A;
        }
    }

    /// <summary>Marks the pixels for upload at the next draw.</summary>
    public void Apply() => Version++;
}

/// <summary>
/// A target a camera draws into (<see cref="SceneCamera.targetTexture"/>), then sampled like any texture.
/// It has no CPU pixels; the window renderer makes its GPU side on first use.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24) : base(width, height)
    {
        if (depth is not (0 or 16 or 24 or 32))
            throw new ArgumentOutOfRangeException(nameof(depth), depth, "depth is 0, 16, 24 or 32 bits");
        this.depth = depth;
    }

    public int depth { get; }

    public bool IsCreated { get; private set; }

    /// <summary>Readies the target; false when it cannot be (then nothing draws into it).</summary>
    public bool Create()
    {
        if (IsDestroyed)
            return false;
        IsCreated = true;
        return true;
    }

    public void Release() => Destroy();
}
