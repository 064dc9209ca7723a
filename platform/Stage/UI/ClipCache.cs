using System.Numerics;

namespace Stage.UI;

/// <summary>
/// Clips graphics for one canvas renderer. Under a mask whose outline is known in the mask's own space,
/// the clip is worked out there and kept by what decides it: the graphic's triangles, their placement
/// in the mask's space and the outline. The rails of one shape and turn repeat on every tile of a
/// board, so a board clips each of them once; and a graphic remembers its recipe, so a tile that moves
/// or a board that pulses only applies it again. Under any other clip (a scroll viewport, a mask cut by
/// the one above it) the graphic is clipped on the canvas.
/// </summary>
internal sealed class ClipCache
{
    // More than a screen's distinct shapes, turns and outlines; past it the cache starts over.
    private const int CAPACITY = 512;

    private readonly Dictionary<Key, Entry> m_entries = new();
    private readonly ClipRecipe m_scratch = new();

    /// <summary>Entries kept now (for tests).</summary>
    public int Count => m_entries.Count;

    /// <summary>
    /// Fills the graphic's draw mesh with its vertices under <paramref name="matrix"/>, faded, tinted and
    /// clipped; <paramref name="placement"/> places them in the space of the clip's owner.
    /// </summary>
    public void Clip(Graphic graphic, in Matrix3x2 matrix, in Matrix3x2 placement, float alpha, ClipRegion clip)
    {
        if (clip.Count < 3)
        {
            graphic.DrawMesh.Clear(); // a collapsed mask hides everything below it
            return;
        }

        ClipRecipe recipe;
        if (clip.HasLocalOutline)
        {
            recipe = Recipe(graphic, placement, clip);
        }
        else
        {
            m_scratch.Build(graphic.Vertices, matrix, clip.Points);
            recipe = m_scratch;
        }

        recipe.Apply(graphic.Vertices, matrix, alpha, graphic.Tint, graphic.DrawMesh);
    }

    private ClipRecipe Recipe(Graphic graphic, in Matrix3x2 placement, ClipRegion clip)
    {
        ref var memo = ref graphic.m_clipMemo;
        if (memo.Recipe != null && memo.MeshVersion == graphic.m_meshVersion && memo.Placement == placement
            && ReferenceEquals(memo.Region, clip) && memo.OutlineVersion == clip.LocalVersion)
        {
            return memo.Recipe;
        }

        var source = graphic.Vertices;
        var outline = clip.LocalOutline;
        var key = new Key(Hash(source), placement, clip.LocalHash);
        if (!m_entries.TryGetValue(key, out var entry) || !entry.Matches(source, outline))
        {
            if (m_entries.Count >= CAPACITY)
            {
                m_entries.Clear();
            }

            m_scratch.Build(source, placement, outline);
            entry = new Entry(source, outline, m_scratch.Copy());
            m_entries[key] = entry;
        }

        memo = new Memo(entry.Recipe, graphic.m_meshVersion, placement, clip, clip.LocalVersion);
        return entry.Recipe;
    }

    // The triangles as the clip sees them: positions in the plane and the indices.
    private static int Hash(VertexList source)
    {
        var hash = default(HashCode);
        foreach (ref readonly var v in source.Vertices)
        {
            hash.Add(v.Position.X);
            hash.Add(v.Position.Y);
        }

        foreach (var index in source.Indices)
        {
            hash.Add(index);
        }

        return hash.ToHashCode();
    }

    /// <summary>A graphic's last recipe and what it was made for.</summary>
    internal readonly record struct Memo(ClipRecipe? Recipe, int MeshVersion, Matrix3x2 Placement, ClipRegion? Region, int OutlineVersion);

    private readonly record struct Key(int Triangles, Matrix3x2 Placement, int Outline);

    // What a recipe was made from, to tell a true match from two inputs that only hash alike.
    private sealed class Entry
    {
        private readonly Vector2[] m_positions;
        private readonly int[] m_indices;
        private readonly Vector2[] m_outline;

        public Entry(VertexList source, ReadOnlySpan<Vector2> outline, ClipRecipe recipe)
        {
            var verts = source.Vertices;
            m_positions = new Vector2[verts.Length];
            for (var i = 0; i < verts.Length; i++)
            {
                m_positions[i] = new Vector2(verts[i].Position.X, verts[i].Position.Y);
            }

            m_indices = source.Indices.ToArray();
            m_outline = outline.ToArray();
            Recipe = recipe;
        }

        public ClipRecipe Recipe { get; }

        public bool Matches(VertexList source, ReadOnlySpan<Vector2> outline)
        {
            var verts = source.Vertices;
            if (verts.Length != m_positions.Length || !source.Indices.SequenceEqual(m_indices) || !outline.SequenceEqual(m_outline))
            {
                return false;
            }

            for (var i = 0; i < verts.Length; i++)
            {
                if (verts[i].Position.X != m_positions[i].X || verts[i].Position.Y != m_positions[i].Y)
                {
                    return false;
                }
            }

            return true;
        }
    }
}
