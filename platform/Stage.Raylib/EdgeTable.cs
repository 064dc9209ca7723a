using System.Numerics;

namespace Stage.Raylib;

/// <summary>
/// Scratch tables for <see cref="MeshOutline"/>: the triangle edges of one mesh keyed by the positions of
/// their ends (how many triangles have each, and the way out of the first one), and the outline's corners
/// keyed by position (the sum of the normals of the outline edges that meet there). Positions are keyed
/// to a 64th of a canvas unit, so the corners that two clipped triangles compute for one point meet.
/// Open addressing over arrays that are stamped rather than cleared between meshes, and only grow.
/// </summary>
internal sealed class EdgeTable
{
    /// <summary>Steps a canvas unit that positions are told apart by.</summary>
    private const float KEY_STEPS = 64f;

    private ulong[] m_keyA = [];
    private ulong[] m_keyB = [];
    private int[] m_stamp = [];
    private int[] m_entryOfSlot = [];
    private int[] m_a = [];
    private int[] m_b = [];
    private int[] m_count = [];
    private Vector2[] m_normal = [];

    private ulong[] m_cornerKey = [];
    private int[] m_cornerStamp = [];
    private Vector2[] m_cornerSum = [];
    private int[] m_cornerCount = [];

    private int m_generation;
    private int m_mask;

    /// <summary>Edges found so far in this mesh.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a mesh of <paramref name="indexCount"/> indices (at most as many edges).</summary>
    public void Begin(int indexCount)
    {
        var capacity = 16;
        while (capacity < indexCount * 2)
        {
            capacity *= 2;
        }

        if (m_stamp.Length < capacity)
        {
            m_keyA = new ulong[capacity];
            m_keyB = new ulong[capacity];
            m_stamp = new int[capacity];
            m_entryOfSlot = new int[capacity];
            m_a = new int[capacity];
            m_b = new int[capacity];
            m_count = new int[capacity];
            m_normal = new Vector2[capacity];
            m_cornerKey = new ulong[capacity];
            m_cornerStamp = new int[capacity];
            m_cornerSum = new Vector2[capacity];
            m_cornerCount = new int[capacity];
            m_generation = 0;
        }

        m_mask = m_stamp.Length - 1;
        m_generation++;
        Count = 0;
    }

    /// <summary>Counts the edge from vertex <paramref name="a"/> to <paramref name="b"/> of a triangle whose third corner is <paramref name="c"/>.</summary>
    public void Add(Vector2[] positions, int a, int b, int c)
    {
        var ka = Key(positions[a]);
        var kb = Key(positions[b]);
        if (ka == kb)
        {
            return;
        }

        var (k1, k2) = ka < kb ? (ka, kb) : (kb, ka);
        var slot = (int)(Hash(k1 ^ BitOperations.RotateLeft(k2, 29)) & (ulong)m_mask);
        while (m_stamp[slot] == m_generation)
        {
            if (m_keyA[slot] == k1 && m_keyB[slot] == k2)
            {
                m_count[m_entryOfSlot[slot]]++;
                return;
            }

            slot = (slot + 1) & m_mask;
        }

        m_stamp[slot] = m_generation;
        m_keyA[slot] = k1;
        m_keyB[slot] = k2;
        m_entryOfSlot[slot] = Count;
        var pa = positions[a];
        var along = positions[b] - pa;
        var normal = Vector2.Normalize(new Vector2(along.Y, -along.X));
        if (Vector2.Dot(normal, positions[c] - pa) > 0f)
        {
            normal = -normal; // away from the triangle
        }

        m_a[Count] = a;
        m_b[Count] = b;
        m_count[Count] = 1;
        m_normal[Count] = normal;
        Count++;
    }

    /// <summary>Whether edge <paramref name="entry"/> belongs to one triangle only: then its ends and its outward normal.</summary>
    public bool IsOutline(int entry, out int a, out int b, out Vector2 normal)
    {
        a = m_a[entry];
        b = m_b[entry];
        normal = m_normal[entry];
        return m_count[entry] == 1;
    }

    public void AddCorner(Vector2 position, Vector2 normal)
    {
        var slot = FindCorner(Key(position), out var found);
        if (!found)
        {
            m_cornerStamp[slot] = m_generation;
            m_cornerKey[slot] = Key(position);
            m_cornerSum[slot] = Vector2.Zero;
            m_cornerCount[slot] = 0;
        }

        m_cornerSum[slot] += normal;
        m_cornerCount[slot]++;
    }

    /// <summary>Whether an outline corner lies at <paramref name="position"/>: then the normals summed there and how many.</summary>
    public bool Corner(Vector2 position, out Vector2 sum, out int count)
    {
        var slot = FindCorner(Key(position), out var found);
        sum = found ? m_cornerSum[slot] : default;
        count = found ? m_cornerCount[slot] : 0;
        return found;
    }

    private int FindCorner(ulong key, out bool found)
    {
        var slot = (int)(Hash(key) & (ulong)m_mask);
        while (m_cornerStamp[slot] == m_generation)
        {
            if (m_cornerKey[slot] == key)
            {
                found = true;
                return slot;
            }

            slot = (slot + 1) & m_mask;
        }

        found = false;
        return slot;
    }

    private static ulong Key(Vector2 p) =>
        ((ulong)(uint)(int)MathF.Round(p.X * KEY_STEPS) << 32) | (uint)(int)MathF.Round(p.Y * KEY_STEPS);

    private static ulong Hash(ulong x)
    {
        x ^= x >> 33;
        x *= 0xFF51AFD7ED558CCDUL;
        x ^= x >> 33;
        return x;
    }
}
