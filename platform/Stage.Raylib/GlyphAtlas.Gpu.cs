/*
 * Turns the glyph cells queued by Add into texture data, on the window thread and driven by Sync.
 * Sync first sends cells of the generation already on the GPU through Write, then calls Make for
 * the newer ones, which starts from the old levels (ReadBack) and adds the remaining cells (Blit).
 * With the channel remap the texture itself holds the only full set of levels; without it m_copy
 * does, and UploadCopy builds each texture from that. m_made, m_madeId and m_copy describe the
 * same generation and change together at the end of Make.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stage.Raylib;

/// <summary>The atlas's GPU side: each generation's texture made, read back when it grows, and new cells written in.</summary>
internal sealed unsafe partial class GlyphAtlas
{
    private Texture2D? Realize(Generation generation)
    {
        // Sync may be what makes this generation, so it has to run before Take. Take clears Made,
        // so a later Drop does not unload the texture handed over here, and a later Replace goes
        // through Gpu.
        Sync();
        return generation.Take();
    }

    /// <summary>A generation's texture: the one before it read back, and the cells placed since.</summary>
    private void Make(Generation generation, bool swizzle)
    {
        var height = generation.Height;
        // Zeroed because places without a cell must read as no coverage.
        var levels = (byte*)NativeMemory.AllocZeroed((nuint)GlyphCell.LevelBytes(WIDTH, height, GlyphCell.LEVELS));
        try
        {
            if (m_made != null)
            {
                ReadBack(levels, height, swizzle);
            }

            foreach (var placed in m_sending)
            {
                // Cells of m_made are already in the levels read back, since Sync wrote them
                // first. Cells of a taller generation may lie below this height and wait for their
                // own Make. Cells of a shorter generation that Sync passed over are still taken in
                // here.
                if (placed.Generation.Height <= height && placed.Generation != m_made)
                {
                    Blit(placed, levels, height);
                }
            }

            if (swizzle)
            {
                generation.Made = RL.LoadTextureFromImage(new Image { Data = levels, Width = WIDTH, Height = height, Mipmaps = GlyphCell.LEVELS, Format = PixelFormat.UncompressedGrayscale });
                GpuSwizzle.WhiteWithAlphaFromRed(generation.Made.Value.Id);
                Rlgl.EnableTexture(generation.Made.Value.Id);
                // The texture has only levels 0 to 4; without this limit GL expects a chain down
                // to one texel and treats the texture as incomplete.
                GpuSwizzle.TexParameter(GlSlots.GL_TEXTURE_2D, GL_TEXTURE_MAX_LEVEL, GlyphCell.LEVELS - 1);
                Rlgl.DisableTexture();
            }
            else
            {
                // The old copy can go only now, after ReadBack has read it. Ownership of levels
                // then moves to m_copy, and the null keeps the finally block from freeing it.
                NativeMemory.Free(m_copy);
                m_copy = levels;
                levels = null;
                generation.Made = UploadCopy(height);
            }

            Filter(generation.Made.Value);
            if (m_made != null)
            {
                // Unloading is put off because meshes built against the old generation draw from
                // it until they are rebuilt.
                GpuTexture.UnloadLater(m_made.Gpu);
            }

            m_made = generation;
            // Kept apart from Made, which Take empties, because Write and ReadBack still need the
            // texture's id.
            m_madeId = generation.Made.Value.Id;
            generation.OnGpu = true;
            m_everOnGpu = true;
            Log.Info($"Font '{m_name}' atlas: {Count} glyphs, {WIDTH} x {height}.");
        }
        finally
        {
            NativeMemory.Free(levels);
        }
    }

    /// <summary>The levels of the generation on the GPU into the top rows of each level of a taller one.</summary>
    private void ReadBack(byte* levels, int height, bool swizzle)
    {
        var madeHeight = m_made!.Height;
        if (!swizzle)
        {
            for (var level = 0; level < GlyphCell.LEVELS; level++)
            {
                // The width never changes, so an old level is exactly the first rows of the new
                // one and only the level starts differ: level 1 starts at byte 524288 for height
                // 256, at 1048576 for height 512.
                var bytes = (long)(WIDTH >> level) * (madeHeight >> level);
                Buffer.MemoryCopy(m_copy + GlyphCell.LevelBytes(WIDTH, madeHeight, level), levels + GlyphCell.LevelBytes(WIDTH, height, level), bytes, bytes);
            }

            return;
        }

        var getTexImage = (delegate* unmanaged<int, int, int, int, void*, void>)GlSlots.Read(GlSlots.GetTexImage);
        var pixelStore = (delegate* unmanaged<int, int, void>)GlSlots.Read(GlSlots.PixelStorei);
        pixelStore(GL_PACK_ALIGNMENT, 1);
        Rlgl.EnableTexture(m_madeId);
        for (var level = 0; level < GlyphCell.LEVELS; level++)
        {
            getTexImage(GlSlots.GL_TEXTURE_2D, level, GlSlots.GL_RED, GlSlots.GL_UNSIGNED_BYTE, levels + GlyphCell.LevelBytes(WIDTH, height, level));
        }

        Rlgl.DisableTexture();
    }

    /// <summary>A cell into the generation on the GPU: each level of it over its place (with the remap), else into the kept copy.</summary>
    private void Write(Placed placed, bool swizzle)
    {
        if (!swizzle)
        {
            // Only the copy changes here; Sync uploads it once after all cells are written.
            Blit(placed, m_copy, m_made!.Height);
            return;
        }

        var subImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)GlSlots.Read(GlSlots.TexSubImage2D);
        var pixelStore = (delegate* unmanaged<int, int, void>)GlSlots.Read(GlSlots.PixelStorei);
        // Rows of a cell's small levels have no padding: a cell 48 texels wide has 3 bytes a row
        // at level 4, which GL's default alignment of 4 would read skewed.
        pixelStore(GL_UNPACK_ALIGNMENT, 1);
        Rlgl.EnableTexture(m_madeId);
        var cell = placed.Cell;
        for (var level = 0; level < GlyphCell.LEVELS; level++)
        {
            subImage(GlSlots.GL_TEXTURE_2D, level, placed.X >> level, placed.Y >> level, cell.CellWidth >> level, cell.CellHeight >> level,
                GlSlots.GL_RED, GlSlots.GL_UNSIGNED_BYTE, cell.Level(level));
        }

        Rlgl.DisableTexture();
    }

    private static void Blit(Placed placed, byte* levels, int height)
    {
        var cell = placed.Cell;
        for (var level = 0; level < GlyphCell.LEVELS; level++)
        {
            var target = levels + GlyphCell.LevelBytes(WIDTH, height, level);
            var source = cell.Level(level);
            var rowBytes = cell.CellWidth >> level;
            var stride = WIDTH >> level;
            for (var row = 0; row < cell.CellHeight >> level; row++)
            {
                // At level 2 a cell at (48, 32) starts in row 8, column 12 of rows 512 bytes long,
                // so at byte 4108 of that level.
                var at = ((long)((placed.Y >> level) + row) * stride) + (placed.X >> level);
                Buffer.MemoryCopy(source + ((long)row * rowBytes), target + at, rowBytes, rowBytes);
            }
        }
    }

    /// <summary>The kept copy as grey and alpha with every level down to one texel, for a GPU that cannot remap channels.</summary>
    private Texture2D UploadCopy() => UploadCopy(m_made!.Height);

    private Texture2D UploadCopy(int height)
    {
        var levels = MipLevels(WIDTH, height);
        var total = GlyphCell.LevelBytes(WIDTH, height, levels);
        var coverage = (byte*)NativeMemory.AllocZeroed((nuint)total);
        var copy = (byte*)NativeMemory.Alloc((nuint)(total * 2));
        try
        {
            var kept = GlyphCell.LevelBytes(WIDTH, height, GlyphCell.LEVELS);
            Buffer.MemoryCopy(m_copy, coverage, kept, kept);
            var last = GlyphCell.LevelBytes(WIDTH, height, GlyphCell.LEVELS - 1);
            // The last kept level counts as the first one passed. For height 256 there are 12
            // levels, so 8 are passed, starting at 128 x 16, and 7 new ones are filled in behind
            // it.
            GlyphCell.FilterLevels(coverage + last, WIDTH >> (GlyphCell.LEVELS - 1), height >> (GlyphCell.LEVELS - 1), levels - GlyphCell.LEVELS + 1);
            for (long i = 0; i < total; i++)
            {
                // Grey stays white at every texel, so filtering blends only the alpha.
                copy[i * 2] = 255;
                copy[(i * 2) + 1] = coverage[i];
            }

            var texture = RL.LoadTextureFromImage(new Image { Data = copy, Width = WIDTH, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha });
            Filter(texture);
            return texture;
        }
        finally
        {
            NativeMemory.Free(coverage);
            NativeMemory.Free(copy);
        }
    }

    private static void Filter(Texture2D texture)
    {
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    private static int MipLevels(int width, int height)
    {
        var levels = 1;
        // The shorter side stays at 1 while the longer goes on halving: 2048 x 256 takes 11
        // halvings, giving 12 levels.
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }
}
