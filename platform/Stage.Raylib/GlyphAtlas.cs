using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>
/// The coverage atlas of one font, holding only the glyphs texts have drawn so far: a cell is placed
/// (<see cref="Add"/>, on the thread that steps the game) when a text first needs its glyph, and reaches
/// the GPU before the next frame is painted (<see cref="Sync"/>, window thread). The atlas is
/// <see cref="WIDTH"/> texels wide and grows downwards; when it grows, its texture coordinates move, so
/// each growth is a new generation with a <see cref="Texture"/> of its own: meshes built against the one
/// before draw from it until they are rebuilt (in the next step), then it is unloaded. On the GPU it is a
/// byte a texel with <see cref="GlyphCell.LEVELS"/> levels, sampled as white with the coverage as alpha;
/// where the GPU cannot remap channels, a grey-and-alpha copy with every level, made from a copy kept here.
/// </summary>
internal sealed unsafe partial class GlyphAtlas
{
    public const int WIDTH = 2048;


    private const int GL_TEXTURE_MAX_LEVEL = 0x813D;
    private const int GL_PACK_ALIGNMENT = 0x0D05;
    private const int GL_UNPACK_ALIGNMENT = 0x0CF5;

    private readonly string m_name;
    private readonly GlyphShelves m_shelves = new(WIDTH, GlyphCell.SIDE_STEP);
    private readonly object m_lock = new();
    private readonly List<Placed> m_unsent = new();
    private readonly List<Generation> m_unmade = new();
    private readonly List<Placed> m_sending = new();
    private readonly List<Generation> m_making = new();
    private Generation? m_latest;
    private bool m_refreshAsked;

    // Window thread: the generation last put on the GPU, and (without the channel remap) its levels.
    private Generation? m_made;
    private uint m_madeId;
    private byte* m_copy;
    private volatile bool m_everOnGpu;

    public GlyphAtlas(string name)
    {
        m_name = name;
    }

    /// <summary>The texture of the atlas as it is now laid out; none before its first glyph. Stepping thread.</summary>
    public Texture? Texture => m_latest?.Texture;

    /// <summary>Glyphs placed.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Places a glyph's cell and hands it to the GPU side; answers its top-left corner, and true when the
    /// atlas grew for it (every glyph's texture coordinates moved). Stepping thread.
    /// </summary>
    public bool Add(GlyphCell cell, out int x, out int y)
    {
        if (!m_shelves.TryPlace(cell.CellWidth, cell.CellHeight, out x, out y))
        {
            throw new InvalidOperationException($"A glyph of font '{m_name}' is {cell.Width} texels wide, wider than its atlas.");
        }

        var grew = m_latest == null || m_shelves.Height > m_latest.Height;
        if (grew)
        {
            Grow(GrownHeight());
        }

        Count++;
        lock (m_lock)
        {
            m_unsent.Add(new Placed(cell, x, y, m_latest!));
            if (!m_refreshAsked)
            {
                m_refreshAsked = true;
                GpuTexture.RefreshBeforeFrame(Sync);
            }
        }

        return grew;
    }

    /// <summary>Puts the glyphs placed since the last time on the GPU, making the generations they need (window thread only).</summary>
    public void Sync()
    {
        lock (m_lock)
        {
            m_sending.AddRange(m_unsent);
            m_unsent.Clear();
            m_making.AddRange(m_unmade);
            m_unmade.Clear();
            m_refreshAsked = false;
        }

        try
        {
            var swizzle = GpuSwizzle.Available;
            var copyChanged = false;
            foreach (var placed in m_sending)
            {
                if (placed.Generation == m_made)
                {
                    copyChanged |= !swizzle;
                    Write(placed, swizzle);
                }
            }

            if (copyChanged)
            {
                m_made!.Replace(UploadCopy()); // texts filled against it this step may draw those cells
            }

            for (var i = 0; i < m_making.Count; i++)
            {
                var generation = m_making[i];
                // A generation outgrown before the step just taken has no mesh left that draws from it.
                if (i < m_making.Count - 1 && generation.OutgrownAt >= 0 && generation.OutgrownAt != Clock.FrameCount)
                {
                    GpuTexture.UnloadLater(generation.Gpu);
                    continue;
                }

                Make(generation, swizzle);
            }
        }
        finally
        {
            foreach (var placed in m_sending)
            {
                placed.Cell.Free();
            }

            m_sending.Clear();
            m_making.Clear();
        }
    }

    /// <summary>
    /// The height of the next generation. Before the atlas first reaches the GPU (the first screen loads)
    /// it grows only as far as needed, as no texture of a size passed by is ever made. Then, as each
    /// growth costs a texture, by a quarter at least; and by twice its height when it grows again in the
    /// same step (a screen or a language that brings many glyphs at once).
    /// </summary>
    private int GrownHeight()
    {
        var height = m_shelves.Height;
        if (m_latest != null && m_everOnGpu)
        {
            var again = m_latest.MadeIn == Clock.FrameCount && !m_latest.OnGpu;
            height = Math.Max(height, again ? m_latest.Height * 2 : m_latest.Height + (m_latest.Height / 4));
        }

        return (height + GlyphCell.SIDE_STEP - 1) / GlyphCell.SIDE_STEP * GlyphCell.SIDE_STEP;
    }

    private void Grow(int height)
    {
        if (m_latest != null)
        {
            m_latest.OutgrownAt = Clock.FrameCount;
        }

        var generation = new Generation(height) { MadeIn = Clock.FrameCount };
        generation.Gpu = GpuTexture.Pending(() => Realize(generation), generation.Drop);
        generation.Texture = new Texture(m_name + " atlas", WIDTH, height, generation.Gpu);
        m_latest = generation;
        lock (m_lock)
        {
            m_unmade.Add(generation);
        }
    }

    private readonly record struct Placed(GlyphCell Cell, int X, int Y, Generation Generation);

    /// <summary>One height of the atlas and its texture; what the GPU made for it is held here until its texture takes it.</summary>
    private sealed class Generation(int height)
    {
        public int Height { get; } = height;

        public GpuTexture Gpu { get; set; } = null!;

        public Texture Texture { get; set; } = null!;

        /// <summary>The frame in which it was laid out.</summary>
        public int MadeIn { get; init; }

        /// <summary>The frame in which a taller generation took its place; -1 while it is the latest.</summary>
        public int OutgrownAt { get; set; } = -1;

        public Texture2D? Made { get; set; }

        /// <summary>Whether a texture of it was made (set by the window thread, read by the stepping thread).</summary>
        public volatile bool OnGpu;

        public Texture2D? Take()
        {
            var made = Made;
            Made = null;
            return made;
        }

        public void Drop()
        {
            if (Take() is { } made)
            {
                RL.UnloadTexture(made);
            }
        }

        /// <summary>Another GPU texture of this generation in place of the one it has.</summary>
        public void Replace(Texture2D texture)
        {
            if (Made is { } made)
            {
                RL.UnloadTexture(made);
                Made = texture;
            }
            else
            {
                Gpu.Replace(texture);
            }
        }
    }
}
